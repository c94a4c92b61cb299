using System.Diagnostics;
using Hopchain.Bench;
using Hopchain.Bench.Frames;
using Hopchain.Engine;
using Hopchain.Sample;
using Hopchain.Engine.Raylib.Hosting;
using Raylib_cs;

// Frame times of the engine with the desktop host against a bare raylib loop that draws the same balls
// the same way (sphere impostors), all in one window and one run, uncapped, the two taking turns in rounds.
//   dotnet run -c Release --project bench/Hopchain.Bench.Frames [-- --frames N] [--multisampling off|4x] [--balls N]
// Without --multisampling it measures both, one after the other.
//   ... -- --picture FILE [--balls N]   saves frame 60 of the track-and-balls scene at fixed 1/60 s steps
//   instead of measuring, the same picture every run: compare two builds with tools/compare-pictures.sh.
// Under Xvfb: DISPLAY=:97 dotnet run ...   (software GL; absolute numbers are the machine's, ratios travel)

const int WarmupFrames = 30;
int[] ballCounts = [100, 500, 2000];
int frames = 300;
string? mode = null;
string? picture = null;
int? onlyBalls = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out int n) && n > 0) frames = n;
    else if (args[i] == "--multisampling" && args[i + 1] is "off" or "4x") mode = args[i + 1];
    else if (args[i] == "--picture") picture = args[i + 1];
    else if (args[i] == "--balls" && int.TryParse(args[i + 1], out int b) && b >= 0) onlyBalls = b;
}

// Both ways the game may open its window, plain and with the 4x multisampled edges it asks for (a GPU
// without them falls back to plain); the difference is what anti-aliasing costs on this machine. One
// process each: GLFW cannot open a second display connection after closing its first.
if (mode is null && picture is null)
{
    foreach (string each in new[] { "off", "4x" })
    {
        var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            child.ArgumentList.Add(typeof(FrameStats).Assembly.Location);
        foreach (string arg in new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--multisampling", each })
            child.ArgumentList.Add(arg);
        if (onlyBalls is int count)
        {
            child.ArgumentList.Add("--balls");
            child.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var process = Process.Start(child)!;
        process.WaitForExit();
        if (process.ExitCode != 0) return process.ExitCode;
    }
    return 0;
}
bool multisampled = mode == "4x";
// Rows of ten, like a crowd on the road; a line of 2,000 would run off into the fog.
const int PerRow = 10;
if (picture is not null)
    return SavePicture(picture, onlyBalls ?? 500, PerRow);
if (onlyBalls is int only)
    ballCounts = [only];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(multisampled ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(540, 960, "Hopchain frame-time harness");
if (!Raylib.IsWindowReady())
{
    Console.WriteLine($"multisampling={mode}: no window with it on this machine");
    return 1;
}
Raylib.SetTargetFPS(0);
string data = Path.Combine(Path.GetTempPath(), "hopchain-bench-frames");
Directory.CreateDirectory(data);

Console.WriteLine($"multisampling={mode} frames={frames} (after {WarmupFrames} warm-up) window=540x960 uncapped");
// Allocation is the whole frame on the main thread (engine + host), track-and-balls scene / full sample.
Console.WriteLine("balls  bare median/p99 ms  engine+host median/p99 ms  ratio median/p99  full sample median/p99 ms  alloc B/frame");
foreach (int balls in ballCounts)
{
    var (bare, engine) = MeasureSideBySide(balls);
    var demo = MeasureEngine(balls, full: true);
    Console.WriteLine(
        $"{balls,5}  {bare.Median,7:F2} / {bare.P99,6:F2}     {engine.Stats.Median,7:F2} / {engine.Stats.P99,6:F2}            " +
        $"{engine.Stats.Median / bare.Median,5:F2} / {engine.Stats.P99 / bare.P99,4:F2}     " +
        $"{demo.Stats.Median,7:F2} / {demo.Stats.P99,6:F2}        {engine.BytesPerFrame,6:F1} / {demo.BytesPerFrame:F1}");
}
Raylib.CloseWindow();
return 0;

// The bare loop and the engine with its host take turns in short rounds, in one window, so a noisy
// moment of a shared machine lands on both sides instead of tilting the ratio. After each switch a few
// frames go unmeasured: the first frame of a side pays for the other's GL state.
(FrameStats Bare, (FrameStats Stats, double BytesPerFrame) Engine) MeasureSideBySide(int balls)
{
    const int Rounds = 10;
    const int SettleFrames = 3;
    var bareStats = new FrameStats(frames);
    var engineStats = new FrameStats(frames);
    using var loop = new BareLoop(balls, PerRow);
    using var engine = new GameEngine(EngineServices.ForFolder(data, new MemoryLog()));
    engine.Scenes.AddToBuild(SampleScene.TrackAndBalls(balls, PerRow));
    engine.Scenes.LoadScene(0);
    using var host = new RaylibHost(engine, new HostOptions { Uncapped = true, Audio = false });
    int bareFrame = 0;
    for (int frame = 0; frame < WarmupFrames; frame++)
    {
        loop.Frame(bareFrame++ / 60f);
        host.Frame();
    }
    long allocated = 0;
    int perRound = Math.Max(1, frames / Rounds);
    for (int measured = 0; measured < frames; measured += perRound)
    {
        int count = Math.Min(perRound, frames - measured);
        for (int frame = 0; frame < SettleFrames + count; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            loop.Frame(bareFrame++ / 60f);
            if (frame >= SettleFrames)
                bareStats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        for (int frame = 0; frame < SettleFrames + count; frame++)
            TimeHostFrame(host, frame >= SettleFrames ? engineStats : null, ref allocated);
    }
    return (bareStats, (engineStats, allocated / (double)frames));
}

(FrameStats Stats, double BytesPerFrame) MeasureEngine(int balls, bool full)
{
    var stats = new FrameStats(frames);
    using var engine = new GameEngine(EngineServices.ForFolder(data, new MemoryLog()));
    engine.Scenes.AddToBuild(full ? SampleScene.Definition(balls, PerRow) : SampleScene.TrackAndBalls(balls, PerRow));
    engine.Scenes.LoadScene(0);
    using var host = new RaylibHost(engine, new HostOptions { Uncapped = true, Audio = false });
    long allocated = 0;
    for (int frame = 0; frame < WarmupFrames + frames; frame++)
        TimeHostFrame(host, frame >= WarmupFrames ? stats : null, ref allocated);
    return (stats, allocated / (double)frames);
}

// One host frame; counted (time and bytes allocated on this thread) when it goes to stats.
static void TimeHostFrame(RaylibHost host, FrameStats? stats, ref long allocated)
{
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    long start = Stopwatch.GetTimestamp();
    host.Frame();
    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    if (stats is null)
        return;
    stats.Add(ms);
    allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
}

static int SavePicture(string file, int balls, int perRow)
{
    string folder = Path.Combine(Path.GetTempPath(), "hopchain-bench-picture");
    Directory.CreateDirectory(folder);
    using var engine = new GameEngine(EngineServices.ForFolder(folder, new MemoryLog()));
    engine.Scenes.AddToBuild(SampleScene.TrackAndBalls(balls, perRow));
    engine.Scenes.LoadScene(0);
    using var host = new RaylibHost(engine, new HostOptions { Uncapped = true, Audio = false, Antialiasing = false, FixedFrameTime = 1f / 60f });
    host.Run(60, Path.GetFullPath(file));
    Console.WriteLine($"saved {file} ({balls} balls, frame 60)");
    return 0;
}
