/*
 * Checks ReplayFile by saving and loading real files in a temporary folder. One test saves a
 * finished run, loads it into an empty recording and compares the two. The other builds one bad
 * file per row of BadFiles, named after its kind, and expects Load to refuse it with that row's
 * wording. A new kind needs both a row and a case in the switch that makes its file.
 */
using System.IO.Compression;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Replay;

/// <summary>Replay files are outside input: each bad one is refused with one line naming the file and the problem.</summary>
public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never share a folder.
    /// </summary>
    private readonly string _folder = TestServices.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// An empty build name means ReplayFile.ThisBuild, which Load accepts; a different name gives a
    /// well-formed file that Load refuses.
    /// </summary>
    private static RunRecording Finished(string build = "")
    {
        var run = new RunRecording(100, 10);
        run.Clear(build.Length > 0 ? build : ReplayFile.ThisBuild, 4, 1234);
        for (int i = 0; i < 50; i++) run.AddFrame(1f / 60f, 1f, i % 7 - 3, i % 3 == 0);
        run.StartFrame = 5;
        run.AddGhostSample(new System.Numerics.Vector3(0.5f, 1f, 12f), 9);
        run.End = new RunEnd(true, true, 9, 3, 27, 49);
        return run;
    }

    [Fact]
    public void ARunSavedAndLoaded_IsTheSameRun()
    {
        string path = Path.Combine(_folder, "a" + ReplayFile.Extension);
        var saved = Finished();
        ReplayFile.Save(saved, path);
        var loaded = new RunRecording();
        ReplayFile.Load(path, loaded);

        Assert.Equal((saved.Level, saved.Seed, saved.StartFrame, saved.FrameCount, saved.GhostCount, saved.End),
            (loaded.Level, loaded.Seed, loaded.StartFrame, loaded.FrameCount, loaded.GhostCount, loaded.End));
        // Only the first 50 entries are compared, as the two recordings may have been given arrays
        // of different capacity.
        Assert.Equal(saved.MouseX.AsSpan(0, 50).ToArray(), loaded.MouseX.AsSpan(0, 50).ToArray());
        Assert.Equal(saved.Held.AsSpan(0, 50).ToArray(), loaded.Held.AsSpan(0, 50).ToArray());
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "other-build", "recorded by build 0.0.1-elsewhere" },
        { "not-gzip", "not a Hopchain replay" },
        { "foreign-gzip", "not a Hopchain replay" },
        { "cut-short", "damaged or cut short" },
        { "huge", "larger than any replay" },
        { "folder", "is a folder" },
        { "missing", "no such file" },
        { "absurd-count", "frame count" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFile_IsRefusedWithOneLineNamingIt(string kind, string problem)
    {
        string path = Path.Combine(_folder, kind + ReplayFile.Extension);
        switch (kind)
        {
            case "other-build": ReplayFile.Save(Finished("0.0.1-elsewhere"), path); break;
            case "not-gzip": File.WriteAllText(path, "hello"); break;
            case "foreign-gzip": WriteGzip(path, w => w.Write("something else entirely")); break;
            case "cut-short":
                ReplayFile.Save(Finished(), path);
                byte[] whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            // One byte over the limit; the expected wording is about size, so the length has to be
            // judged before the content, which is not gzip either.
            case "huge": File.WriteAllBytes(path, new byte[ReplayFile.MaxFileBytes + 1]); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            case "absurd-count":
                // The fields before the count must be ones Load accepts, in the order it reads
                // them, or it would refuse the file earlier with another message.
                WriteGzip(path, w =>
                {
                    w.Write("HOPCHAIN-REPLAY"); w.Write(1); w.Write(ReplayFile.ThisBuild);
                    w.Write(1); w.Write(1); w.Write(0.0); w.Write(0.0); w.Write(0f); w.Write(0); w.Write((byte)0);
                    w.Write(int.MaxValue);
                });
                break;
        }

        // Assert.Throws wants this exact type, so an IOException or InvalidDataException let
        // through from below fails the case.
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path, new RunRecording(100, 10)));
        Assert.StartsWith(path + ": ", ex.Message);
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// The usings close in reverse order, writer, gzip, then file, so the compressed data is
    /// complete by the time this returns.
    /// </summary>
    private static void WriteGzip(string path, Action<BinaryWriter> write)
    {
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.Fastest);
        using var w = new BinaryWriter(zip);
        write(w);
    }
}
