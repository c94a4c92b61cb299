/*
 * Checks that the game's sprite names lead to registered pictures, and that the gold paintings
 * have gold and clear pixels in the right places. Both tests look pictures up by name in the
 * engine's art registry, one after a full game install and the other after GameArt.Register alone.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;

namespace Hopchain.Game.Tests.Art;

public class GameArtTests
{
    [Fact]
    public void EverySpriteTheGameNames_HasAPicture_OnceTheGameIsInstalled()
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });
        var art = world.Engine.Rendering.Art;

        foreach (var sprite in new[] { ScreenStyle.Rounded, ScreenStyle.Panel, ScreenStyle.Circle, ScreenStyle.Coin, ScreenStyle.Lock, ScreenStyle.Star })
            Assert.True(art.TryGet(sprite.Name, out _), $"no picture for '{sprite.Name}'");
        foreach (string name in new[] { GameArt.Splat, GameArt.Star })
            Assert.True(art.TryGet(name, out _), $"no picture for '{name}'");
    }

    /// <summary>
    /// The coordinates only fit a picture size of 128, so they have to change along with the
    /// painting size.
    /// </summary>
    public static TheoryData<string, int, int, bool> KnownPixels => new()
    {
        // picture, pixel x and y of a 128² painting, whether it is gold there
        { GameArt.Coin, 64, 64, true },
        { GameArt.Coin, 2, 2, false },
        { GameArt.Star, 64, 40, true },
        { GameArt.Star, 4, 120, false },
    };

    [Theory]
    [MemberData(nameof(KnownPixels))]
    public void TheGoldArt_IsGoldWhereItShouldBe_AndClearOutside(string name, int x, int y, bool gold)
    {
        var world = new GameWorld();
        GameArt.Register(world.Engine);
        Assert.True(world.Engine.Rendering.Art.TryGet(name, out var picture));

        byte[] pixels = SpritePaint.Rasterize(picture.Size, picture.Painter);

        // Rows lie one after another with four bytes a pixel: in a 128-wide picture, (64, 40)
        // starts at (40 × 128 + 64) × 4 = 20736.
        int i = (y * picture.Size + x) * 4;
        var (r, g, b, a) = (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        // Gold means fully opaque, with strong red and green and little blue. Outside the shape
        // just the alpha is compared, since the colour of a clear pixel does not show.
        if (gold) Assert.True(a == 255 && r > 200 && g > 140 && b < 110, $"({r}, {g}, {b}, {a}) is not gold");
        else Assert.Equal(0, a);
    }
}
