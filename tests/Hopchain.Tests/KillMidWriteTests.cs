using System.Diagnostics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>
/// Saves must survive the process dying at any instant: 200 kills at random moments of a save loop, and after
/// each one the settings, their backup and the player data are whole and hold every save that completed.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class KillMidWriteTests
{
    private const int Loops = 8;
    private const int KillsPerLoop = 25;

    [Fact]
    public void TwoHundredKillsMidSave_LeaveNoTornFile_AndLoseNoCompletedSave()
    {
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, Loops, new ParallelOptions { MaxDegreeOfParallelism = Loops }, loop =>
        {
            using var folder = new TempFolder();
            var random = new Random(1000 + loop);
            int completed = 0;
            for (int kill = 0; kill < KillsPerLoop && failures.IsEmpty; kill++)
            {
                string? problem = KillOnce(folder.Path, random, ref completed);
                if (problem is not null)
                    failures.Enqueue($"loop {loop}, kill {kill}: {problem}");
            }
            if (failures.IsEmpty && completed == 0)
                failures.Enqueue($"loop {loop}: no save ever completed, so nothing was tested");
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>Starts the loop, kills it a random few milliseconds into its saves, and checks what is on disk.</summary>
    private static string? KillOnce(string folder, Random random, ref int completed)
    {
        using var child = ChildProcess.Start("Hopchain.Tests.dll", [SaveLoop.Command, folder]);
        string? first = child.StandardOutput.ReadLine();
        if (first is null || !first.StartsWith("start "))
            return $"the loop did not start: {first} {child.StandardError.ReadToEnd()}";
        string[] start = first.Split(' ');
        int settingsFound = int.Parse(start[1]), playerFound = int.Parse(start[2]);
        if (settingsFound < completed || playerFound < completed)
            return $"saved {completed} before the kill, found settings {settingsFound} and player data {playerFound}";

        // Read what it prints while it runs, so its pipe never fills; once it is saving, kill it a random
        // moment later, somewhere in one of its saves.
        int last = completed;
        using var saving = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
            {
                if (!line.StartsWith("saved ")) continue;
                last = Math.Max(last, int.Parse(line[6..]));
                saving.Set();
            }
        });
        saving.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(random.Next(0, 15));
        try { child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        reader.Wait();
        if (child.ExitCode == 1)
            return "the loop found a problem: " + child.StandardError.ReadToEnd();
        completed = last;

        foreach (string file in new[] { SettingsStore.FileName, SettingsStore.FileName + ".bak" })
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path) && !IsWholeSettings(path))
                return $"{file} is torn: {File.ReadAllText(path)}";
        }
        return Directory.GetFiles(folder, "*.corrupt-*", SearchOption.AllDirectories).FirstOrDefault() is { } aside
            ? $"a file was moved aside as damaged: {aside}"
            : null;
    }

    private static bool IsWholeSettings(string path)
    {
        var log = new MemoryLog();
        string copy = path + ".check";
        File.Copy(path, copy, overwrite: true);
        try
        {
            _ = new SettingsStore(copy, log);
            return log.Lines.Count == 0;
        }
        finally
        {
            File.Delete(copy);
            File.Delete(copy + ".bak");
        }
    }
}
