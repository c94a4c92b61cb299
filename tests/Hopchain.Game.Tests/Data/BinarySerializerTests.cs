using Hopchain.Engine;
using TarnCore.Data;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Data;

/// <summary>
/// The static entry point. Its folder is fixed at first use, so the test starts from a bare engine, whose game
/// has not used it yet (an installed game points it at its engine's folder), and checks everything that
/// depends on that in one go.
/// </summary>
public class BinarySerializerTests
{
    [Fact]
    public void FilesLiveInGameDataUnderThePersistentDirectory_WhichIsFixedAtFirstUse()
    {
        using var world = new HeadlessWorld();
        using var folder = new TempFolder();
        BinarySerializer.UsePlatform(folder.Path, new MemoryLog());

        bool savedBefore = BinarySerializer.HasSaved("playerdata.txt");
        BinarySerializer.Save(new PlayerData { selectedItemIndex = 6 }, "playerdata.txt");

        Assert.False(savedBefore);
        Assert.True(File.Exists(folder.Path + "/GameData/playerdata.txt"));
        Assert.True(BinarySerializer.HasSaved("playerdata.txt"));
        Assert.Equal(6, BinarySerializer.Load<PlayerData>("playerdata.txt").selectedItemIndex);
        Assert.Equal(folder.Path, BinarySerializer.persistentDataPath);
        Assert.Throws<InvalidOperationException>(() => BinarySerializer.UsePlatform(folder.Path + "/elsewhere", new MemoryLog()));
    }
}
