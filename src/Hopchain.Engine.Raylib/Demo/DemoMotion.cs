using System.Numerics;

namespace Hopchain.Engine.Raylib.Demo;

/// <summary>
/// Where the demo's balls stand: a line down the road (or rows of a crowd), each ball hopping a little
/// on its own beat, so every ball moves every frame as a running chain's do. Shared with the frame-time
/// harness's bare raylib loop, which must draw exactly the same balls.
/// </summary>
public static class DemoLayout
{
    public const float BallRadius = 0.25f;
    public const float Spacing = BallRadius * 2f * 1.1f;
    public const float FirstRowZ = 2f;

    public static Vector3 BallPosition(int index, int perRow, float time)
    {
        perRow = Math.Max(1, perRow);
        int row = index / perRow, column = index % perRow;
        float rowZ = FirstRowZ + row * Spacing;
        float sway = perRow == 1 ? 1.2f * MathF.Sin(rowZ * 0.22f) : 0f;
        float x = sway + (column - (perRow - 1) * 0.5f) * Spacing;
        float hop = 0.12f * MathF.Max(0f, MathF.Sin(time * 6f + index * 0.7f));
        return new Vector3(x, BallRadius + hop, rowZ);
    }
}

/// <summary>Keeps the demo's balls hopping in place.</summary>
internal sealed class DemoBallWave : Component
{
    public SceneObject[] Balls { get; set; } = [];

    public int PerRow { get; set; } = 1;

    protected internal override void Update()
    {
        float time = (float)Time.GameTime;
        for (int i = 0; i < Balls.Length; i++)
            Balls[i].Position = DemoLayout.BallPosition(i, PerRow, time);
    }
}

/// <summary>Replays the burst on its object every <see cref="Interval"/> seconds, as balls popping at a gate would.</summary>
internal sealed class DemoBurstLoop : Component
{
    private ParticleBurst? burst;
    private float wait;

    public float Interval { get; set; } = 0.8f;

    protected internal override void Start()
    {
        burst = GetComponent<ParticleBurst>();
        burst?.Play();
        wait = Interval;
    }

    protected internal override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f)
            return;
        wait += Interval;
        burst?.Play();
    }
}

/// <summary>Counts the play button's clicks into its label, so a click is visible in the demo.</summary>
internal sealed class DemoClickCounter : Component
{
    private int clicks;

    public Text? Label { get; set; }

    protected internal override void Start()
    {
        if (GetComponent<Button>() is Button button)
            button.OnClick.AddListener(Clicked);
    }

    private void Clicked()
    {
        clicks++;
        if (Label is not null)
            Label.Content = "PLAYED " + clicks;
    }
}
