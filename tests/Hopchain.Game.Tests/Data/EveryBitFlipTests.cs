/*
 * Flips each bit of a saved settings, shop and player file in turn and loads the result through
 * the real stores. A Kind holds how to save one sort of file and how to sum up a load as text, so
 * one loop serves all three and compares strings. The first load must run on the good file, since
 * it makes the backup that later loads restore from. Each round relies on the one before having
 * put the good file back.
 */
using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Data;

/// <summary>
/// Every single-bit flip of a real saved file of each kind. Each must read back as the saved values (the file
/// refused, the backup restored): none may be accepted with a changed value, and none may reach a backup.
/// </summary>
public sealed class EveryBitFlipTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>One kind of file: writes it, then answers what a fresh load reads from it.</summary>
    private sealed record Kind(string File, Action<string> Save, Func<string, MemoryLog, string> Load);

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["settings"] = new(SettingsStore.FileName,
            path =>
            {
                var store = new SettingsStore(path, new MemoryLog());
                store.SetInt("nextLevel", 4);
                store.SetInt("coins", 1250);
                store.SetFloat("volume", 0.75f);
                store.Save();
            },
            (path, log) =>
            {
                var store = new SettingsStore(path, log);
                // 'r' and 's' differ in one bit, so a flip could turn the key "coins" into
                // "coinr". Asking for it shows whether such a renamed key got in.
                return $"{store.GetInt("nextLevel")} {store.GetInt("coins")} {store.GetFloat("volume")} {store.HasKey("coinr")}";
            }),
        ["shop record"] = new("shopdata.txt",
            path => new RecordFileStore(Path.GetDirectoryName(path)!, new MemoryLog()).Save(new ShopData { purchasedItemsIndexes = [1, 4, 9] }, "shopdata.txt"),
            (path, log) => string.Join(",", new RecordFileStore(Path.GetDirectoryName(path)!, log).LoadOrDefault<ShopData>("shopdata.txt").purchasedItemsIndexes)),
        ["player record"] = new("playerdata.txt",
            path => new RecordFileStore(Path.GetDirectoryName(path)!, new MemoryLog()).Save(new PlayerData { selectedItemIndex = 4 }, "playerdata.txt"),
            (path, log) => new RecordFileStore(Path.GetDirectoryName(path)!, log).LoadOrDefault<PlayerData>("playerdata.txt").selectedItemIndex.ToString()),
    };

    [Theory]
    [InlineData("settings")]
    [InlineData("shop record")]
    [InlineData("player record")]
    public void EveryFlip_ReadsBackTheSavedValues_AndLeavesTheBackupsAlone(string kindName)
    {
        Kind kind = Kinds[kindName];
        string path = folder.File(kind.File);
        kind.Save(path);
        string saved = kind.Load(path, new MemoryLog()); // this load also keeps the backup
        byte[] good = File.ReadAllBytes(path);
        byte[] backup = File.ReadAllBytes(path + ".bak");
        Assert.Equal(good, backup);

        // Failures are counted and not asserted on the spot, so one run tells how many flips
        // slipped through.
        int silent = 0, changedBackups = 0;
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] bad = (byte[])good.Clone();
            // Bit 13, for example, is bit 5 of byte 1: 13 / 8 = 1, 13 % 8 = 5, mask 0x20.
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, bad);
            var log = new MemoryLog();

            string read = kind.Load(path, log);

            // The right values are not enough: the load must also log exactly one line, or the
            // damage went unreported.
            if (read != saved || log.Lines.Count != 1)
                silent++;
            if (!backup.AsSpan().SequenceEqual(File.ReadAllBytes(path + ".bak")) || File.Exists(path + ".bak2"))
                changedBackups++;
            // The load must have restored the file itself, not only answered the saved values.
            Assert.Equal(good, File.ReadAllBytes(path));
            // Each refused file is set aside under a new name. Clearing them keeps the folder from
            // growing by one file per bit.
            foreach (string aside in Directory.GetFiles(folder.Path, "*.corrupt-*"))
                File.Delete(aside);
        }

        Assert.Equal((0, 0), (silent, changedBackups));
    }
}
