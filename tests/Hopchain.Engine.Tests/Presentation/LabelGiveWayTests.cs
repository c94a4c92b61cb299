using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

/// <summary>
/// A label that gives way hides outright in any frame its screen box meets another label's, fades back in
/// once clear, at any frame rate; of two other labels in each other's way the farther hides; labels that
/// give way never hide for each other. Boxes come from the camera and the estimated text widths, with no window.
/// </summary>
public class LabelGiveWayTests
{
    private static (PresentationFixture F, TextLabel Mover, TextLabel Gate) Scene(float delta)
    {
        var f = new PresentationFixture(delta);
        var eye = f.Engine.CreateObject("eye");
        eye.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        var gate = f.Engine.CreateObject("gate").AddComponent<TextLabel>();
        gate.Text = "+5";
        var mover = f.Engine.CreateObject("count").AddComponent<TextLabel>();
        mover.Text = "47";
        mover.GivesWay = true;
        return (f, mover, gate);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheCount_HidesWhileItCrossesTheGatesNumber_AndFadesBackOnceClear(int fps)
    {
        var (f, mover, gate) = Scene(1f / fps);
        mover.Owner.Position = new Vector3(-3f, 0f, 0f);
        f.Step();
        Assert.Equal(1f, mover.ShownAlpha);

        // Across the gate's number: hidden in the very frame it arrives.
        mover.Owner.Position = new Vector3(0.3f, 0.1f, 0f);
        f.Step();
        Assert.Equal(0f, mover.ShownAlpha);
        Assert.Equal(1f, gate.ShownAlpha);

        // Clear again: back over the fade, neither at once nor never.
        mover.Owner.Position = new Vector3(3f, 0f, 0f);
        f.Step();
        Assert.InRange(mover.ShownAlpha, 0.01f, 0.99f);
        int frames = (int)MathF.Ceiling(LabelGiveWay.FadeInSeconds * fps);
        // Within the fade and one frame more (the steps of a fade need not sum to exactly one).
        for (int i = 0; i < frames; i++) f.Step();
        Assert.Equal(1f, mover.ShownAlpha);
    }

    [Fact]
    public void OfTwoLabelsInEachOthersWay_TheFartherStepsAside_AndComesBackWhenTheNearerHasGone()
    {
        var (f, mover, gate) = Scene(1f / 60f);
        mover.Owner.Position = new Vector3(-4f, 3f, 0f);
        var far = f.Engine.CreateObject("far gate").AddComponent<TextLabel>();
        far.Text = "-3";
        far.Owner.Position = new Vector3(0.1f, 0.05f, 1.5f);
        f.Step();
        Assert.Equal((1f, 0f), (gate.ShownAlpha, far.ShownAlpha));

        gate.Owner.SetActive(false);
        f.Step(20);
        Assert.Equal(1f, far.ShownAlpha);
    }

    [Fact]
    public void LabelsThatGiveWay_DoNotHideForEachOther_NorForAnEmptyLabel()
    {
        var (f, mover, gate) = Scene(1f / 60f);
        gate.GivesWay = true;
        var blank = f.Engine.CreateObject("blank").AddComponent<TextLabel>();
        mover.Owner.Position = new Vector3(0.1f, 0f, 0f);
        f.Step(10);
        Assert.Equal((1f, 1f), (mover.ShownAlpha, gate.ShownAlpha));
    }

    [Fact]
    public void AScreenBox_IsAsWideAsItsTextAndStandsWhereTheCameraSeesTheLabel()
    {
        var (f, mover, gate) = Scene(1f / 60f);
        var camera = f.Engine.Rendering.MainCamera!;
        Assert.True(LabelScreenRect.TryGet(gate, camera, f.Engine.ScreenSize, f.Engine.Rendering.TextWidths, out Rect two));
        gate.Text = "+55";
        Assert.True(LabelScreenRect.TryGet(gate, camera, f.Engine.ScreenSize, f.Engine.Rendering.TextWidths, out Rect three));
        Assert.Equal(f.Engine.ScreenSize / 2f, two.Center, new Vector2Comparer(0.5f));
        Assert.True(three.Width > two.Width * 1.3f && three.Height == two.Height, $"{two} then {three}");

        // Behind the eye, or so far it would be a smudge, a label has no box.
        gate.Owner.Position = new Vector3(0f, 0f, -20f);
        Assert.False(LabelScreenRect.TryGet(gate, camera, f.Engine.ScreenSize, f.Engine.Rendering.TextWidths, out _));
        gate.Owner.Position = new Vector3(0f, 0f, 2000f);
        Assert.False(LabelScreenRect.TryGet(gate, camera, f.Engine.ScreenSize, f.Engine.Rendering.TextWidths, out _));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
