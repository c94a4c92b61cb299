/*
 * Splits the level proof over child processes and gathers it back through their printed text.
 * RunAll counts the level files and starts worker threads; each takes the next level number and
 * calls RunChild, which starts this same program with --check-level. In the child, Program.Main
 * leads to RunOne, which prints the report and a result line. RunAll then joins the threads,
 * parses that line from each output and adds up the totals, so the line's format and the
 * ResultLine pattern must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hopchain.Engine;

namespace Hopchain;

/// <summary>
/// --check-levels: proves every level by running one child process per level (the game's static slots are
/// process-wide, so one engine plays at a time in a process), as many at once as there are cores, and prints
/// each level's lines in level order, then a summary. --check-level N is what each child runs. Exit code 0
/// when every level passes, 1 otherwise.
/// </summary>
internal static partial class LevelCheckCommand
{
    /// <summary>
    /// ResultLine spells this prefix out again in its pattern, so change both. RunAll drops child
    /// lines that start with it, so a report line beginning this way would not be shown.
    /// </summary>
    private const string ResultPrefix = "check ";

    /// <summary>Checks one level in this process, printing its lines and a last machine-read result line.</summary>
    public static int RunOne(string levelsFolder, int level, string? dataDir)
    {
        string data = dataDir ?? NewTempFolder();
        try
        {
            var report = LevelCheck.Check(levelsFolder, level, data);
            foreach (string line in report.Lines) SafeConsole.WriteLine(line);
            foreach (string problem in report.Problems) SafeConsole.WriteLine(problem);
            // Gives, for example, "check level=7 won=4 lost=0 unsteered=lost problems=0". The
            // parent judges the level by the problems number, since RunChild does not read the
            // exit code.
            SafeConsole.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{ResultPrefix}level={level} won={report.Won} lost={report.Lost} unsteered={(report.UnsteeredLost ? "lost" : "won")} problems={report.Problems.Count}"));
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (dataDir is null) TryDelete(data);
        }
    }

    public static int RunAll(string levelsFolder, string? dataDir)
    {
        var clock = Stopwatch.StartNew();
        int levels = LevelFiles.InFolder(levelsFolder, new MemoryLog()).Count;
        // Nothing to prove counts as failure. Returning here also keeps Math.Clamp below from
        // getting a maximum of 0 under its minimum of 1, which would throw.
        if (levels == 0)
        {
            SafeConsole.ErrorLine($"--check-levels: {levelsFolder} holds no level files");
            return 1;
        }

        // Each slot is written by the one thread that claimed its level and read only after the
        // joins, so no lock is needed.
        var outputs = new string[levels];
        int workers = Math.Clamp(Environment.ProcessorCount, 1, levels);
        int next = 0;
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                int level;
                // Increment returns the new value, so claims start at 1 and no level is taken
                // twice. With 3 levels and 2 workers, 1, 2 and 3 are run, then 4 and 5 end the
                // loops.
                while ((level = Interlocked.Increment(ref next)) <= levels)
                    outputs[level - 1] = RunChild(levelsFolder, level, dataDir);
            });
            threads[w].Start();
        }
        foreach (var thread in threads) thread.Join();

        int won = 0, lost = 0, unsteeredLost = 0, problems = 0, failedLevels = 0;
        for (int i = 0; i < levels; i++)
        {
            // Without a result line the child failed to start or stopped early: its raw output is
            // shown and it counts as one problem, enough for exit code 1.
            var match = ResultLine().Match(outputs[i]);
            if (!match.Success)
            {
                SafeConsole.WriteLine($"level {i + 1}: the check did not finish:");
                SafeConsole.WriteLine(outputs[i].TrimEnd());
                problems++;
                failedLevels++;
                continue;
            }
            foreach (string line in outputs[i].Split('\n'))
                if (line.Length > 0 && !line.StartsWith(ResultPrefix, StringComparison.Ordinal)) SafeConsole.WriteLine(line.TrimEnd('\r'));
            won += int.Parse(match.Groups["won"].Value, CultureInfo.InvariantCulture);
            lost += int.Parse(match.Groups["lost"].Value, CultureInfo.InvariantCulture);
            if (match.Groups["unsteered"].Value == "lost") unsteeredLost++;
            int found = int.Parse(match.Groups["problems"].Value, CultureInfo.InvariantCulture);
            problems += found;
            if (found > 0) failedLevels++;
        }

        SafeConsole.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"checked {levels} levels at {string.Join(", ", LevelCheck.FrameRates)} fps: {won} runs won, {lost} lost; " +
            $"never steering, {unsteeredLost} of {levels} lost; {(problems == 0 ? "all levels pass" : $"{problems} problems in {failedLevels} levels")} " +
            $"({clock.Elapsed.TotalSeconds:0.0} s, {workers} at a time)"));
        return problems == 0 ? 0 : 1;
    }

    /// <summary>This program again, checking one level; its whole output, or what went wrong starting it.</summary>
    private static string RunChild(string levelsFolder, int level, string? dataDir)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Hopchain.dll", the child needs the program's file too.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--check-level");
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--levels");
        start.ArgumentList.Add(levelsFolder);
        if (dataDir is not null)
        {
            start.ArgumentList.Add("--data-dir");
            // A folder per level, such as check-level7, keeps children that run at once out of
            // each other's files.
            start.ArgumentList.Add(Path.Combine(dataDir, "check-level" + level.ToString(CultureInfo.InvariantCulture)));
        }
        try
        {
            using var child = Process.Start(start)!;
            // Both pipes are drained at the same time: read one after the other, the child could
            // block on a full error pipe while this thread waits for its output to end.
            var error = child.StandardError.ReadToEndAsync();
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            return output + error.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // This text has no result line, so RunAll reports the level as unfinished.
            return $"cannot start the check of level {level}: {e.Message}";
        }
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

    /// <summary>
    /// In .NET a multiline $ matches only before \n, so \r? is needed to accept Windows line
    /// endings.
    /// </summary>
    [GeneratedRegex(@"^check level=\d+ won=(?<won>\d+) lost=(?<lost>\d+) unsteered=(?<unsteered>won|lost) problems=(?<problems>\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();
}
