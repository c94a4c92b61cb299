using Hopchain.Engine;

/// <summary>
/// Keeps a drop-shadow text showing what its face text shows, so a label that game code rewrites (the level
/// number, a coin count) keeps its shadow in step. Copies only a changed reference: nothing is allocated.
/// </summary>
public class TextShadow : Component
{
    public Text? source;

    private Text? m_Text;

    protected override void Awake() => m_Text = GetComponent<Text>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (m_Text is null || source is null) return;
        if (!ReferenceEquals(m_Text.Content, source.Content)) m_Text.Content = source.Content;
    }
}
