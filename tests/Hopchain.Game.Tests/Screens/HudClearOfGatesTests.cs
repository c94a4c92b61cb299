using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The run's overlay never covers what the player must read ahead: through the first seconds of the first
/// levels, played by the built-in player from the menu, no gate's or colour gate's label that stands in
/// the stretch the player decides over is under the corner buttons, the coin counter or the progress bar.
/// </summary>
public class HudClearOfGatesTests
{
    // From a little ahead of the head to well before it: where a gate's label must be read to steer for it.
    private const float DecideFrom = 6f, DecideTo = 40f;

    public static TheoryData<int, int, int> Cases() => new()
    {
        { 1, 438, 780 }, { 2, 438, 780 }, { 1, 1280, 720 }, { 2, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoLabelAhead_StandsUnderTheOverlay(int level, int width, int height)
    {
        var screen = new Vector2(width, height);
        var rig = ScreenRig.OnTheShippedMenu(beforeInstall: w => w.Engine.ScreenSize = screen);
        if (level != rig.ActiveIndex)
        {
            rig.Engine.Scenes.LoadScene(level);
            rig.World.Step(3);
        }
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        var player = new Autoplayer(rig.Engine);
        var ui = rig.Engine.Ui;
        float scale = ui.Mapping.Scale;
        var pagesRoot = PageController.instance!.Owner;
        var hud = new (string Name, Vector2 Size)[]
        {
            (PlayPageLayout.ReplayButtonName, new Vector2(230f, 104f)),
            (PlayPageLayout.SkipButtonName, new Vector2(230f, 104f)),
            (PlayPageLayout.ProgressName, new Vector2(820f, 78f)),
            (CoinsLayout.BarName, new Vector2(330f + 60f, 120f)),
        };

        var covered = new List<string>();
        int seen = 0;
        for (int frame = 0; frame < 8 * 60 && covered.Count < 5; frame++)
        {
            rig.World.Step(player.NextInput());
            var head = BallMovement.Instance?.sneakHead;
            var camera = rig.Engine.Rendering.MainCamera;
            if (head is null || camera is null) continue;
            var boxes = new List<(string, Rect)>();
            foreach (var (name, size) in hud)
            {
                Vector2 centre = ui.ScreenPointOf(ScreenRig.Find(pagesRoot, name));
                boxes.Add((name, Rect.FromMinMax(centre - size * scale / 2f, centre + size * scale / 2f)));
            }
            foreach (var label in rig.Engine.Rendering.TextLabels)
            {
                float ahead = label.Owner.Position.Z - head.Position.Z;
                if (label.GivesWay || ahead < DecideFrom || ahead > DecideTo) continue;
                if (!LabelScreenRect.TryGet(label, camera, screen, rig.Engine.Rendering.TextWidths, out Rect box)) continue;
                seen++;
                foreach (var (name, area) in boxes)
                    if (LabelScreenRect.Overlap(box, area) && covered.Count < 5)
                        covered.Add($"frame {frame}: \"{label.Text}\" {ahead:0.0} ahead at {box} under {name} {area}");
            }
        }

        Assert.True(seen > 100, $"only {seen} label sightings ahead: the run did not get going");
        Assert.True(covered.Count == 0, string.Join(Environment.NewLine, covered));
    }
}
