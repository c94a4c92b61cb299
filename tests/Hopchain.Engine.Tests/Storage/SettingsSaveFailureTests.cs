/*
 * Runs SettingsStore against a disk whose writes throw an IOException with a chosen HResult, and
 * checks what the store reports, logs and retries. FailingDisk and SteppedClock are passed into
 * the store, so failures stop when a property is changed and the retry delay passes only when
 * Advance is called. xunit builds a new instance for each test case, so folder, log and clock
 * start fresh every time. The tests return at once on other systems than Linux because they rely
 * on Linux errno values.
 */
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

public sealed class SettingsSaveFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly SteppedClock clock = new();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    // errno values as the runtime reports them in HResult on Linux.
    // ENOSPC, EDQUOT (a user's quota is full), EROFS.
    public static TheoryData<int, string> Failures => new()
    {
        { 28, "progress cannot be saved: disk full" },
        { 122, "progress cannot be saved: disk full" },
        { 30, "progress cannot be saved: data folder is read-only" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingDisk_IsReportedOnce_RetriedLater_AndForgottenWhenSavingWorks(int errno, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var disk = new FailingDisk(errno) { FailWrites = true };
        var store = new SettingsStore(SettingsPath, log, clock, disk);
        Assert.Null(store.SaveProblem);

        store.SetInt("coins", 5);
        store.Flush();
        Assert.Equal(expected, store.SaveProblem);
        // The later checks count from this number, so they hold however many writes the first
        // Flush tried.
        int attempts = disk.Writes;

        // Frames go on: no write until the retry delay has passed, and no second warning either.
        for (int frame = 0; frame < 100; frame++)
        {
            // The value changes each frame, so there is something unsaved at every Flush and only
            // the retry delay can hold the write back.
            store.SetInt("coins", 6 + frame);
            store.Flush();
        }
        Assert.Equal(attempts, disk.Writes);
        // The clock stood still during the 100 frames. Moving it by exactly RetryDelay also shows
        // that the delay counts as over at its very end.
        clock.Advance(SettingsStore.RetryDelay);
        store.Flush();
        Assert.Equal(attempts + 1, disk.Writes);
        // At least two writes have failed by now, yet the log holds a single line.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, warning.Level);
        Assert.StartsWith(expected, warning.Message);

        disk.FailWrites = false;
        // Another full delay is passed, so the store may try again even if the failed retry
        // started a new wait.
        clock.Advance(SettingsStore.RetryDelay);
        store.Flush();
        Assert.Null(store.SaveProblem);
        // 105 is 6 + 99, the last value set while writes were failing: the late save must carry
        // the newest state, not the one that first failed.
        Assert.Equal(105, new SettingsStore(SettingsPath, new MemoryLog()).GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedAtStart()
    {
        if (!OperatingSystem.IsLinux()) return;
        var disk = new FailingDisk(30) { FailWrites = true, FailProbe = true };

        var store = new SettingsStore(SettingsPath, log, clock, disk);

        // The problem is known before any value is set, because the constructor already ran into
        // the failing CheckWritable.
        Assert.Equal(SaveFailure.ReadOnly, store.SaveProblem);
        Assert.Single(log.Lines);
        store.SetInt("coins", 1);
        // This write fails too, but the problem was already logged at start, so the log must not
        // grow.
        store.Save();
        Assert.Single(log.Lines);
    }

    [Fact]
    public void FramesWhileASaveWaitsToRetry_AllocateNothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var store = new SettingsStore(SettingsPath, log, clock, new FailingDisk(28) { FailWrites = true });
        store.SetInt("coins", 1);
        store.Flush();
        // The first failure creates an exception and a log line. It has to be over before the
        // baseline is read, or its allocations would be counted.
        Assert.NotNull(store.SaveProblem);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each value differs from the one before, so the store keeps having unsaved changes,
            // while the unmoving clock keeps it from retrying.
            store.SetInt("coins", i);
            store.Flush();
            _ = store.SaveProblem;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class FailingDisk(int errno) : SettingsDisk
    {
        public bool FailWrites { get; set; }
        public bool FailProbe { get; init; }
        public int Writes { get; private set; }

        public override void Replace(string path, Action<Stream> write)
        {
            // Counted before the throw, so failed attempts are included.
            Writes++;
            if (FailWrites) throw Failure(path);
            base.Replace(path, write);
        }

        public override void CheckWritable(string path)
        {
            if (FailProbe) throw Failure(path);
            base.CheckWritable(path);
        }

        /// <summary>
        /// This IOException constructor stores errno in HResult, which is where the error number
        /// can be read back.
        /// </summary>
        private IOException Failure(string path) => new($"simulated failure writing '{path}'", errno);
    }

    private sealed class SteppedClock : TimeProvider
    {
        private DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => now;
        public void Advance(TimeSpan by) => now += by;
    }
}
