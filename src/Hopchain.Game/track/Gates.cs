using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;

/// <summary>
/// A count gate: shows a signed count on a tinted panel and, for the first ball through, adds balls to the
/// snake or takes them off. A gate showing +N adds N − 1, the ball that opened it counting as the first.
/// </summary>
public class Gates : Component
{
    private const float ShrinkSeconds = 0.3f;

    // Authored.
    public bool remove;
    public int min;

    /// <summary>Exclusive: the highest count drawn is max − 1.</summary>
    public int max;

    public TextLabel? text;
    public SpriteRenderer? sprite;
    public ObjectTemplate? effect;
    public Color removeColor;
    public Color addColor;

    /// <summary>The count drawn at scene start; what the label shows and the trigger passes on.</summary>
    public int count;

    // The burst, made at scene start and switched on when the snake passes: a copy made then would be the
    // heaviest allocation of the frame a gate opens.
    private SceneObject? m_Burst;

    protected override void Start()
    {
        // An authored range with max at or below min would make the draw throw; it reads as "always min".
        count = max > min ? Engine.Random.Next(min, max) : min;
        if (text.IsAlive()) text.Text = (remove ? "-" : "+") + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (sprite.IsAlive()) sprite.Color = remove ? removeColor : addColor;
        if (effect is not null)
        {
            m_Burst = Engine.Instantiate(effect, Owner.Position, Quaternion.Identity);
            m_Burst.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Ball) return;

        var body = BallsManager.Instance;
        if (body.IsAlive())
        {
            if (remove) body.RemoveBodyParts(count);
            else body.AddBalls(count - 1);
        }
        else Engine.Log.Warning($"Gate '{Name}': no snake body in the scene; the count is not applied.");
        GameSounds.Cue(AudioType.cornerSound);

        // Fires once: the next ball through finds the gate shut. The other gate of the row is unaffected.
        var volume = GetComponent<Collider>();
        if (volume is not null) volume.Enabled = false;

        if (sprite.IsAlive()) Engine.Tweens.Scale(sprite.Owner, Vector3.Zero, ShrinkSeconds).LetGo();
        if (text.IsAlive()) Engine.Tweens.Scale(text.Owner, Vector3.Zero, ShrinkSeconds).LetGo();

        var pulse = GetComponent<ScaleAnimation>();
        if (pulse is not null) pulse.Enabled = true;

        if (m_Burst.IsAlive())
        {
            m_Burst.SetPositionAndRotation(Owner.Position, Quaternion.Identity);
            m_Burst.SetActive(true);
        }
    }
}
