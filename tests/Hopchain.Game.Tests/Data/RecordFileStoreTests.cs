/*
 * Drives a RecordFileStore over a temporary folder and checks both its answers and what it leaves
 * on disk. Load is the strict way in: it throws PlayerDataException for a bad file and leaves the
 * file where it is. LoadOrDefault is the forgiving one: it sets the bad file aside, then falls
 * back to the backup or an empty record. Bad input comes from CraftedFiles or from damaging
 * encoded records, and is written by hand through SaveFolder. AssertRefusedUntouched holds the
 * shared rules for a refusal.
 */
using Hopchain.Engine;
using TarnCore.Data;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Data;

/// <summary>Saved-data files on disk: round trips, fresh installs, and refusing everything that is not ours.</summary>
public sealed class RecordFileStoreTests : IDisposable
{
    private const string FileName = "playerdata.txt";

    private readonly TempFolder root = new();
    private readonly MemoryLog log = new();
    private readonly RecordFileStore store;

    public RecordFileStoreTests()
    {
        // The store is given a folder that does not exist yet. Several tests rely on that to show
        // that a call wrote nothing.
        store = new RecordFileStore(GameData, log);
    }

    private string GameData => root.Path + "/GameData";

    /// <summary>
    /// Joined with a slash just as the store's messages show it, because tests compare those
    /// messages with this exact text.
    /// </summary>
    private string FilePath => GameData + "/" + FileName;

    public void Dispose() => root.Dispose();

    [Fact]
    public void Load_OnAFreshInstall_AnswersAnEmptyRecordAndCreatesNothing()
    {
        var data = store.Load<PlayerData>(FileName);

        Assert.Equal(0, data.selectedItemIndex);
        // Reading must not create the folder, or merely starting the game would leave traces of a
        // save.
        Assert.False(Directory.Exists(GameData));
        Assert.False(store.HasSaved(FileName));
    }

    [Fact]
    public void Save_OnAFreshInstall_CreatesTheFolderThenTheFileAndNothingElse()
    {
        store.Save(new PlayerData { selectedItemIndex = 4 }, FileName);

        Assert.True(store.HasSaved(FileName));
        // The file must be the only entry: no temporary file is left over, and saving alone makes
        // no backup.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(GameData));
        Assert.Equal(4, store.Load<PlayerData>(FileName).selectedItemIndex);
    }

    /// <summary>
    /// The lists cover no items, an order that sorting would change, and both ends of the int
    /// range.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 2, 0, 7 })]
    [InlineData(new[] { int.MinValue, -1, int.MaxValue })]
    public void ShopData_RoundTrips(int[] items)
    {
        store.Save(new ShopData { purchasedItemsIndexes = new List<int>(items) }, "shop.dat");

        Assert.Equal(items, store.Load<ShopData>("shop.dat").purchasedItemsIndexes);
    }

