using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The game as the program starts it: installed over the shipped levels, up to its settled main menu.</summary>
internal static class ShippedGame
{
    public static ScreenRig OnTheMenu(float delta = 1f / 60f, HopchainGameOptions? options = null, string? dataFolder = null)
    {
        var world = new GameWorld(delta, dataFolder);
        world.Engine.Random = new Random(LevelRun.Seed);
        HopchainGame.Install(world.Engine, options ?? new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);
        rig.UntilUncovered(maxFrames: 1000);
        Assert.True(rig.World.RunUntil(() => rig.Menu.isOn, 200));
        // The menu's entrance settles.
        rig.World.RunSeconds(1f);
        return rig;
    }
}
