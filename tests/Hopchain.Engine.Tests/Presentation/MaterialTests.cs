/*
 * Pins down when a renderer shares a material and when it gets its own. Reading Material gives the
 * renderer a private copy, SharedMaterial goes on naming the common one, and EffectiveColor
 * follows the copy while there is one. Each test builds its own fixture and checks state at once,
 * without stepping a frame.
 */
namespace Hopchain.Engine.Tests.Presentation;

public class MaterialTests
{
    [Fact]
    public void Material_IsClonedOnFirstUse_AndSharedOneStaysUntouched()
    {
        var f = new PresentationFixture();
        var shared = new Material("Ball", Color.Red);
        var a = f.Engine.CreateObject("a").AddComponent<MeshRenderer>();
        var b = f.Engine.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        Assert.False(a.HasInstance);
        // The getter makes the copy before the colour is written, so HasInstance has to be checked
        // before this line.
        a.Material.Color = Color.Blue;

        Assert.True(a.HasInstance);
        Assert.NotSame(shared, a.Material);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Red, b.EffectiveColor);
        Assert.Equal(Color.Blue, a.EffectiveColor);
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void AssigningSharedMaterial_DropsTheInstance()
    {
        var f = new PresentationFixture();
        var renderer = f.Engine.CreateObject("ball").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Red", Color.Red);
        renderer.Material.Color = Color.Blue;

        var green = new Material("Green", Color.Green);
        renderer.SharedMaterial = green;

        Assert.False(renderer.HasInstance);
        Assert.Equal(Color.Green, renderer.EffectiveColor);
    }

    [Fact]
    public void Clone_CopiesExtraProperties_Independently()
    {
        var material = new Material("Water");
        material.SetColor("_EmissionColor", Color.Cyan);
        var copy = material.Clone();
        // Written after cloning: if the two shared one property table, the original's cyan would
        // turn black too.
        copy.SetColor("_EmissionColor", Color.Black);

        Assert.True(copy.HasProperty("_EmissionColor"));
        Assert.False(copy.HasProperty("_Other"));
        Assert.Equal(Color.Cyan, material.GetColor("_EmissionColor"));
        // Color and the ColorProperty entry must read as one value, even for a material built
        // without a colour.
        Assert.Equal(material.GetColor(Material.ColorProperty), material.Color);
    }
}
