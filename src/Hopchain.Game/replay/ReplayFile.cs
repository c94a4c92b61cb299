using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Text;
using Hopchain.Engine;

/// <summary>
/// The replay file: a short header (a mark, the format, the build that recorded it, level, seed and start),
/// then the frames and the ghost's path, gzip-compressed; a minute's run is a few tens of kilobytes. A file
/// from outside is read with a size cap, only as a regular file, and each number is checked against what a
/// recording can hold, so a damaged or foreign file is one clear line and never a crash or a huge allocation.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".hcreplay";

    /// <summary>Larger than any run the recorder keeps, compressed or not.</summary>
    public const int MaxFileBytes = 4 << 20;

    private const string Mark = "HOPCHAIN-REPLAY";
    private const int Format = 1;

    /// <summary>The build this game is, as a replay records it: only the same build plays a replay back exactly.</summary>
    public static string ThisBuild { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/> whole, replacing what was there only once it is complete.</summary>
    public static void Save(RunRecording run, string path) => SafeFile.Replace(path, stream => Write(run, stream));

    public static void Write(RunRecording run, Stream stream)
    {
        using var zip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true);
        w.Write(Mark);
        w.Write(Format);
        w.Write(run.BuildVersion);
        w.Write(run.Level);
        w.Write(run.Seed);
        w.Write(run.GameTime);
        w.Write(run.RealTime);
        w.Write(run.PhysicsOwed);
        w.Write(run.StartFrame);
        w.Write((byte)run.StartPoint);
        w.Write(run.FrameCount);
        for (int i = 0; i < run.FrameCount; i++)
        {
            w.Write(run.Delta[i]);
            w.Write(run.TimeScale[i]);
            w.Write(run.MouseX[i]);
            w.Write(run.Held[i]);
        }
        w.Write(run.GhostCount);
        for (int i = 0; i < run.GhostCount; i++)
        {
            w.Write(run.Ghost[i].X);
            w.Write(run.Ghost[i].Y);
            w.Write(run.Ghost[i].Z);
            w.Write(run.GhostBalls[i]);
        }
        RunEnd end = run.End;
        w.Write(end.Won);
        w.Write(end.Balls);
        w.Write(end.Board);
        w.Write(end.Score);
        w.Write(end.Frame);
    }

    /// <summary>
    /// Reads the replay at <paramref name="path"/> into <paramref name="into"/>. A replay of another build is refused
    /// unless <paramref name="anyBuild"/>: its frames would not play the same. Throws <see cref="ReplayFileException"/>.
    /// </summary>
    public static void Load(string path, RunRecording into, bool anyBuild = false)
    {
        byte[] bytes = ReadCapped(path);
        if (bytes.Length < 2 || bytes[0] != 0x1f || bytes[1] != 0x8b) throw Bad(path, "not a Hopchain replay");
        try
        {
            using var zip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            if (SafeString(r) != Mark) throw Bad(path, "not a Hopchain replay");
            int format = r.ReadInt32();
            if (format != Format) throw Bad(path, $"replay format {format}, this build reads format {Format}");
            string build = SafeString(r);
            if (!anyBuild && build != ThisBuild)
                throw new ReplayFileException($"{path}: recorded by build {build}, this is build {ThisBuild}: a replay plays back only on the build that recorded it",
                    otherBuild: true);
            into.Clear(build, Positive(r.ReadInt32(), int.MaxValue, path, "level"), r.ReadInt32());
            into.GameTime = r.ReadDouble();
            into.RealTime = r.ReadDouble();
            into.PhysicsOwed = r.ReadSingle();
            int frames;
            into.StartFrame = r.ReadInt32();
            into.StartPoint = r.ReadByte() == 1 ? RunStartPoint.AfterRoutines : RunStartPoint.BeforeFrameMoments;
            frames = Positive(r.ReadInt32(), into.Delta.Length, path, "frame count");
            for (int i = 0; i < frames; i++)
            {
                float delta = r.ReadSingle(), scale = r.ReadSingle(), mouseX = r.ReadSingle();
                bool held = r.ReadBoolean();
                if (!float.IsFinite(delta) || delta < 0f || !float.IsFinite(scale) || !float.IsFinite(mouseX))
                    throw Bad(path, $"frame {i} holds a number that is not a time or an axis");
                into.AddFrame(delta, scale, mouseX, held);
            }
            int ghosts = Positive(r.ReadInt32(), into.Ghost.Length, path, "ghost sample count");
            for (int i = 0; i < ghosts; i++)
            {
                var head = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                into.AddGhostSample(head, r.ReadInt16());
            }
            bool won = r.ReadBoolean();
            int balls = r.ReadInt32(), board = r.ReadInt32(), score = r.ReadInt32(), endFrame = r.ReadInt32();
            into.End = new RunEnd(true, won, balls, board, score, endFrame);
            if (into.StartFrame < 0 || into.StartFrame >= frames || endFrame < into.StartFrame || endFrame >= frames)
                throw Bad(path, "its start and end do not lie within its frames");
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or DecoderFallbackException)
        {
            throw Bad(path, $"damaged or cut short ({ex.Message})", ex);
        }
    }

    private static byte[] ReadCapped(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw Bad(path, "is a folder, not a replay file");
            if (!info.Exists) throw Bad(path, "no such file");
            if (info.LinkTarget is not null || (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
                throw Bad(path, "not a regular file");
            if (info.Length > MaxFileBytes) throw Bad(path, $"{info.Length} bytes is larger than any replay ({MaxFileBytes} at most)");
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw Bad(path, ex.Message, ex);
        }
    }

    // A length-prefixed string from a foreign file: BinaryReader trusts the length, so it is capped first.
    private static string SafeString(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length is < 0 or > 256) throw new InvalidDataException("a text field of implausible length");
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private static int Positive(int value, int max, string path, string what) =>
        value < 0 || value > max ? throw Bad(path, $"{what} {value} is outside 0..{max}") : value;

    private static ReplayFileException Bad(string path, string problem, Exception? inner = null) =>
        new($"{path}: {problem}", inner);
}
