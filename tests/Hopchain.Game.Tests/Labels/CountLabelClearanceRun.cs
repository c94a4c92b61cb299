/*
 * Play loads a level into a fresh headless world and lets the autoplayer steer it at a fixed frame
 * rate until shortly after the run ends. After every step it looks for balls inside solids, for
 * any two labels that overlap, and for the count label over another label. The helpers reach the
 * chain through BallsManager.Instance, so they describe the world stepped last. Each list of
 * findings stops at ten entries, while the frame counts go on to the end, and the caller decides
 * what passes.
 */
using System.Globalization;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Labels;

/// <summary>
/// One shipped level played whole by the built-in player, headless, with every frame's world labels
/// placed on screen as the window would show them: each frame the chain's count is shown over another
/// label is written down (the frame, the two texts and their boxes), so is any other pair of shown labels
/// over each other, and each drawn ball that a drawn gate post or block runs through.
/// </summary>
internal static class CountLabelClearanceRun
{
    /// <summary>
    /// Sets the world's time step and also turns the limits in seconds into frames: 90 s is 2700
    /// frames, 1.5 s is 45.
    /// </summary>
    public const int FramesPerSecond = 30;
    private const float MaxSeconds = 90f;
    private const float AfterEndSeconds = 1.5f;

    /// <summary>
    /// Shown and gave-way frames need not add up to Frames: a frame with no count label, no camera
    /// or no screen box for the label is in neither.
    /// </summary>
    public readonly record struct Outcome(int Frames, int FramesCountShown, int FramesCountGaveWay, IReadOnlyList<string> Overlaps,
        IReadOnlyList<string> BallsInSolids, bool EffectsRanDry, int MostBalls, IReadOnlyList<string> LabelPairs);

