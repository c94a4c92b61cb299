using System.Diagnostics;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Diagnostics;

/// <summary>
/// The files the engine appends to, with a named pipe at their name: its open used to wait for a reader for ever,
/// holding the start (the log) or a frame (analytics). Now it is one warning and the game goes on.
/// </summary>
public sealed class AppendedFilePipeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public async Task APipeWhereAnAppendedFileBelongs_IsOneWarning_NotAWait(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = folder.File(file == "log" ? Log.FileName : JsonLinesAnalytics.FileName);
        using (var mkfifo = Process.Start("mkfifo", [path])!)
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        var log = new MemoryLog();
        var console = new StringWriter();

        await Task.Run(() =>
        {
            if (file == "log")
            {
                using var gameLog = new Log(path, console, console);
                gameLog.Info("Play");
            }
            else
            {
                new JsonLinesAnalytics(path, log).LevelStarted("1");
            }
        }).WaitAsync(TimeSpan.FromSeconds(60));

        string warning = file == "log" ? console.ToString() : Assert.Single(log.Lines).Message;
        Assert.Contains("not a regular file", warning);
    }
}
