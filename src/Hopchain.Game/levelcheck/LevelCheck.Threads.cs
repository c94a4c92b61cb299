// The whole check, many levels side by side in one process: each on a worker thread with an engine of its own (a game
// keeps its state on its engine, so nothing is shared), and gives each level a limit of real time. A level
// past its limit is told as failed, and its thread is left to it: a background thread, which ends with the
// process, while a new worker takes its place for the levels still waiting.
public static partial class LevelCheck
{
    /// <summary>Real time one level's check may take: a sound level takes a second or two, a stuck one forever.</summary>
    public static readonly TimeSpan LevelTimeLimit = TimeSpan.FromSeconds(120);

    // How often the limits are looked at while no report comes in.
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// The report of each level 1 to <paramref name="levels"/>, in level order: <paramref name="check"/>'s,
    /// or one problem line when it threw or ran past <paramref name="limit"/> (measured on <paramref name="clock"/>).
    /// </summary>
    public static LevelCheckReport[] CheckAll(int levels, Func<int, LevelCheckReport> check, int workers, TimeSpan limit,
        TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        clock ??= TimeProvider.System;
        workers = Math.Clamp(workers, 1, Math.Max(levels, 1));
        var reports = new LevelCheckReport?[levels];
        var started = new long[levels];
        using var told = new SemaphoreSlim(0);
        int next = 0;

        void Work()
        {
            int level;
            while ((level = Interlocked.Increment(ref next)) <= levels)
            {
                Volatile.Write(ref started[level - 1], clock.GetTimestamp());
                // A level already told as timed out keeps that verdict if its check comes back after all.
                if (Interlocked.CompareExchange(ref reports[level - 1], Safely(check, level), null) is null)
                    Release(told);
            }
        }

        // Background threads: a level stuck in one must not keep the process alive once the rest is told.
        void StartWorker() => new Thread(Work) { IsBackground = true, Name = "level check" }.Start();

        for (int w = 0; w < workers; w++) StartWorker();
        int remaining = levels;
        while (remaining > 0)
        {
            if (told.Wait(Poll))
            {
                remaining--;
                continue;
            }
            for (int i = 0; i < levels; i++)
            {
                long since = Volatile.Read(ref started[i]);
                if (since == 0 || Volatile.Read(ref reports[i]) is not null || clock.GetElapsedTime(since) < limit) continue;
                if (Interlocked.CompareExchange(ref reports[i], TimedOut(i + 1, limit), null) is not null) continue;
                remaining--;
                StartWorker(); // its worker stays caught in that level; another takes its place
            }
        }
        return Array.ConvertAll(reports, r => r!);
    }

    private static void Release(SemaphoreSlim told)
    {
        try { told.Release(); }
        catch (ObjectDisposedException) { } // a level that came back after the run was told
    }

    private static LevelCheckReport TimedOut(int level, TimeSpan limit)
    {
        var report = new LevelCheckReport(level);
        report.Problems.Add(FormattableString.Invariant(
            $"level {level}: the check did not finish within {limit.TotalSeconds:0.#} s and was left behind"));
        return report;
    }

    // A check that throws is that level's failure, told with the rest, not the end of every other level's check.
    private static LevelCheckReport Safely(Func<int, LevelCheckReport> check, int level)
    {
        try
        {
            return check(level);
        }
        catch (Exception e)
        {
            var report = new LevelCheckReport(level);
            report.Problems.Add($"level {level}: the check failed: {e.GetType().Name}: {e.Message}");
            return report;
        }
    }
}