    [Fact]
    public void Save_ReplacesTheEarlierFileWhole()
    {
        // The first file is far longer than the second, so bytes left over from it would show in
        // the comparison below.
        store.Save(new ShopData { purchasedItemsIndexes = Enumerable.Range(0, 500).ToList() }, FileName);
        var small = new ShopData { purchasedItemsIndexes = { 9 } };

        store.Save(small, FileName);

        // What lies on disk is the encoded record followed by its check, byte for byte.
        Assert.Equal(RecordCheck.Append(SavedRecords.Encode(small)), File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// Bytes that Load must refuse as a PlayerData. They carry no check, and a file without one can
    /// still be read, so it is their content that has to give them away. Most are close to a real
    /// save and differ in one respect, such as a library, a member name or an extra record.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignFiles => new()
    {
        { "another class", CraftedFiles.IntClass("System.Diagnostics.Process", "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089", "selectedItemIndex") },
        { "our class name in another library", CraftedFiles.IntClass("TarnCore.Data.PlayerData", "Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "selectedItemIndex") },
        { "an unexpected extra member", CraftedFiles.IntClass("TarnCore.Data.PlayerData", CraftedFiles.GameLibrary, "selectedItemIndex", "extra") },
        { "a renamed member", CraftedFiles.IntClass("TarnCore.Data.PlayerData", CraftedFiles.GameLibrary, "selectedItem") },
        { "the other record type", SavedRecords.Encode(new ShopData()) },
        { "a member name spanning lines", CraftedFiles.IntClass("TarnCore.Data.PlayerData", CraftedFiles.GameLibrary, "selected\nItemIndex") },
        { "a class name spanning lines", CraftedFiles.IntClass("Evil\nType", CraftedFiles.GameLibrary, "selectedItemIndex") },
        { "a foreign record after a valid root", CraftedFiles.WithForeignRecords(SavedRecords.Encode(new PlayerData { selectedItemIndex = 3 })) },
        { "a negative root id", CraftedFiles.IntClass(-5, "TarnCore.Data.PlayerData", CraftedFiles.GameLibrary, "selectedItemIndex") },
        { "an Object member holding a boxed int", CraftedFiles.PlayerDataWithObjectMember() },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void Load_RefusesAFileThatIsNotASavedPlayerData_AndLeavesItAlone(string what, byte[] content)
    {
        AssertRefusedUntouched<PlayerData>(content, what);
    }

    [Fact]
    public void Load_OfAForeignClass_SaysWhichClassItFoundInstead()
    {
        // The member is the right one and only the class and library differ, so the message has to
        // come from the class comparison.
        File.WriteAllBytes(SaveFolder(), CraftedFiles.IntClass("System.Diagnostics.Process", "System", "selectedItemIndex"));

        var error = Assert.Throws<PlayerDataException>(() => store.Load<PlayerData>(FileName));

        // The whole text is compared: the path, the class and library found, and the class wanted.
        Assert.Equal($"Cannot load '{FilePath}' as TarnCore.Data.PlayerData: it holds a System.Diagnostics.Process, System where a TarnCore.Data.PlayerData belongs", error.Message);
    }

    /// <summary>
    /// The same for ShopData, mostly by way of its inner list. The sizes matter as well as the
    /// names: a list may not claim 3 items while holding 2, nor claim -1.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignShopFiles => new()
    {
        { "a list of another element type", CraftedFiles.Shop("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", 1, new[] { 1 }, "_items", "_size", "_version") },
        { "another collection class", CraftedFiles.Shop("System.Collections.Hashtable", 1, new[] { 1 }, "_items", "_size", "_version") },
        { "a list with an unexpected member", CraftedFiles.Shop(ShopDataFormat.ListClassName, 1, new[] { 1 }, "_items", "_size", "_version", "_syncRoot") },
        { "a list claiming more items than it holds", CraftedFiles.Shop(ShopDataFormat.ListClassName, 3, new[] { 1, 2 }, "_items", "_size", "_version") },
        { "a list of negative size", CraftedFiles.Shop(ShopDataFormat.ListClassName, -1, new[] { 1, 2 }, "_items", "_size", "_version") },
        { "a PlayerData", SavedRecords.Encode(new PlayerData()) },
        { "a list of ints from a foreign library", CraftedFiles.Shop("System.Collections.Generic.List`1[[System.Int32, Foreign, Version=4.0.0.0, Culture=neutral, PublicKeyToken=null]]", 1, new[] { 1 }, "_items", "_size", "_version") },
        { "a foreign record after a valid root", CraftedFiles.WithForeignRecords(SavedRecords.Encode(new ShopData { purchasedItemsIndexes = { 4 } })) },
    };

    // What another build of the game writes: its own version, or another culture or key, in the library names.
    public static TheoryData<string, byte[]> OtherBuildsFiles => new()
    {
        { "PlayerData from version 2.3", CraftedFiles.IntClass("TarnCore.Data.PlayerData", "Hopchain.Game, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null", "selectedItemIndex") },
        { "PlayerData with culture and key", CraftedFiles.IntClass("TarnCore.Data.PlayerData", "Hopchain.Game, Version=1.0.0.0, Culture=en-GB, PublicKeyToken=0123456789abcdef", "selectedItemIndex") },
        { "ShopData with a newer core library", CraftedFiles.Shop("System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=5.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", 1, new[] { 42 }, "_items", "_size", "_version") },
    };

    [Theory]
    [MemberData(nameof(OtherBuildsFiles))]
    public void Load_AcceptsOurLibraryInAnyVersionCultureOrKey(string what, byte[] content)
    {
        File.WriteAllBytes(SaveFolder(), content);

        // The case's name picks the record type to load. The value is 42 in all the cases, as that
        // is what the crafted files hold.
        if (what.StartsWith("PlayerData"))
            Assert.Equal(42, store.Load<PlayerData>(FileName).selectedItemIndex);
        else
            Assert.Equal([42], store.Load<ShopData>(FileName).purchasedItemsIndexes);
    }

    [Theory]
    [MemberData(nameof(ForeignShopFiles))]
    public void Load_RefusesAFileThatIsNotASavedShopData_AndLeavesItAlone(string what, byte[] content)
    {
        AssertRefusedUntouched<ShopData>(content, what);
    }

    [Fact]
    public void Load_RefusesEveryTruncationOfAGoodFile()
    {
        byte[] good = SavedRecords.Encode(new ShopData { purchasedItemsIndexes = { 4, 8, 15 } });

        // Runs from the empty file up to one byte short of the whole, so even a file lacking only
        // its end record must be refused.
        for (int length = 0; length < good.Length; length++)
            AssertRefusedUntouched<ShopData>(good[..length], $"first {length} bytes");
    }

    [Fact]
    public void Load_RefusesRandomBytesAndStrayTrailingBytes()
    {
        // A fixed seed gives the same noise on each run, so a failure named by its number can be
        // repeated.
        var random = new Random(1234);
        for (int i = 0; i < 200; i++)
        {
            var noise = new byte[random.Next(0, 300)];
            random.NextBytes(noise);
            // Pure noise tends to fail at the first record. Every second array longer than 20
            // bytes therefore gets a real header, one type byte and four ints making 17 bytes, so
            // that the reader goes on into the noise.
            if (i % 2 == 0 && noise.Length > 20)
                SavedRecords.Encode(new PlayerData()).AsSpan(0, 17).CopyTo(noise); // a valid header, then noise
            AssertRefusedUntouched<PlayerData>(noise, $"noise #{i}");
        }

        // The record is complete here, so only a check for bytes after its end can refuse it.
        AssertRefusedUntouched<PlayerData>([.. SavedRecords.Encode(new PlayerData()), 0], "one stray byte");
    }

    [Fact]
    public void Load_OfAFileWithAnyOneByteFlipped_AnswersARecordOrAClearError()
    {
        // Flipping a byte of the value still leaves a valid file; every other flip must be refused,
        // and no flip may surface as anything but a PlayerDataException.
        byte[] good = SavedRecords.Encode(new ShopData { purchasedItemsIndexes = { 1, 2 } });
        int refused = 0;
        for (int at = 0; at < good.Length; at++)
        {
            byte[] bad = (byte[])good.Clone();
            // The mask is not zero, so the byte is sure to change. It turns four bits at once:
            // 0x00 becomes 0x5A.
            bad[at] ^= 0x5A;
            File.WriteAllBytes(SaveFolder(), bad);
            try
            {
                store.Load<ShopData>(FileName);
            }
            catch (PlayerDataException)
            {
                refused++;
            }
            // Whether the load succeeded or not, Load must not have rewritten the file.
            Assert.Equal(bad, File.ReadAllBytes(FilePath));
        }
        // Some flips may pass as other values, but fewer than half refused would mean that the
        // format is hardly being checked.
        Assert.InRange(refused, good.Length / 2, good.Length);
    }

    [Fact]
    public void Load_RefusesAnOversizedFileWithoutReadingIt()
    {
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(SaveFolder(), new byte[RecordFileStore.MaxFileBytes + 1]);

        var error = Assert.Throws<PlayerDataException>(() => store.Load<PlayerData>(FileName));

        // These bytes are no record either, so the message is what shows that the size was the
        // reason.
        Assert.Contains($"more than the {RecordFileStore.MaxFileBytes} it may have", error.Message);
    }

    [Fact]
    public void AnUnmarkedType_IsNeitherSavedNorLoaded_AndTheErrorIsLoggedEachTime()
    {
        // The plus sign is how .NET writes the full name of a nested class.
        string expected = "Class <b><color=white>Hopchain.Game.Tests.Data.RecordFileStoreTests+Unmarked</color></b> is not marked as Serializable, make sure to add <b><color=white>[System.Serializable]</color></b> at the top of your Hopchain.Game.Tests.Data.RecordFileStoreTests+Unmarked class.";

        store.Save(new Unmarked(), FileName);
        var loaded = store.Load<Unmarked>(FileName);

        // An unmarked type does not throw: the load logs the error and still answers an object.
        Assert.NotNull(loaded);
        Assert.False(Directory.Exists(GameData));
        // One line from the save and one from the load, with the same text.
        Assert.Equal(new[] { new LogLine(LogLevel.Error, expected), new LogLine(LogLevel.Error, expected) }, log.Lines);
    }

    [Fact]
    public void AMarkedTypeTheGameDoesNotSave_IsAFaultInTheCaller()
    {
        // Unlike an unmarked type, this one throws. The attribute is present, but the store has no
        // format for the class, and nothing is written before that is found out.
        Assert.Throws<NotSupportedException>(() => store.Save(new MarkedButUnknown(), FileName));
        Assert.Throws<NotSupportedException>(() => store.Load<MarkedButUnknown>(FileName));
        Assert.False(Directory.Exists(GameData));
    }

    [Fact]
    public void Save_WhenTheFolderCannotBeMade_ReportsItAndChangesNothing()
    {
        File.WriteAllText(GameData, "in the way"); // a file where the folder belongs

        var error = Assert.Throws<PlayerDataException>(() => store.Save(new PlayerData(), FileName));

        // The error names the data file the caller asked for, though it was the folder that could
        // not be made.
        Assert.Equal(FilePath, error.Path);
        Assert.Contains(FilePath, error.Message);
        Assert.Equal("in the way", File.ReadAllText(GameData));
    }

    [Fact]
    public void Save_WhenTheFileCannotBeReplaced_LeavesNoPartialFileBehind()
    {
        // A folder that is not empty cannot be replaced by a file, so the save fails at its last
        // step, after the new content may already have been written elsewhere.
        Directory.CreateDirectory(FilePath + "/inside"); // a folder where the file belongs

        Assert.Throws<PlayerDataException>(() => store.Save(new PlayerData { selectedItemIndex = 3 }, FileName));

        // Only the blocking folder may remain. A temporary file would show up as a second entry.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(GameData));
        Assert.True(Directory.Exists(FilePath + "/inside"));
    }

    [Fact]
    public void LoadOrDefault_MovesAnUnusableFileAsideWithAWarning_AndTheNextSaveStartsClean()
    {
        // No good load came before, so there is no backup and the answer has to be an empty
        // record.
        File.WriteAllBytes(SaveFolder(), [1, 2, 3]);

        var data = store.LoadOrDefault<PlayerData>(FileName);
        store.Save(new PlayerData { selectedItemIndex = 5 }, FileName);

        Assert.Equal(0, data.selectedItemIndex);
        // The bad file is kept under a new name with its bytes unchanged, so the save that follows
        // does not destroy it.
        string aside = Assert.Single(Directory.GetFiles(GameData, FileName + ".corrupt-*"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message);
        // The strict Load is used to show that the new file is sound by itself, without help from
        // a fallback.
        Assert.Equal(5, store.Load<PlayerData>(FileName).selectedItemIndex);
    }

    public static TheoryData<string, byte[]> FilesTheDecoderChokesOn => new()
    {
        { "negative string length", CraftedFiles.NegativeStringLength() },
        { "a good file's check damaged", DamagedCheck() },
    };

    [Theory]
    [MemberData(nameof(FilesTheDecoderChokesOn))]
    public void LoadOrDefault_OfAFileThatCannotBeDecoded_UsesTheBackup_InOneLineNamingBoth(string what, byte[] content)
    {
        // The order matters: save, load once so that a backup exists, and only then damage the
        // file.
        store.Save(new PlayerData { selectedItemIndex = 6 }, FileName);
        new RecordFileStore(GameData, new MemoryLog()).LoadOrDefault<PlayerData>(FileName); // keeps the backup
        byte[] good = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, content);

        // A second store writes to the test's own log, while the first load used a throwaway one.
        // The single line below can therefore only come from this load.
        var data = new RecordFileStore(GameData, log).LoadOrDefault<PlayerData>(FileName);

        Assert.Equal(6, data.selectedItemIndex);
        // The backup is also written back over the damaged file, so the next load finds a good
        // one.
        Assert.Equal(good, File.ReadAllBytes(FilePath));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{FilePath}' is damaged", warning.Message);
        Assert.Contains($"using the backup '{FilePath}.bak'", warning.Message);
        string aside = Assert.Single(Directory.GetFiles(GameData, FileName + ".corrupt-*"));
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), what);
    }

    [Fact]
    public void LoadOrDefault_OfAFileFromABuildBeforeChecks_ReadsIt_AndRewritesItWithItsCheck()
    {
        // The formatter's bytes end without a check, which makes them a stand-alone record of the
        // older kind.
        byte[] older = FormatterReference.Serialize(new ShopData { purchasedItemsIndexes = [2, 5] });
        File.WriteAllBytes(SaveFolder(), older);

        var data = store.LoadOrDefault<ShopData>(FileName);

        Assert.Equal([2, 5], data.purchasedItemsIndexes);
        byte[] rewritten = File.ReadAllBytes(FilePath);
        // The load itself added the check; no save was asked for.
        Assert.Equal(FileCheck.Verdict.Passed, RecordCheck.Check(rewritten).Kind);
        Assert.Equal([2, 5], store.Load<ShopData>(FileName).purchasedItemsIndexes);
        // The backup is taken from the checked bytes, never from the unchecked file.
        Assert.Equal(rewritten, File.ReadAllBytes(FilePath + ".bak"));
        // Reading an older file is not damage, so it must pass without a warning.
        Assert.Empty(log.Lines);
    }

    private static byte[] DamagedCheck()
    {
        byte[] file = RecordCheck.Append(SavedRecords.Encode(new PlayerData { selectedItemIndex = 6 }));
        // The check is appended after the record, so the last byte belongs to it. The record still
        // decodes as 6, and only comparing the check reveals the damage.
        file[^1] ^= 0x10;
        return file;
    }

    /// <summary>
    /// Writes the content as the saved file and holds a strict Load to its rules for refusing: the
    /// error names the path, fits on one line and leaves the file as it was. It overwrites the file
    /// of the call before, so it can be called in a loop.
    /// </summary>
    private void AssertRefusedUntouched<T>(byte[] content, string what) where T : new()
    {
        File.WriteAllBytes(SaveFolder(), content);

        var error = Assert.Throws<PlayerDataException>(() => store.Load<T>(FileName));

        Assert.Equal(FilePath, error.Path);
        Assert.StartsWith($"Cannot load '{FilePath}'", error.Message);
        // A crafted name may contain a line break. It must not reach the message as it stands, or
        // one error could look like two log lines.
        Assert.DoesNotContain('\n', error.Message);
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(FilePath)), what);
        // Load makes no backup and sets nothing aside; that is left to LoadOrDefault.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(GameData));
    }

    /// <summary>Makes the GameData folder and answers the saved file's path, for writing a file by hand.</summary>
    private string SaveFolder()
    {
        Directory.CreateDirectory(GameData);
        return FilePath;
    }

    /// <summary>
    /// Lacks the Serializable attribute, which the store looks for before it does anything else
    /// with a type.
    /// </summary>
    private sealed class Unmarked
    {
    }

    [Serializable]
    private sealed class MarkedButUnknown
    {
    }
}
