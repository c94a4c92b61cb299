/*
 * Checks how SettingsStore keeps backup copies of its file and recovers from them, using real
 * files in a temporary folder. A launch is imitated by constructing a store, because the load, the
 * backup and any repair happen in the constructor; Save then writes settings.json alone. Tests
 * arrange the files, damage or delete some, open the store again, and compare values, file bytes,
 * the count of .corrupt- files and the lines in the shared log. Dispose removes the folder through
 * TempFolder.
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

    /// <summary>
    /// Constructing the store is what loads the file, so tests call this for its effect on disk and
    /// often drop the result.
    /// </summary>
    private SettingsStore Open() => new(SettingsPath, log);

    /// <summary>
    /// Opens before it writes, so a file already there is loaded and backed up first. In an empty
    /// folder nothing is loaded, so the first call leaves no .bak.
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
        // The backup is opened as a main file with a log of its own, which keeps the check on log
        // below about the store under test.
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
        // Turning "ints" into "hnts" changes i (0x69) to h (0x68), a single bit. The JSON stays
        // well formed, so a syntax error cannot be what exposes the damage.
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
        // A damaged file is kept under a .corrupt- name; a missing one leaves nothing to move
        // aside.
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
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TextQuotedFromADamagedFile_IsCleanedAndCut()
    {
        string key = "\u001b[2J\nFAKE LINE\r" + new string('k', 20_000);
        // The string "x" where a number belongs makes the load fail at this key, so the warning
        // has a reason to quote it.
        File.WriteAllText(SettingsPath, $"{{\"version\":1,\"ints\":{{\"{Escaped(key)}\":\"x\"}},\"floats\":{{}}}}");

        Open();

        string message = Assert.Single(log.Lines).Message;
        Assert.DoesNotContain(message, char.IsControl);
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

    private string OlderBackupPath => SettingsPath + ".bak2";

    /// <summary>Two launches over different saves: settings.json holds 60, .bak the launch before (50), .bak2 the one before that (40).</summary>
    private void ThreeGenerations()
    {
        // After the second Open both settings.json and .bak hold 50 and .bak2 holds 40. After the
        // last one settings.json and .bak hold 60 and .bak2 holds 50, the value the tests below
        // fall back to.
        SaveCoins(40);
        Open();
        SaveCoins(50);
        Open();
        SaveCoins(60);
        Open();
    }

    [Fact]
    public void EachLaunchOverANewSave_MovesTheBackupToTheOlderGeneration()
    {
        ThreeGenerations();

        // This is one more launch over an unchanged file. It must not shift the generations again,
        // or .bak2 would become 60 and the 50 would be lost.
        Assert.Equal(60, Open().GetInt("coins"));
        Assert.Equal(60, new SettingsStore(BackupPath, new MemoryLog()).GetInt("coins"));
        Assert.Equal(50, new SettingsStore(OlderBackupPath, new MemoryLog()).GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> NewestBackupStates => new() { "one flipped bit", "missing" };

    [Theory]
    [MemberData(nameof(NewestBackupStates))]
    public void AFileDamagedTogetherWithItsBackup_FallsBackToTheOlderGeneration(string backupState)
    {
        ThreeGenerations();
        FlipOneBit(SettingsPath, 40);
        if (backupState == "missing")
            File.Delete(BackupPath);
        else
            FlipOneBit(BackupPath, 40);

        var store = Open();

        Assert.Equal(50, store.GetInt("coins"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The closing quote matters: the backup paths begin with the same text, and only the main
        // file's path is followed directly by it.
        Assert.Contains(SettingsPath + "' is damaged", line.Message);
        Assert.Contains(OlderBackupPath, line.Message);
        Assert.Equal(backupState == "missing" ? 1 : 2, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
        Assert.Equal(File.ReadAllBytes(OlderBackupPath), File.ReadAllBytes(SettingsPath));
    }

    [Fact]
    public void ADamagedBackup_IsReplacedByTheGoodFile_ButNeverKeptAsTheOlderGeneration()
    {
        ThreeGenerations();
        byte[] older = File.ReadAllBytes(OlderBackupPath);
        FlipOneBit(BackupPath, 40);

        // Shifting the generations blindly here would copy the damaged .bak over the good .bak2.
        Open();

        Assert.Equal(File.ReadAllBytes(SettingsPath), File.ReadAllBytes(BackupPath));
        Assert.Equal(older, File.ReadAllBytes(OlderBackupPath));
    }

    [Fact]
    public void AFileFromABuildBeforeChecks_IsReadOnce_AndRewrittenWithACheck()
    {
        const string older = "{\n  \"version\": 1,\n  \"ints\": {\n    \"coins\": 70\n  },\n  \"floats\": {}\n}";
        File.WriteAllText(SettingsPath, older);

        var store = Open();

        Assert.Equal(70, store.GetInt("coins"));
        string rewritten = File.ReadAllText(SettingsPath);
        // No Save was called, so the load itself must have written the check.
        Assert.Matches("\"check\": \"crc32:[0-9a-f]{8}\"\n}$", rewritten);
        // The backup is taken from the checked bytes, never from the unchecked file.
        Assert.Equal(File.ReadAllBytes(SettingsPath), File.ReadAllBytes(BackupPath));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Bit 40 is byte 40 / 8 = 5, bit 40 % 8 = 0: the lowest bit of the sixth byte. The file must
    /// be longer than bit / 8 bytes, or the index throws.
    /// </summary>
    private static void FlipOneBit(string path, int bit)
    {
        byte[] content = File.ReadAllBytes(path);
        content[bit / 8] ^= (byte)(1 << (bit % 8));
        File.WriteAllBytes(path, content);
    }
}
