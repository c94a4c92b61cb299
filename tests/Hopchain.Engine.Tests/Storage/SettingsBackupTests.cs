/*
 * Checks how the settings store keeps and uses its .bak file. A successful load copies the loaded
 * file to the backup, and a save writes the main file only. When the main file is missing or bad,
 * the next load reads the backup and restores the main file from it; bad files are moved aside
 * under a corrupt name. xUnit builds a new instance per test, so each has its own folder and log,
 * and the log gathers lines from every store made by Open.
 */
using System.Text;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

public sealed class SettingsBackupTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string SettingsPath => folder.File(SettingsStore.FileName);
    private string BackupPath => SettingsPath + ".bak";

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => new(SettingsPath, log);

    /// <summary>
    /// Opens before it saves, so if a settings file exists this also refreshes the backup with the
    /// old contents.
    /// </summary>
    private void SaveCoins(int coins)
    {
        var store = Open();
        store.SetInt("coins", coins);
        store.Save();
    }

    [Fact]
    public void ALoad_KeepsTheLoadedFileAsTheBackup()
    {
        SaveCoins(40);
        Assert.False(File.Exists(BackupPath));

        Open();
        Assert.Equal(File.ReadAllBytes(SettingsPath), File.ReadAllBytes(BackupPath));

        // A later save changes settings.json only; the backup stays the last file that loaded.
        SaveCoins(50);
        // Opens the backup as a settings file in its own right, with a separate log so that the
        // check below sees only the main store's lines.
        Assert.Equal(40, new SettingsStore(BackupPath, new MemoryLog()).GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> MainFileStates => new() { "one flipped bit", "missing" };

    [Theory]
    [MemberData(nameof(MainFileStates))]
    public void ABadOrMissingFile_FallsBackToTheBackup_AndRestoresIt(string state)
    {
        SaveCoins(40);
        Open();
        byte[] good = File.ReadAllBytes(SettingsPath);
        // In the damaged case 'i' (0x69) becomes 'h' (0x68), a single bit. The file is still
        // well-formed JSON, so the loader has to notice the wrong key.
        if (state == "missing")
            File.Delete(SettingsPath);
        else
            File.WriteAllBytes(SettingsPath, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"ints\"", "\"hnts\"")));

        var store = Open();

        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal(good, File.ReadAllBytes(SettingsPath));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(BackupPath, line.Message);
        // With the main file missing there is nothing to move aside; a damaged one is kept under
        // its new name.
        Assert.Equal(state == "missing" ? 0 : 1, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void BothFilesBad_BothAreMovedAside_AndDefaultsAreUsed()
    {
        File.WriteAllText(SettingsPath, "{\"version\":1,\"ints\":{\"coins\":");
        File.WriteAllText(BackupPath, "not json");

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(SettingsPath));
        Assert.False(File.Exists(BackupPath));
        Assert.Equal(2, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
        // Two files are set aside, but the failed load is reported in one line.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TextQuotedFromADamagedFile_IsCleanedAndCut()
    {
        // Holds an escape, a newline and a carriage return, then enough text to swamp a log line.
        // The string "x" where a number belongs makes the loader complain about this key.
        string key = "\u001b[2J\nFAKE LINE\r" + new string('k', 20_000);
        File.WriteAllText(SettingsPath, $"{{\"version\":1,\"ints\":{{\"{Escaped(key)}\":\"x\"}},\"floats\":{{}}}}");

        Open();

        string message = Assert.Single(log.Lines).Message;
        Assert.DoesNotContain(message, char.IsControl);
        // Each of the three control characters has become one question mark, and the rest of the
        // text is kept.
        Assert.Contains("?[2J?FAKE LINE?kkk", message);
        Assert.InRange(message.Length, 1, 600);
    }

    private static string Escaped(string text)
    {
        var json = new StringBuilder();
        foreach (char c in text)
            json.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return json.ToString();
    }
}
