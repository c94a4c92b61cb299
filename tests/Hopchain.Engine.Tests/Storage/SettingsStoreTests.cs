/*
 * Pins down how SettingsStore keeps int and float values in a JSON file: round trips, defaults,
 * when it writes, how it treats damaged or leftover files, and that calls made every frame
 * allocate nothing. Each test case works in its own temp folder. Open builds a new store on the
 * same path, so a second call stands for a restart and shows what really reached the disk. Stores
 * opened this way share one MemoryLog, so an empty log at the end covers the reload as well as the
 * first store.
 */
using System.Text;
using System.Text.Json;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The constructor reads the file, so each call sees the disk as it is at that moment and
    /// nothing of what another store holds unsaved.
    /// </summary>
    private SettingsStore Open() => new(SettingsPath, log);

    [Fact]
    public void Values_SurviveSaveAndReload()
    {
        var store = Open();
        store.SetInt("nextLevel", 4);
        store.SetInt("coins", -7);
        store.SetFloat("progress", 0.1f);
        // Neither 0.1 nor a third is exact in binary, so the exact comparisons below fail if the
        // file drops digits. The 2f has no fraction and must still come back as a float, not as an
        // int.
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("whole", 2f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var reloaded = Open();

        Assert.Equal(4, reloaded.GetInt("nextLevel"));
        Assert.Equal(-7, reloaded.GetInt("coins"));
        Assert.Equal(0.1f, reloaded.GetFloat("progress"));
        Assert.Equal(1f / 3f, reloaded.GetFloat("third"));
        Assert.Equal(2f, reloaded.GetFloat("whole"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AKeyHoldsOneType_TheOtherTypeAnswersTheDefault()
    {
        var store = Open();
        store.SetFloat("k", 2.5f);
        // Asking for the wrong type neither converts the value nor removes it: the 2.5 is still
        // there on the next line.
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal(2.5f, store.GetFloat("k"));

        // Setting the other type replaces the old value, so a key is never held as int and float
        // at once.
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.True(store.HasKey("k"));

        store.Save();
        // The reload matters because a file with one key in both sections is treated as corrupt.
        // Had the old float been saved too, the 3 would be lost here.
        var reloaded = Open();
        Assert.Equal(3, reloaded.GetInt("k"));
        Assert.Equal(-1f, reloaded.GetFloat("k", -1f));
    }

    [Fact]
    public void MissingKeys_AnswerTheGivenDefault()
    {
        var store = Open();
        Assert.Equal(1, store.GetInt("nextLevel", 1));
        Assert.Equal(0, store.GetInt("nextLevel"));
        Assert.Equal(0.5f, store.GetFloat("progress", 0.5f));
        Assert.False(store.HasKey("nextLevel"));
        // Reading and asking for defaults must not create a file.
        Assert.False(File.Exists(SettingsPath));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloats_SaveAndReload(float value)
    {
        var store = Open();
        store.SetFloat("odd", value);
        store.Save();

        // JSON has no number for NaN or the infinities, so a plain number writer would fail here.
        // Assert.Equal counts NaN as equal to NaN, which the == operator does not.
        Assert.Equal(value, Open().GetFloat("odd"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Flush_WritesOnlyWhenSomethingChanged()
    {
        var store = Open();
        store.SetInt("coins", 10);
        store.SetFloat("progress", 0.25f);
        // Setting values changes memory only; the disk is first touched by Flush.
        Assert.False(File.Exists(SettingsPath));

        store.Flush();
        Assert.Equal(10, Open().GetInt("coins"));

        // Deleting the file shows whether a later Flush writes again.
        File.Delete(SettingsPath);
        // None of the next four calls may write: the first Flush has nothing new, 10 is the value
        // already held, and the deleted key never existed.
        store.Flush();
        store.SetInt("coins", 10);
        store.DeleteKey("never-set");
        store.Flush();
        Assert.False(File.Exists(SettingsPath));

        store.DeleteKey("progress");
        store.Flush();
        Assert.False(Open().HasKey("progress"));
    }

    [Fact]
    public void Save_LeavesCompleteJsonAndNoTempFile()
    {
        var store = Open();
        store.SetInt("nextLevel", 4);
        store.SetFloat("progress", 0.25f);
        store.Save();

        // The temp file sits next to the real one and is renamed over it, so finding it after a
        // save would mean the replacement did not finish.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        // The raw file is parsed here instead of being read through a store. A layout change made
        // to both reading and writing would pass the reload tests but fail this one, and would
        // make existing players' files unreadable.
        using var json = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(4, json.RootElement.GetProperty("ints").GetProperty("nextLevel").GetInt32());
        Assert.Equal(0.25f, json.RootElement.GetProperty("floats").GetProperty("progress").GetSingle());
    }

    // A crash between writing the temp file and renaming it leaves settings.json as it was.
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"nextLevel\":")]
    [InlineData("{\"version\":1,\"ints\":{\"nextLevel\":9},\"floats\":{}}")]
    public void LeftoverTempFile_IsIgnoredAndRemoved(string temp)
    {
        var old = Open();
        old.SetInt("nextLevel", 3);
        old.Save();
        // One sample is cut short and the other is complete with nextLevel 9. Even the complete
        // one must lose to the 3 in the real file, since it was never renamed into place.
        File.WriteAllText(SettingsPath + ".tmp", temp);

        // Opening the store is what removes the leftover; no save is needed.
        var store = Open();

        Assert.Equal(3, store.GetInt("nextLevel"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row holds a label, which only tells the cases apart in test output, and the raw file
    /// content. Many rows carry a good nextLevel or k beside the fault, so a store that kept the
    /// readable part would be caught. In the out of range row, 3000000000 is above the int maximum
    /// of 2147483647. A new row should have one fault only, or it no longer shows which rule
    /// refused the file.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x9A } },
        { "empty file", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":4") },
        { "top level array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"nextLevel\":4}}") },
        { "future version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"nextLevel\":4}}") },
        { "ints not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[4]}") },
        { "fraction in ints", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":4.5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":3000000000}}") },
        { "text in floats", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":4},\"floats\":{\"progress\":\"half\"}}") },
        { "key in both", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"k\":4},\"floats\":{\"k\":0.5}}") },
        // Each of these carries both sections, so nothing but the named fault makes it damaged.
        { "byte FF in a key", Bytes("{\"version\":1,\"ints\":{\"", 0xFF, "\":1},\"floats\":{}}") },
        { "bad UTF-8 in a value", Bytes("{\"version\":1,\"ints\":{},\"floats\":{\"p\":\"", 0xC3, "\"}}") },
        { "unpaired surrogate key", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"\\ud800\":1},\"floats\":{}}") },
        { "unpaired surrogate value", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{},\"floats\":{\"p\":\"\\udc00\"}}") },
        { "unknown top-level member", Encoding.UTF8.GetBytes("{\"version\":1,\"hnts\":{\"nextLevel\":4},\"ints\":{},\"floats\":{}}") },
        { "section name flipped", Encoding.UTF8.GetBytes("{\"version\":1,\"hnts\":{\"nextLevel\":4},\"floats\":{}}") },
        { "floats section is a number", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":4},\"floats\":3}") },
        { "floats section missing", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":4}}") },
        { "text in ints", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"nextLevel\":\"4\"},\"floats\":{}}") },
        { "key twice", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":4,\"coins\":0},\"floats\":{}}") },
        { "section twice", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":4},\"floats\":{},\"ints\":{}}") },
        { "over 1 MiB", Padded("{\"version\":1,\"ints\":{\"nextLevel\":4},\"floats\":{}}", (int)SettingsStore.MaxFileBytes + 1) },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFile_IsMovedAsideWithAWarning_AndDefaultsAreUsed(string what, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);
        // A fixed time makes the name of the moved file predictable: 2026-03-04 05:06:07 becomes
        // the suffix 20260304-050607.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

        var store = new SettingsStore(SettingsPath, log, clock);

        // Loading is all or nothing: one bad entry discards the good ones too.
        Assert.False(store.HasKey("nextLevel"));
        Assert.False(store.HasKey("k"));
        Assert.Equal(1, store.GetInt("nextLevel", 1));
        string aside = SettingsPath + ".corrupt-20260304-050607";
        // The damaged file is moved byte for byte, so its content can still be examined or rescued
        // by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(SettingsPath, line.Message);
        Assert.Contains(aside, line.Message);
        // Parser messages or file content must not break the warning over several lines.
        Assert.DoesNotContain('\n', line.Message);

        // The store is usable afterwards and the next save is a normal file again.
        store.SetInt("nextLevel", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("nextLevel"));
    }

    /// <summary>
    /// Puts a single raw byte between two pieces of text. Encoding a C# string as UTF-8 cannot give
    /// a lone FF or C3 byte, so these rows have to be assembled from bytes.
    /// </summary>
    private static byte[] Bytes(string before, byte odd, string after) =>
        [.. Encoding.UTF8.GetBytes(before), odd, .. Encoding.UTF8.GetBytes(after)];

    // Valid JSON of the given size: the store must refuse it for its size alone.
    private static byte[] Padded(string json, int size) =>
        Encoding.UTF8.GetBytes(json + new string(' ', size - Encoding.UTF8.GetByteCount(json)));

    [Fact]
    public void CorruptFile_AsideNameIsUniqueWhenTakenAlready()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        string aside = SettingsPath + ".corrupt-20260304-050607";

        File.WriteAllText(SettingsPath, "first");
        // Creating the store is enough to load the file and move it aside. Neither text is JSON,
        // and both stores get the same time, so the second move meets a name already in use.
        _ = new SettingsStore(SettingsPath, log, clock);
        File.WriteAllText(SettingsPath, "second");
        _ = new SettingsStore(SettingsPath, log, clock);

        Assert.Equal("first", File.ReadAllText(aside));
        // The counter is added after the time stamp, and the earlier file keeps its content.
        Assert.Equal("second", File.ReadAllText(aside + "-1"));
    }

    /// <summary>
    /// These strings select the branch in the test below. Anything other than the first text runs
    /// the temp path case, so a new blocker needs a branch of its own.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "folder is a file", "temp path is a folder" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void SaveFailure_LogsAnErrorAndKeepsValues(string blocker)
    {
        string path = SettingsPath;
        string? oldContent = null;
        if (blocker == "folder is a file")
        {
            // Root ignores permission bits, so a regular file where the folder should be is
            // the reliable way to make the folder unwritable.
            File.WriteAllText(folder.File("data"), "");
            path = Path.Combine(folder.File("data"), SettingsStore.FileName);
        }
        else
        {
            var old = Open();
            old.SetInt("nextLevel", 3);
            old.Save();
            oldContent = File.ReadAllText(path);
            // A folder cannot be opened for writing as a file, so the temp file cannot be created.
            // The file inside keeps a plain, non-recursive delete from clearing the folder away.
            Directory.CreateDirectory(path + ".tmp");
            File.WriteAllText(Path.Combine(path + ".tmp", "keep"), "");
        }
        // Opened only after the obstacle is in place, so the single log line expected below covers
        // both opening and saving.
        var store = new SettingsStore(path, log);

        store.SetInt("nextLevel", 5);
        store.Save();

        // A failed save must not cost the player the value held in memory.
        Assert.Equal(5, store.GetInt("nextLevel"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        // Only the temp path case has an earlier save to compare. It must be untouched, because
        // the failure comes before the rename.
        if (oldContent != null)
            Assert.Equal(oldContent, File.ReadAllText(path));
    }

    [Fact]
    public void FrameTimeCalls_AllocateNothing()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.SetFloat("progress", 0.5f);
        store.Save();
        // One round before the baseline takes the one-time costs, such as compiling the methods,
        // out of the measurement.
        Touch(store, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Touch(store, i);
        // The difference is taken before the assertion, so nothing xunit allocates can count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // What a frame does when nothing needs saving: reads, rewrites of the held value, a clean Flush.
    private static void Touch(SettingsStore store, int i)
    {
        _ = store.GetInt("coins") + store.GetInt("missing", i);
        _ = store.GetFloat("progress") + store.GetFloat("missing");
        _ = store.HasKey("coins");
        // These must be the values set in FrameTimeCalls_AllocateNothing. A different value would
        // mark the store as changed, and the Flush below would then write a file and allocate.
        store.SetInt("coins", 1);
        store.SetFloat("progress", 0.5f);
        store.DeleteKey("missing");
        store.Flush();
    }

    /// <summary>
    /// Time never moves here, which is what lets two stores arrive at the same time stamp.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
