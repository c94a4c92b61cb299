using System.Text.RegularExpressions;
using Hopchain.Engine.Tests.Storage;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    private string LogPath => folder.File(Log.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachLine_GoesToTheFileWithTimestampAndLevel()
    {
        using (var log = new Log(LogPath, stdout, stderr))
        {
            log.Info("Play");
            log.Warning("no track");
            log.Error("disk full");
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        var stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";
        Assert.Matches(new Regex(stamp + "INFO Play$"), lines[0]);
        Assert.Matches(new Regex(stamp + "WARN no track$"), lines[1]);
        Assert.Matches(new Regex(stamp + "ERROR disk full$"), lines[2]);
    }

    [Fact]
    public void Echo_SendsInfoToStdoutAndProblemsToStderr_AndCanBeTurnedOff()
    {
        using var log = new Log(null, stdout, stderr);
        log.Info("Win");
        log.Warning("w");
        log.Error("e");
        log.EchoToConsole = false;
        log.Info("quiet");
        log.Error("quiet");

        Assert.Equal("Win" + Environment.NewLine, stdout.ToString());
        Assert.Equal("warning: w" + Environment.NewLine + "error: e" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void SmallFile_IsAppendedTo()
    {
        File.WriteAllText(LogPath, "earlier\n");
        using (var log = new Log(LogPath, stdout, stderr))
            log.Info("later");

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal("earlier", lines[0]);
        Assert.EndsWith("INFO later", lines[1]);
    }

    [Fact]
    public void FileOverOneMegabyte_IsRotatedAtStart()
    {
        string old = new string('x', (int)Log.RotateAboveBytes + 1);
        File.WriteAllText(LogPath, old);

        using (var log = new Log(LogPath, stdout, stderr))
            log.Info("fresh");

        Assert.Equal(old, File.ReadAllText(LogPath + ".1"));
        Assert.EndsWith("INFO fresh", Assert.Single(File.ReadAllLines(LogPath)));
    }

    [Fact]
    public void UnopenableFile_FallsBackToConsoleWithAWarning()
    {
        File.WriteAllText(folder.File("blocker"), "");
        string path = Path.Combine(folder.File("blocker"), Log.FileName);

        using var log = new Log(path, stdout, stderr);
        log.Info("still here");

        Assert.Contains(path, stderr.ToString());
        Assert.Equal("still here" + Environment.NewLine, stdout.ToString());
    }
}