    public static Outcome Play(int level, System.Numerics.Vector2 screen)
    {
        var world = new GameWorld(1f / FramesPerSecond);
        world.Engine.ScreenSize = screen;
        // Seeded by level number before the scene loads, so a level plays the same way on each run
        // and a reported frame can be found again.
        world.Engine.Random = new Random(20261223 + level);
        HopchainGame.Install(world.Engine);
        var runs = HopchainGame.Of(world.Engine)!.Runs;
        bool ended = false;
        runs.Ended += _ => ended = true;
        Assert.True(world.Engine.Scenes.LoadScene(level), $"level {level} did not load");
        var player = new Autoplayer(world.Engine);
        world.Step(InputState.Idle);
        // Collected once, after the first idle step. A post or block that is hidden or destroyed
        // later stays in the list, so BallsInSolids has to filter it in each frame.
        var solids = new List<MeshRenderer>();
        foreach (var gate in world.Engine.FindObjectsOfType<PostsGiveWay>()) solids.AddRange(gate.posts);
        foreach (var block in world.Engine.FindObjectsOfType<ObstacleBlock>()) solids.Add(block.blockMesh!);
        var inSolids = new List<string>();
        var labelPairs = new List<string>();
        var boxes = new List<(TextLabel Label, Rect Box)>();

        var overlaps = new List<string>();
        int frames = 0, shown = 0, gaveWay = 0, mostBalls = 0;
        int afterEnd = (int)(AfterEndSeconds * FramesPerSecond);
        // Stops at the time limit or once the frames after the end are used up. The frame in which
        // the run ends already counts as the first of those 45.
        for (; frames < MaxSeconds * FramesPerSecond && afterEnd > 0; frames++)
        {
            world.Step(player.NextInput());
            if (ended) afterEnd--;
            // Both checks come before the continue statements below, so they also cover frames in
            // which the count is missing or hidden.
            BallsInSolids(level, frames, solids, inSolids);
            LabelsOverEachOther(level, frames, screen, boxes, labelPairs);
            if (BallsManager.Instance.IsAlive()) mostBalls = Math.Max(mostBalls, BallsManager.Instance.BallsCount);
            TextLabel? count = CountLabel();
            Camera? camera = world.Engine.Rendering.MainCamera;
            if (count is null || camera is null) continue;
            // Fully transparent is what counts as having given way; a partly faded label is still
            // shown and must be clear of the others.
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
        // A run that never ended fails here, so the caller never judges counts from a stuck level.
        Assert.True(ended, $"level {level}: the built-in player's run did not end in {MaxSeconds} s");
        var effects = GateEffectManager.Instance;
        return new Outcome(frames, shown, gaveWay, overlaps, inSolids, effects.IsAlive() && effects.RanDry, mostBalls, labelPairs);
    }

    // Every pair of drawn world labels (readable size, not hidden) whose boxes share pixels.
    private static void LabelsOverEachOther(int level, int frame, System.Numerics.Vector2 screen, List<(TextLabel Label, Rect Box)> boxes, List<string> found)
    {
        // Without a chain, an engine or a main camera there is nothing to place on screen, and the
        // frame is passed over.
        var engine = BallsManager.Instance?.Engine;
        var camera = engine?.Rendering.MainCamera;
        if (engine is null || camera is null || found.Count >= 10) return;
        // The list belongs to Play and is reused from frame to frame; boxes left from the previous
        // frame would be compared with this one's.
        boxes.Clear();
        foreach (var label in engine.Rendering.TextLabels)
            if (label.ShownAlpha > 0f && LabelScreenRect.TryGet(label, camera, screen, engine.Rendering.TextWidths, out Rect box))
                boxes.Add((label, box));
        // Starting j after i takes each pair once and never a label with itself. The count label
        // is among the boxes, so its overlaps can appear here as well as in Overlaps.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (LabelScreenRect.Overlap(boxes[i].Box, boxes[j].Box) && found.Count < 10)
                    found.Add(string.Create(CultureInfo.InvariantCulture,
                        $"level {level} frame {frame}: \"{boxes[i].Label.Text}\" ({boxes[i].Label.Owner.Parent?.Name}) at {Box(boxes[i].Box)} over \"{boxes[j].Label.Text}\" ({boxes[j].Label.Owner.Parent?.Name}) at {Box(boxes[j].Box)}"));
    }

    // A little inside the surface: a ball merely touching a post's face is not run through by it.
    private const float Graze = 0.05f;

    /// <summary>
    /// Tests each drawn ball as a sphere against each drawn solid as a box, by the distance from
    /// the ball's centre to the nearest point of the box. A centre inside the box has distance 0.
    /// </summary>
    private static void BallsInSolids(int level, int frame, List<MeshRenderer> solids, List<string> found)
    {
        var body = BallsManager.Instance;
        if (!body.IsAlive() || found.Count >= 10) return;
        foreach (var solid in solids)
        {
            if (!solid.IsAlive() || !solid.Enabled || !solid.Owner.ActiveInHierarchy) continue;
            // Abs keeps a mirrored, negative scale from giving a box of negative size.
            var box = new Bounds(solid.Owner.Position, System.Numerics.Vector3.Abs(solid.Owner.LossyScale));
            for (int i = 0; i < body.bodyParts.Count; i++)
            {
                var ball = body.bodyParts[i];
                if (ball.mesh is null || !ball.mesh.Enabled || !ball.Owner.ActiveInHierarchy) continue;
                var centre = ball.Owner.Position;
                // Scale is a diameter, so a ball of scale 0.8 is tested with radius 0.35: a centre
                // 0.36 from a post's face passes, one at 0.34 is reported.
                float radius = 0.5f * ball.Owner.LossyScale.X - Graze;
                if (System.Numerics.Vector3.DistanceSquared(box.ClosestPoint(centre), centre) < radius * radius && found.Count < 10)
                    found.Add(string.Create(CultureInfo.InvariantCulture,
                        $"level {level} frame {frame}: ball {i} at {centre} is drawn inside {solid.Owner.Parent?.Name}/{solid.Owner.Name} at {box.Center}"));
            }
        }
    }

    /// <summary>
    /// Rounds to whole pixels in the invariant culture, so messages read the same on every machine.
    /// </summary>
    private static string Box(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");

    /// <summary>
    /// Finds the count by what it carries, a label that gives way on an owner with BallsCountUI,
    /// and not by its text, which Play only quotes. Null when the chain is gone or no label
    /// matches.
    /// </summary>
    private static TextLabel? CountLabel()
    {
        var body = BallsManager.Instance;
        if (!body.IsAlive()) return null;
        foreach (TextLabel label in body.Engine.Rendering.TextLabels)
            if (label.GivesWay && label.Owner.TryGetComponent(out BallsCountUI _)) return label;
        return null;
    }
}
