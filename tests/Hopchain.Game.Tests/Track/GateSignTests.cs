/*
 * Checks that a colour gate can be recognised by its sign's picture. The first test loads the
 * level scenes one after another, steps once in each and compares the sprites under a gate's signs
 * child with the name and picture registered for its colour. The second compares the names, then
 * the painted pixels, of the colours with one another.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Track;

/// <summary>Every colour gate is told by a sign as well as its hue, and no two colours share a sign.</summary>
public class GateSignTests
{
    [Fact]
    public void EveryColourGateOfEveryShippedLevel_WearsItsColoursSign()
    {
        using var world = new GameWorld();
        HopchainGame.Install(world.Engine);
        // Levels are scenes 1 to SceneCount - 1; scene 0 is left out of the count and the loop.
        int levels = world.Engine.Scenes.SceneCount - 1;
        Assert.True(levels >= 30, $"{levels} levels shipped");
        // Counted because the checks inside the loop would pass unseen if no gate were found.
        int gates = 0;
        for (int level = 1; level <= levels; level++)
        {
            world.Engine.Scenes.LoadScene(level);
            world.Step();
            foreach (var gate in world.Engine.FindObjectsOfType<ColorGate>())
            {
                gates++;
                var signs = gate.Owner.FindChild(ColorGateTemplate.SignsName);
                Assert.True(signs is not null, $"level {level}: the {gate.gateColor} gate at z {gate.Owner.Position.Z} has no sign");
                var sprites = signs.GetComponentsInChildren<SpriteRenderer>();
                Assert.NotEmpty(sprites);
                Assert.All(sprites, s =>
                {
                    Assert.Equal(GateSigns.NameOf(gate.gateColor), s.Sprite?.Name);
                    Assert.True(s.Color.A > 0.5f && s.Owner.ActiveInHierarchy, $"level {level}: a sign of the {gate.gateColor} gate is not shown");
                });
                Assert.True(world.Engine.Rendering.Art.TryGet(GateSigns.NameOf(gate.gateColor), out _), $"no picture for {gate.gateColor}'s sign");
            }
        }
        Assert.True(gates > 50, $"only {gates} colour gates found");
    }

    [Fact]
    public void NoTwoColours_ShareASign_AndEachSignIsAPictureOfItsOwn()
    {
        // Comparing with the enum's length also fails when a colour is missing from GateSigns.All,
        // not only when two share a name.
        Assert.Equal(Enum.GetValues<GateColor>().Length, GateSigns.All.Select(GateSigns.NameOf).Distinct().Count());
        using var world = new GameWorld();
        GameArt.Register(world.Engine);
        // Painted at a small size, the pictures differ pixel for pixel: the shapes, not only their names, are apart.
        var pictures = GateSigns.All.Select(c =>
        {
            Assert.True(world.Engine.Rendering.Art.TryGet(GateSigns.NameOf(c), out var picture));
            // As text the pixels compare by value; Distinct on byte arrays would compare
            // references and find no duplicates.
            return Convert.ToHexString(SpritePaint.Rasterize(32, picture.Painter));
        }).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }
}
