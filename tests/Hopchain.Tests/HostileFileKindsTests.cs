using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestSupport;
using TarnCore.Data;

namespace Hopchain.Tests;

/// <summary>
/// What a hostile user or a failing disk may leave where a file belongs, under the name of every file the
/// program reads. Each reader refuses it as damage without reading it whole or waiting on it: a link to
/// /dev/zero used to take all memory, a named pipe to hang the start for good.
/// </summary>
public sealed class HostileFileKindsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string reader in new[] { "settings", "shop record", "window placement", "level" })
        {
            foreach (string kind in new[] { "named pipe", "link to /dev/zero", "folder", "too large", "invalid text" })
            {
                // A record is binary: it has no text to be invalid.
                if (reader != "shop record" || kind != "invalid text")
                    cases.Add(reader, kind);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AFileThatIsNotOne_IsRefusedAsDamage_WithoutWaitingOrReadingItWhole(string reader, string kind)
    {
        string path = folder.File(reader switch
        {
            "settings" => SettingsStore.FileName,
            "shop record" => "shopdata.txt",
            "window placement" => WindowPlacement.FileName,
            _ => "level1.json",
        });
        Lay(path, kind);
        var log = new MemoryLog();

        // Run aside, so a reader that waits fails this test instead of hanging the run.
        string problem = await Task.Run(() => Read(reader, path, log)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.DoesNotContain('\n', problem);
        Assert.Contains(Expected(kind), problem);
        if (reader != "level")
        {
            // The damage is set aside, out of the way of the next save.
            Assert.False(File.Exists(path) || Directory.Exists(path), $"{path} is still there");
            Assert.Single(Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*"));
        }
    }

    /// <summary>The one line the reader gave, having answered its defaults.</summary>
    private static string Read(string reader, string path, MemoryLog log)
    {
        switch (reader)
        {
            case "settings":
                Assert.Equal(0, new SettingsStore(path, log).GetInt("coins"));
                return Assert.Single(log.Lines).Message;
            case "shop record":
                Assert.Empty(new RecordFileStore(folder(path), log).LoadOrDefault<ShopData>("shopdata.txt").purchasedItemsIndexes);
                return Assert.Single(log.Lines).Message;
            case "window placement":
                Assert.Null(new WindowPlacementFile(path, log).Load());
                return Assert.Single(log.Lines).Message;
            default:
                var result = LevelLoader.Load(path);
                Assert.False(result.Ok);
                return result.Error!;
        }

        static string folder(string path) => Path.GetDirectoryName(path)!;
    }

    private static void Lay(string path, string kind)
    {
        switch (kind)
        {
            case "named pipe":
                File.Delete(path);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                using (var stream = File.Create(path))
                    stream.SetLength(64L << 20);
                break;
            default:
                File.WriteAllBytes(path, [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D]); // {"?(":1} with a broken UTF-8 pair
                break;
        }
    }

    private static string Expected(string kind) => kind switch
    {
        "named pipe" => "not a regular file",
        "link to /dev/zero" => "not a regular file",
        "folder" => "it is a folder",
        "too large" => "more than the",
        _ => "UTF-8",
    };
}
