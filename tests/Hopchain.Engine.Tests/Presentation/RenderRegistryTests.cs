/*
 * Checks what the renderer is given to draw with: the lists of live components, the choice of main
 * camera, and the projection from world to window. Components join and leave the lists as they are
 * enabled, disabled or destroyed, and the first two tests read the registry straight after each
 * change. Only destruction needs a frame step to take effect.
 */
using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class RenderRegistryTests
{
    [Fact]
    public void Lists_HoldExactlyTheLiveComponents()
    {
        var f = new PresentationFixture();
        var renderer = f.Engine.CreateObject("ball").AddComponent<MeshRenderer>();
        var label = f.Engine.CreateObject("count").AddComponent<TextLabel>();
        var rendering = f.Engine.Rendering;
        Assert.Contains(renderer, rendering.MeshRenderers);
        Assert.Contains(label, rendering.TextLabels);

        // Two ways out of the lists: switching off the component itself, or deactivating the
        // object that owns it. Both act at once.
        renderer.Enabled = false;
        label.Owner.SetActive(false);
        Assert.DoesNotContain(renderer, rendering.MeshRenderers);
        Assert.DoesNotContain(label, rendering.TextLabels);

        // Back in the list first, so the next checks see the effect of Destroy alone.
        renderer.Enabled = true;
        f.Engine.Destroy(renderer.Owner);
        Assert.Contains(renderer, rendering.MeshRenderers); // destroy waits for the end of the frame
        f.Step();
        Assert.Empty(rendering.MeshRenderers);
    }

    [Fact]
    public void MainCamera_PrefersTheTaggedCamera_ElseTheFirstLive()
    {
        var f = new PresentationFixture();
        var rendering = f.Engine.Rendering;
        Assert.Null(rendering.MainCamera);

        var plain = f.Engine.CreateObject("plain").AddComponent<Camera>();
        Assert.Same(plain, rendering.MainCamera);

        var tagged = f.Engine.CreateObject("main");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        // The tagged camera was added second, so it wins by its tag and not by its place in the
        // list.
        Assert.Same(main, rendering.MainCamera);

        main.Enabled = false;
        // A disabled camera is no candidate even with the tag, so the choice falls back to the
        // plain one.
        Assert.Same(plain, rendering.MainCamera);
    }

    [Fact]
    public void WorldToScreenPoint_ShowsRightOnTheRight_AndUpAtTheTop()
    {
        var f = new PresentationFixture();
        var camera = f.Engine.CreateObject("cam").AddComponent<Camera>();
        var screen = new Vector2(540f, 960f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f), screen);
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f), screen);
        var above = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f), screen);

        // A point straight ahead lands at the window's centre, half of 540 by 960, and Z keeps its
        // distance of 10 from the camera.
        Assert.Equal(new Vector3(270f, 480f, 10f), ahead);
        Assert.True(right.X > 270f && right.Y == 480f);
        // Window Y grows downwards, so a point higher in the world gets a smaller Y.
        Assert.True(above.Y < 480f && above.X == 270f);
    }
}
