using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The best run of this level, shown as a translucent chain that runs along the track with the player's: the
/// head follows the best run's recorded path at the same time since the start, and the balls behind it trail
/// along that path a ball's width apart, as many as the best run had then (up to <see cref="MaxBalls"/>). The
/// balls are made once; each frame only moves them. Hidden while the ghost switch is off.
/// </summary>
public class GhostChain : Component
{
    public const int MaxBalls = 16;
    public const float Spacing = 1.05f;

    /// <summary>A pale violet, faint enough that the player's own chain always reads first.</summary>
    public static readonly Color Tint = new(0.75f, 0.7f, 1f, 0.35f);

    public RunRecording? best;

    private readonly SceneObject?[] m_Balls = new SceneObject?[MaxBalls];

    /// <summary>Balls shown in the last frame; for tests.</summary>
    public int Shown { get; private set; }

    public Vector3 HeadPosition { get; private set; }

    protected override void Awake()
    {
        var material = new Material("Ghost", Tint);
        for (int i = 0; i < MaxBalls; i++)
        {
            var ball = Engine.CreateObject("GhostBall", Owner);
            ball.LocalScale = new Vector3(BallTemplate.Radius * 2f);
            var mesh = ball.AddComponent<MeshRenderer>();
            mesh.Mesh = MeshKind.Sphere;
            mesh.SharedMaterial = material;
            mesh.CastShadow = false;
            ball.SetActive(false);
            m_Balls[i] = ball;
        }
    }

    protected override void LateUpdate()
    {
        var run = best;
        bool wanted = run is not null && run.GhostCount > 0 && Engine.Settings.GetInt(Replays.GhostSettingKey, 1) != 0;
        int show = 0;
        if (wanted)
        {
            var referee = GameController.instance;
            double since = referee.IsAlive() && referee.StartedAt >= 0 ? Time.GameTime - referee.StartedAt : 0;
            float at = (float)(since / RunRecording.GhostStep);
            int sample = Math.Clamp((int)at, 0, run!.GhostCount - 1);
            HeadPosition = PathAt(run, at);
            show = Math.Clamp((int)run.GhostBalls[sample], 1, MaxBalls);
            PlaceTrail(run, at, show);
        }
        for (int i = 0; i < MaxBalls; i++)
        {
            var ball = m_Balls[i];
            if (ball is not null && ball.ActiveSelf != i < show) ball.SetActive(i < show);
        }
        Shown = show;
    }

    // Walks back along the recorded path from the head, dropping a ball every Spacing of distance.
    private void PlaceTrail(RunRecording run, float at, int count)
    {
        Vector3 previous = HeadPosition;
        m_Balls[0]!.Position = previous;
        int placed = 1;
        float carried = 0f;
        for (int s = Math.Min((int)at, run.GhostCount - 1); s >= 0 && placed < count; s--)
        {
            Vector3 point = run.Ghost[s];
            float length = Vector3.Distance(previous, point);
            while (placed < count && carried + length >= Spacing)
            {
                float t = (Spacing - carried) / length;
                previous = Vector3.Lerp(previous, point, t);
                length = Vector3.Distance(previous, point);
                carried = 0f;
                m_Balls[placed++]!.Position = previous;
            }
            carried += length;
            previous = point;
        }
        // Near the start the path is shorter than the chain: the rest wait behind the first sample.
        for (; placed < count; placed++) m_Balls[placed]!.Position = run.Ghost[0] - Vector3.UnitZ * (Spacing * placed);
    }

    private static Vector3 PathAt(RunRecording run, float at)
    {
        int i = (int)at;
        if (i >= run.GhostCount - 1) return run.Ghost[run.GhostCount - 1];
        return Vector3.Lerp(run.Ghost[i], run.Ghost[i + 1], at - i);
    }
}
