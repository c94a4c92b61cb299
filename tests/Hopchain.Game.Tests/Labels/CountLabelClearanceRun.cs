using System.Globalization;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Labels;

/// <summary>
/// One shipped level played whole by the built-in player, headless, with every frame's world labels
/// placed on screen as the window would show them: each frame the chain's count is shown over another
/// label is written down (the frame, the two texts and their boxes).
/// </summary>
internal static class CountLabelClearanceRun
{
    public const int FramesPerSecond = 30;
    private const float MaxSeconds = 90f;
    private const float AfterEndSeconds = 1.5f;

    public readonly record struct Outcome(int Frames, int FramesCountShown, int FramesCountGaveWay, IReadOnlyList<string> Overlaps);

    public static Outcome Play(int level, System.Numerics.Vector2 screen)
    {
        var world = new GameWorld(1f / FramesPerSecond);
        world.Engine.ScreenSize = screen;
        world.Engine.Random = new Random(20261223 + level);
        HopchainGame.Install(world.Engine);
        var runs = HopchainGame.Of(world.Engine)!.Runs;
        bool ended = false;
        runs.Ended += _ => ended = true;
        Assert.True(world.Engine.Scenes.LoadScene(level), $"level {level} did not load");
        var player = new Autoplayer(world.Engine);

        var overlaps = new List<string>();
        int frames = 0, shown = 0, gaveWay = 0;
        int afterEnd = (int)(AfterEndSeconds * FramesPerSecond);
        for (; frames < MaxSeconds * FramesPerSecond && afterEnd > 0; frames++)
        {
            world.Step(player.NextInput());
            if (ended) afterEnd--;
            TextLabel? count = CountLabel();
            Camera? camera = world.Engine.Rendering.MainCamera;
            if (count is null || camera is null) continue;
            if (count.ShownAlpha <= 0f)
            {
                gaveWay++;
                continue;
            }
            if (!LabelScreenRect.TryGet(count, camera, screen, world.Engine.Rendering.TextWidths, out Rect own)) continue;
            shown++;
            foreach (TextLabel other in world.Engine.Rendering.TextLabels)
            {
                if (other == count) continue;
                if (LabelScreenRect.TryGet(other, camera, screen, world.Engine.Rendering.TextWidths, out Rect theirs) &&
                    LabelScreenRect.Overlap(own, theirs) && overlaps.Count < 10)
                    overlaps.Add(string.Create(CultureInfo.InvariantCulture,
                        $"level {level} frame {frames}: \"{count.Text}\" at {Box(own)} over \"{other.Text}\" ({other.Owner.Parent?.Name}) at {Box(theirs)}"));
            }
        }
        Assert.True(ended, $"level {level}: the built-in player's run did not end in {MaxSeconds} s");
        return new Outcome(frames, shown, gaveWay, overlaps);
    }

    private static string Box(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");

    private static TextLabel? CountLabel()
    {
        var body = BallsManager.Instance;
        if (!body.IsAlive()) return null;
        foreach (TextLabel label in body.Engine.Rendering.TextLabels)
            if (label.GivesWay && label.Owner.TryGetComponent(out BallsCountUI _)) return label;
        return null;
    }
}
