using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Shop;

/// <summary>
/// The data folder removed while the game runs. The next save, of any kind, makes it again and writes every
/// record the game holds, not only the file it was saving: the owned and worn skins used to be lost.
/// </summary>
public sealed class RemovedFolderTests
{
    [Theory]
    [InlineData("a settings save")]
    [InlineData("a record save")]
    [InlineData("only the records' folder, then a record save")]
    public void TheNextSave_MakesTheFolderAgain_WithEverythingTheGameHolds(string how)
    {
        var rig = new ShopRig(coins: 9000);
        rig.Open();
        rig.Tap(3);
        rig.Tap(1);
        rig.Tap(3);
        string folder = rig.World.Services.DataFolder;

        Directory.Delete(how.StartsWith("only") ? rig.GameData : folder, recursive: true);
        if (how == "a settings save")
            rig.World.Engine.Settings.SetInt("coins", 1234);
        else
            rig.Tap(1);
        rig.World.Step();

        Assert.Equal([3, 1], rig.SavedOwned);
        Assert.Equal(how == "a settings save" ? 3 : 1, rig.SavedSelection);
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)), "settings.json was not written again");
        var warnings = rig.Screens.Problems.ToList();
        if (how.StartsWith("only"))
            Assert.Empty(warnings);
        else
            Assert.Contains($"The data folder '{folder}' was removed during play", Assert.Single(warnings).Message);
    }
}
