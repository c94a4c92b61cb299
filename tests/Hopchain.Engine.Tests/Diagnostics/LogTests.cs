using System.Text.RegularExpressions;
using Hopchain.Engine.Tests.Storage;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the folder and both writers
    /// start out empty every time.
    /// </summary>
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
        // Anchored at the start here and at the end in each pattern below, so that nothing may
        // stand before the stamp or after the message.
        var stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";
        Assert.Matches(new Regex(stamp + "INFO Play$"), lines[0]);
        Assert.Matches(new Regex(stamp + "WARN no track$"), lines[1]);
        Assert.Matches(new Regex(stamp + "ERROR disk full$"), lines[2]);
    }

    [Fact]
    public void Echo_SendsInfoToStdoutAndProblemsToStderr_AndCanBeTurnedOff()
    {
        // With a null path the log has only the console. The exact comparisons below also prove
        // that neither "quiet" line was echoed, not even the error.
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
    public void AnOverlongMessage_IsCutAndCounted_InTheFileAndOnTheConsole()
    {
        string huge = new('x', 1_900_000);
        using (var log = new Log(LogPath, stdout, stderr))
            log.Warning(huge);

        string line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.EndsWith($"… ({huge.Length - Log.MaxLineLength} more characters)", line);
        // The 80 spare characters cover what surrounds the cut message: 30 for the stamp and
        // level, and at most 27 for the closing note with a count of up to seven digits, 57 in
        // all.
        Assert.InRange(line.Length, Log.MaxLineLength, Log.MaxLineLength + 80);
        Assert.InRange(stderr.ToString().Length, Log.MaxLineLength, Log.MaxLineLength + 80);
    }

    [Fact]
    public void SmallFile_IsAppendedTo()
    {
        // The newline matters: without it the appended line would join "earlier" and the file
        // would have one line.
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
        // One byte over the limit, as each x takes one byte in the file. The whole old text must
        // then be found under the ".1" name, and the new file holds only the fresh line.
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
        // A file stands where the path needs a folder, so the open fails whatever permissions the
        // account has.
        File.WriteAllText(folder.File("blocker"), "");
        string path = Path.Combine(folder.File("blocker"), Log.FileName);

        using var log = new Log(path, stdout, stderr);
        log.Info("still here");

        Assert.Contains(path, stderr.ToString());
        Assert.Equal("still here" + Environment.NewLine, stdout.ToString());
    }

    [Fact]
    public void DebugLines_StayOutOfTheFileUnlessAskedFor_AndOffTheConsole()
    {
        using (var log = new Log(LogPath, stdout, stderr))
        {
            log.Debug("Ball");
            log.Info("Play");
            // Takes effect from here on: the earlier debug line is gone, not kept back, so four
            // calls leave two lines.
            log.DebugToFile = true;
            log.Debug("Road");
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO Play", lines[0]);
        Assert.EndsWith("DEBUG Road", lines[1]);
        Assert.Equal("Play" + Environment.NewLine, stdout.ToString());
    }

    [Fact]
    public void Lines_WaitForTheFlush_ButAnErrorIsOnDiskAtOnce()
    {
        using var log = new Log(LogPath, stdout, stderr);
        log.Info("Play");
        // The log is still open and the line is only in its buffer. Reading after a Dispose would
        // prove nothing, since closing writes the buffer out.
        Assert.Equal("", ReadShared(LogPath));

        log.Flush();
        Assert.EndsWith("INFO Play\n", ReadShared(LogPath));

        log.Info("Win");
        // The error also pushes out the "Win" line buffered before it, and in order.
        log.Error("disk trouble");
        string[] lines = ReadShared(LogPath).Split('\n');
        // The text ends with a newline, so the last element of the split is empty; the error is
        // second from the end and "Win" third.
        Assert.EndsWith("INFO Win", lines[^3]);
        Assert.EndsWith("ERROR disk trouble", lines[^2]);
    }

    [Fact]
    public void TheEngine_FlushesTheLogAtTheEndOfEachFrame()
    {
        var log = new Log(LogPath, stdout, stderr);
        var engine = new GameEngine(TestServices.ForFolder(folder.Path, log));
        engine.CreateObject("talker").AddComponent<Talker>();

        new HeadlessHost(engine).Step();

        // Read before the disposals below, because closing the log would write the line anyway and
        // hide a missing flush at the end of the frame.
        Assert.EndsWith("INFO said in Start\n", ReadShared(LogPath));
        // The engine goes before the log it was given, so the log is still open while the engine
        // shuts down.
        engine.Dispose();
        log.Dispose();
    }

    private sealed class Talker : Component
    {
        protected internal override void Start() => Engine.Log.Info("said in Start");
    }

    /// <summary>
    /// Known tags are removed whatever their case. Unknown tags, a tag without its closing bracket,
    /// and brackets with a space after them stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Page [Loading] finished transitioning to <color=#0f0>on</color>.", "Page [Loading] finished transitioning to on.")]
    [InlineData("Class <b><color=white>Shop</color></b> is not marked", "Class Shop is not marked")]
    [InlineData("You are trying to <COLOR=#fff>play</COLOR> it", "You are trying to play it")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown> stays, as does <color=#fff", "<unknown> stays, as does <color=#fff")]
    [InlineData("<>", "<>")]
    public void RichTextTags_AreLeftOutOfFileAndConsole(string message, string expected)
    {
        using (var log = new Log(LogPath, stdout, stderr))
        {
            log.Info(message);
            log.Warning(message);
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.EndsWith(" INFO " + expected, lines[0]);
        Assert.EndsWith(" WARN " + expected, lines[1]);
        Assert.Equal(expected + Environment.NewLine, stdout.ToString());
        Assert.Equal("warning: " + expected + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void AFileThatGrowsPastTheLimitDuringPlay_IsRotatedAtAFlush()
    {
        string line = new string('x', 100);
        using (var log = new Log(LogPath, stdout, stderr, rotateAboveBytes: 1000))
        {
            // Each line takes 132 or 133 bytes, so eight lines pass the limit (8 * 132 = 1056).
            // Thirty make nearly 4000 bytes, more than the 2400 that the two files may hold
            // together, so the file has to be rotated more than once.
            for (int frame = 0; frame < 30; frame++)
            {
                log.Info(line + frame);
                log.Flush();
            }
        }

        // The check comes at a flush, so a file may pass the limit by about a frame's output; 200
        // bytes leaves room for one line.
        long limitWithOneFrame = 1000 + 200;
        Assert.InRange(new FileInfo(LogPath).Length, 1, limitWithOneFrame);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1000, limitWithOneFrame);
        Assert.EndsWith(line + 29, File.ReadAllLines(LogPath)[^1]);
    }

    public static TheoryData<string> FailurePoints => new() { "write", "flush", "close" };

    [Theory]
    [MemberData(nameof(FailurePoints))]
    public void AFileThatCannotBeWritten_IsDroppedAfterOneWarning_AndNothingThrows(string failsAt)
    {
        var disk = new FullDisk(failsAt);
        // The last argument supplies the stream in place of the real file, so LogPath serves here
        // only as the name the warning must contain.
        var log = new Log(LogPath, stdout, stderr, _ => disk);

        for (int i = 0; i < 5; i++)
        {
            log.Info(new string('x', 20_000));
            log.Error("still going");
            log.Flush();
        }
        // For "close" the five rounds above succeed and this call is the first to fail, so the one
        // warning has to come from here. The second Dispose must neither throw nor warn again.
        log.Dispose();
        log.Dispose();

        string warnings = stderr.ToString();
        Assert.Single(warnings.Split(Environment.NewLine), l => l.StartsWith("warning: ") && l.Contains(LogPath));
        Assert.Contains("No space left on device", warnings);
        Assert.False(log.WritesFile);
        // The console still gets what it always got.
        Assert.Equal(5, warnings.Split(Environment.NewLine).Count(l => l == "error: still going"));
    }

    [Fact]
    public void AClosedConsole_IsDroppedSilently_AndTheFileGoesOn()
    {
        var closed = new ClosedWriter();
        using (var log = new Log(LogPath, closed, closed))
        {
            log.Info("Win");
            log.Warning("w");
            log.Error("e");
            log.Info("Play");
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("INFO Play", lines[3]);
        // One writer serves as both outputs. "Win" fails on standard output and "w" on standard
        // error; after that each is dropped, so "e" and "Play" are not tried.
        Assert.Equal(2, closed.Attempts);
    }

    private static string ReadShared(string path)
    {
        // The log still has the file open for writing, so the reader must allow sharing for
        // writing too; File.ReadAllText does not and can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A file on a full disk: fails from the chosen point on, as a real one does once the disk fills.</summary>
    private sealed class FullDisk(string failsAt) : Stream
    {
        /// <summary>
        /// Set once Dispose begins, so that a flush from then on counts as part of closing.
        /// </summary>
        private bool _closing;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Fail("write");
        public override void Write(ReadOnlySpan<byte> buffer) => Fail("write");
        public override void Flush() => Fail(_closing ? "close" : "flush");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            _closing = true;
            Fail("close");
        }

        private void Fail(string point)
        {
            // Failing early means failing later as well. With "write" everything fails, with
            // "flush" writes succeed but flushing and closing fail, and with "close" only closing
            // does.
            if (failsAt == "write" || point == failsAt || (failsAt == "flush" && point == "close"))
                throw new IOException("No space left on device");
        }
    }

    /// <summary>Standard output closed before the game started: every write fails.</summary>
    private sealed class ClosedWriter : TextWriter
    {
        public int Attempts { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Fail();
        /// <summary>
        /// The base class's WriteLine(string) comes through here and is stopped before it writes
        /// the newline, so one logged line counts as one attempt.
        /// </summary>
        public override void Write(string? value) => Fail();
        public override void Write(ReadOnlySpan<char> buffer) => Fail();
        public override void WriteLine() => Fail();

        private void Fail()
        {
            // Counted before the throw, since the test needs the number of failed tries.
            Attempts++;
            throw new IOException("Bad file descriptor");
        }
    }
}
