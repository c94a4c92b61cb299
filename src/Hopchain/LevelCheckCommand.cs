using System.Diagnostics;
using System.Globalization;
using Hopchain.Engine;

namespace Hopchain;

/// <summary>
/// --check-levels: proves every level in this process, the levels side by side on worker threads
/// (<see cref="LevelCheck.CheckAll"/>), as many at once as there are cores or as --check-threads says, each
/// within a limit of real time. Prints each level's lines in level order, then a summary. --check-level N
/// checks one level. Exit code 0 when every level passes, 1 otherwise.
/// </summary>
internal static class LevelCheckCommand
{
    /// <summary>Checks one level in this process, printing its lines.</summary>
    public static int RunOne(string levelsFolder, int level, string? dataDir)
    {
        var report = CheckInFolder(levelsFolder, level, dataDir);
        Print(report);
        return report.Passed ? 0 : 1;
    }

    public static int RunAll(string levelsFolder, string? dataDir, int? threads)
    {
#pragma warning disable RS0030 // the check's report says how long it really took
        var clock = Stopwatch.StartNew();
#pragma warning restore RS0030
        int levels = LevelFiles.InFolder(levelsFolder, new MemoryLog()).Count;
        if (levels == 0)
        {
            SafeConsole.ErrorLine($"--check-levels: {levelsFolder} holds no level files");
            return 1;
        }

        int workers = Math.Clamp(threads ?? Environment.ProcessorCount, 1, levels);
        var reports = LevelCheck.CheckAll(levels, level => CheckInFolder(levelsFolder, level, dataDir), workers,
            LevelCheck.LevelTimeLimit);

        int won = 0, lost = 0, unsteeredLost = 0, problems = 0, failedLevels = 0;
        foreach (var report in reports)
        {
            Print(report);
            won += report.Won;
            lost += report.Lost;
            if (report.UnsteeredLost) unsteeredLost++;
            problems += report.Problems.Count;
            if (!report.Passed) failedLevels++;
        }

#pragma warning disable RS0030 // the check's report says how long it really took
        SafeConsole.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"checked {levels} levels at {string.Join(", ", LevelCheck.FrameRates)} fps: {won} runs won, {lost} lost; " +
            $"never steering, {unsteeredLost} of {levels} lost; {(problems == 0 ? "all levels pass" : $"{problems} problems in {failedLevels} levels")} " +
            $"({clock.Elapsed.TotalSeconds:0.0} s, {workers} at a time)"));
#pragma warning restore RS0030
        return problems == 0 ? 0 : 1;
    }

    private static LevelCheckReport CheckInFolder(string levelsFolder, int level, string? dataDir)
    {
        string data = dataDir is null
            ? NewTempFolder()
            : Path.Combine(dataDir, "check-level" + level.ToString(CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(data);
            return LevelCheck.Check(levelsFolder, level, data);
        }
        finally
        {
            if (dataDir is null) TryDelete(data);
        }
    }

    private static void Print(LevelCheckReport report)
    {
        foreach (string line in report.Lines) SafeConsole.WriteLine(line);
        foreach (string problem in report.Problems) SafeConsole.WriteLine(problem);
    }

    private static string NewTempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hopchain-check-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
