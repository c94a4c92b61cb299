using Hopchain.Engine;

/// <summary>
/// On a page's backdrop: while it shows, the world's labels (the chain's count, gate numbers) are not drawn,
/// so none shows through the shade among the page's words.
/// </summary>
public class WorldCover : Component
{
    private bool m_Covering;

    protected override void OnEnable()
    {
        if (m_Covering) return;
        m_Covering = true;
        Engine.Rendering.CoverWorldLabels();
    }

    protected override void OnDisable()
    {
        if (!m_Covering) return;
        m_Covering = false;
        Engine.Rendering.UncoverWorldLabels();
    }
}
