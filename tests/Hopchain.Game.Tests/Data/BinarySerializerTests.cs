using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Data;

/// <summary>
/// The static entry point. Its folder is fixed at first use for the rest of a run of the program, so this
/// test starts it afresh and checks everything that depends on that in one go.
/// </summary>
public class BinarySerializerTests
{
    [Fact]
    public void FilesLiveInGameDataUnderThePersistentDirectory_WhichIsFixedAtFirstUse()
    {
        using var folder = new TempFolder();
        BinarySerializer.ForgetPlatform(); // as at the program's start: earlier tests' worlds used their own folders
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
