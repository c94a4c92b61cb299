/*
 * Each test damages known-good files with a fixed-seed random generator, feeds them to a real
 * reader and checks what comes out. Settings must come back whole from the backup with the damaged
 * copy kept unchanged, level text must load or give one short prefixed error, and player data must
 * load or raise PlayerDataException. Any other exception escapes and fails the test. A test seeds
 * its own generator and writes into the temporary folder of its own class instance, so neither
 * order nor selection of tests changes the cases.
 */
using System.Text;
using Hopchain.Engine;
using Hopchain.Game.Tests.Data;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to every kind of file the game reads: settings.json bit flips, mangled level files, mangled
/// player-data files. The same few hundred cases run every time; each must end in a usable result or the
/// format's one clean line, never an exception, a lost file or a line a file could forge.
/// </summary>
public sealed class HostileFileFuzzTests : IDisposable
{
    private const int Seed = 20261223;
    private const int Cases = 300;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SettingsBitFlips_AreLoadedOrSetAside_AndNeverCostTheBackup()
    {
        string path = folder.File(SettingsStore.FileName);
        var writer = new SettingsStore(path, new MemoryLog());
        writer.SetInt("nextLevel", 4);
        writer.SetInt("levelUi", 27);
        writer.SetInt("coins", 123456);
        writer.SetFloat("progress", 0.75f);
        writer.Save();
        byte[] good = File.ReadAllBytes(path);
        // The backup read on the next line has to exist by then, and it must come from the
        // undamaged file: every later case is restored from it.
        _ = new SettingsStore(path, new MemoryLog()); // keeps the backup
        byte[] backup = File.ReadAllBytes(path + ".bak");

        var random = new Random(Seed);
        for (int n = 0; n < Cases; n++)
        {
            byte[] bad = (byte[])good.Clone();
            // The flip is picked over the whole file, then split into byte and bit: 13 gives byte
            // 1 and mask 1 << 5, that is 32.
            int bit = random.Next(bad.Length * 8);
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, bad);
            var log = new MemoryLog();

            var store = new SettingsStore(path, log);

            // Names the flipped bit when the log count is wrong, so that one case can be rebuilt
            // by hand.
            string where = $"flip of bit {bit}";
            // The file's check catches every flip, in a number or a key name too: none is accepted.
            Assert.True(log.Lines.Count == 1, where);
            // Zero changed values means the store answers from the backup; the two file checks
            // below show that the main file was rewritten and the backup left alone.
            Assert.Equal(0, ChangedValues(store));
            Assert.DoesNotContain(log.Lines[0].Message, char.IsControl);
            Assert.Equal(good, File.ReadAllBytes(path));
            Assert.Equal(backup, File.ReadAllBytes(path + ".bak"));
            // A set-aside copy must hold the damaged bytes exactly. It is deleted so that the next
            // case, with other damage, is not compared with this one's leftovers.
            foreach (string aside in Directory.GetFiles(folder.Path, "*.corrupt-*"))
            {
                Assert.Equal(bad, File.ReadAllBytes(aside));
                File.Delete(aside);
            }
            File.WriteAllBytes(path + ".bak", backup);
        }
    }

    /// <summary>
    /// Counts how many of the four saved values differ from what the test wrote, so 0 means nothing
    /// was lost or altered.
    /// </summary>
    private static int ChangedValues(SettingsStore store) =>
        (store.GetInt("nextLevel") != 4 ? 1 : 0) + (store.GetInt("levelUi") != 27 ? 1 : 0)
        + (store.GetInt("coins") != 123456 ? 1 : 0) + (store.GetFloat("progress") != 0.75f ? 1 : 0);

    /// <summary>
    /// These are pieces of JSON source, so the doubled backslashes reach the parser as escapes:
    /// lone or reversed surrogates, control characters and line breaks that could fake a log line.
    /// The rest are an oversized string, numbers too large for a double or a 64-bit integer, deep
    /// nesting and values of the wrong kind.
    /// </summary>
    private static readonly string[] HostileStrings =
    [
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"\\u001b[2J\\r\\nrun level=1 result=won\"", $"\"{new string('x', 20_000)}\"",
        "\"\\u0000\"", "1e400", "-0", "99999999999999999999", "[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]", "{}", "null", "\"\u2028\"",
    ];

    [Fact]
    public void MangledLevelFiles_GetOneCleanLine_OrLoad()
    {
        string good = File.ReadAllText(LevelFixtures.Level(1));
        var random = new Random(Seed);
        for (int n = 0; n < Cases; n++)
        {
            string bad = Mangle(good, random);

            var result = LevelLoader.Parse(bad, "levels/fuzz.json");

            // Damage may leave a valid level, which is a pass; only a refusal has its message
            // checked.
            if (result.Ok) continue;
            Assert.StartsWith("levels/fuzz.json: ", result.Error);
            Assert.DoesNotContain(result.Error, char.IsControl);
            // The upper limit catches an error that echoes file content in full, such as the
            // 20,000-character hostile string.
            Assert.InRange(result.Error.Length, 1, 400);
        }
    }

    /// <summary>
    /// Applies one of four kinds of damage at a random place. When the replacement case finds
    /// nothing to replace, it returns the text unchanged, which the caller accepts as a level that
    /// loads.
    /// </summary>
    private static string Mangle(string text, Random random)
    {
        var builder = new StringBuilder(text);
        int at = random.Next(builder.Length);
        switch (random.Next(4))
        {
            case 0:
                // Only the low seven bits are flipped, so an ASCII character stays ASCII: 'A' (65)
                // with bit 5 flipped becomes 'a' (97).
                builder[at] = (char)(builder[at] ^ (1 << random.Next(7)));
                break;
            case 1:
                // Removes one to seven characters, cut short at the end of the text so that Remove
                // stays in range.
                builder.Remove(at, Math.Min(builder.Length - at, random.Next(1, 8)));
                break;
            case 2:
                // A value or a field name replaced by something hostile: the next string or number in the file.
                int start = text.IndexOfAny(['"', '-', '1', '2', '3', '4', '5'], at);
                if (start < 0) break;
                // A quote runs to the next quote, anything else to the next comma or bracket. In
                // {"a":12,"b":3}, position 4 replaces 12, while position 3 is a closing quote and
                // takes everything up to the quote that opens b.
                int end = text[start] == '"' ? text.IndexOf('"', start + 1) + 1 : text.IndexOfAny([',', '}', ']'], start);
                // A failed search gives 0 for a quote and -1 otherwise, both caught here before
                // Remove could get a negative length.
                if (end <= start) break;
                builder.Remove(start, end - start).Insert(start, HostileStrings[random.Next(HostileStrings.Length)]);
                break;
            default:
                builder.Insert(at, HostileStrings[random.Next(HostileStrings.Length)]);
                break;
        }
        return builder.ToString();
    }

    [Fact]
    public void MangledPlayerDataFiles_AnswerARecordOrTheUsualError_AndStayAsTheyWere()
    {
        var seeds = new List<byte[]>
        {
            SavedRecords.Encode(new PlayerData { selectedItemIndex = 7 }),
            SavedRecords.Encode(new ShopData { purchasedItemsIndexes = { 1, 2, 3 } }),
            CraftedFiles.WithForeignRecords(SavedRecords.Encode(new PlayerData())),
            CraftedFiles.PlayerDataWithObjectMember(),
            CraftedFiles.IntClass(-5, typeof(PlayerData).FullName!, CraftedFiles.GameLibrary, "selectedItemIndex"),
            CraftedFiles.Shop("System.Collections.Generic.List`1[[System.Int32, Foreign, Version=4.0.0.0, Culture=neutral, PublicKeyToken=null]]", 1, [1], "_items", "_size", "_version"),
        };
        string gameData = folder.File("GameData");
        var store = new RecordFileStore(gameData, new MemoryLog());
        // The test writes the file itself instead of saving through the store, so the folder has
        // to be there first.
        Directory.CreateDirectory(gameData);
        string file = Path.Combine(gameData, "fuzz.txt");
        var random = new Random(Seed);
        for (int n = 0; n < Cases; n++)
        {
            // The seeds take turns, 50 cases for each of the six. The clone keeps damage from
            // piling up in a seed from case to case.
            byte[] bad = (byte[])seeds[n % seeds.Count].Clone();
            for (int flips = random.Next(1, 4); flips > 0; flips--)
                bad[random.Next(bad.Length)] ^= (byte)random.Next(1, 256);
            File.WriteAllBytes(file, bad);

            // Each file is read as both classes, so every record also meets a reader asking for
            // the other type.
            foreach (bool asShop in new[] { false, true })
            {
                try
                {
                    if (asShop) store.Load<ShopData>("fuzz.txt");
                    else store.Load<PlayerData>("fuzz.txt");
                }
                catch (PlayerDataException ex)
                {
                    Assert.DoesNotContain(ex.Message, char.IsControl);
                }
                // Checked after each load, failed or not: reading must neither rewrite nor move
                // the player's file.
                Assert.Equal(bad, File.ReadAllBytes(file));
            }
        }
    }
}
