using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

/// <summary>
/// The folder's lock when its lock file is not this user's. Tests run as root, who may write any file, so a
/// refused open is played by the opener handed in; the lock itself is the real operating-system lock.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LockPath => folder.File(DataFolderLock.FileName);

    private static FileStream Real(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    private static FileStream Refuse(string path, FileAccess access) =>
        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    [Fact]
    public void ALockFileThisUserCannotWrite_IsLockedThroughARead_AndAnotherGameIsStillRefused()
    {
        File.WriteAllText(LockPath, "");

        using var first = DataFolderLock.Acquire(folder.Path, (path, access) => access == FileAccess.Read ? Real(path, access) : Refuse(path, access));

        Assert.True(first.Held);
        var second = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder.Path));
        Assert.Contains("another Hopchain game is using it", second.Message);
    }

    [Fact]
    public void ALockFileThisUserCannotOpenAtAll_RefusesTheStart_InsteadOfRunningUnguarded()
    {
        File.WriteAllText(LockPath, "");

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder.Path, Refuse));

        Assert.Contains($"its lock file '{LockPath}' cannot be opened", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void AFolderThatCannotTakeALockFile_IsNotRefused_ButNothingGuardsIt()
    {
        using var unguarded = DataFolderLock.Acquire(folder.Path, Refuse);

        Assert.False(unguarded.Held);
    }

    [Fact]
    public void AFolderRemovedAndMadeAgain_IsLockedAgain()
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        using var held = DataFolderLock.Acquire(data);
        Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        // The old lock is on a file that is gone: another game could take the new folder.
        using (DataFolderLock.Acquire(data)) { }

        held.Retake(data, new MemoryLog());

        Assert.True(held.Held);
        Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
    }
}
