using System.Diagnostics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;
using TarnCore.Data;

namespace Hopchain.Tests;

/// <summary>
/// Saves must survive the process dying at any instant: 200 kills at random moments of a save loop, and after
/// each one the settings, the player data and every generation of their backups are whole (each passes its
/// check), the files hold every save that completed, and no backup holds a save newer than its file.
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
            if (failures.IsEmpty && (!File.Exists(Path.Combine(folder.Path, SettingsStore.FileName + ".bak2"))
                || !File.Exists(Path.Combine(folder.Path, BinarySerializer.folderName, "playerdata.txt.bak2"))))
                failures.Enqueue($"loop {loop}: no older backup generation was ever made, so none was tested");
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

        int settingsCount = -1, playerCount = -1;
        foreach (string generation in new[] { "", ".bak", ".bak2" })
        {
            string settingsPath = Path.Combine(folder, SettingsStore.FileName + generation);
            if (File.Exists(settingsPath))
            {
                if (WholeSettings(settingsPath) is not int coins)
                    return $"{SettingsStore.FileName}{generation} is torn: {File.ReadAllText(settingsPath)}";
                if (generation == "") settingsCount = coins;
                else if (coins > settingsCount) return $"{SettingsStore.FileName}{generation} holds {coins}, newer than the file's {settingsCount}";
            }
            string playerPath = Path.Combine(folder, BinarySerializer.folderName, "playerdata.txt" + generation);
            if (File.Exists(playerPath))
            {
                if (WholePlayerData(playerPath) is not int index)
                    return $"playerdata.txt{generation} is torn or fails its check";
                if (generation == "") playerCount = index;
                else if (index > playerCount) return $"playerdata.txt{generation} holds {index}, newer than the file's {playerCount}";
            }
        }
        if (settingsCount < completed || playerCount < completed)
            return $"saved {completed}, found settings {settingsCount} and player data {playerCount} after the kill";
        return Directory.GetFiles(folder, "*.corrupt-*", SearchOption.AllDirectories).FirstOrDefault() is { } aside
            ? $"a file was moved aside as damaged: {aside}"
            : null;
    }

    /// <summary>The coins of a settings file that passes its check, or null.</summary>
    private static int? WholeSettings(string path)
    {
        using var copy = new TempFolder();
        string file = copy.File(SettingsStore.FileName);
        File.Copy(path, file);
        var log = new MemoryLog();
        int coins = new SettingsStore(file, log).GetInt("coins");
        return log.Lines.Count == 0 && File.ReadAllText(file).Contains("\"check\": \"crc32:", StringComparison.Ordinal) ? coins : null;
    }

    /// <summary>The saved index of a player-data file that passes its check, or null.</summary>
    private static int? WholePlayerData(string path)
    {
        byte[] content = File.ReadAllBytes(path);
        if (RecordCheck.Check(content).Kind != FileCheck.Verdict.Passed)
            return null;
        using var copy = new TempFolder();
        File.WriteAllBytes(copy.File("playerdata.txt"), content);
        try
        {
            return new RecordFileStore(copy.Path, new MemoryLog()).Load<PlayerData>("playerdata.txt").selectedItemIndex;
        }
        catch (PlayerDataException)
        {
            return null;
        }
    }
}
