using System.Diagnostics;
using Hopchain.Bench;
using Hopchain.Bench.Frames;
using Hopchain.Engine;
using Hopchain.Sample;
using Hopchain.Engine.Raylib.Hosting;
using Raylib_cs;

// Frame times of the engine with the desktop host against a bare raylib loop that draws the same balls
// the same way (sphere impostors), all in one window and one run, uncapped.
//   dotnet run -c Release --project bench/Hopchain.Bench.Frames [-- --frames N] [--multisampling off|4x]
// Without --multisampling it measures both, one after the other.
// Under Xvfb: DISPLAY=:97 dotnet run ...   (software GL; absolute numbers are the machine's, ratios travel)

const int WarmupFrames = 30;
int[] ballCounts = [100, 500, 2000];
int frames = 300;
string? mode = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out int n) && n > 0) frames = n;
    else if (args[i] == "--multisampling" && args[i + 1] is "off" or "4x") mode = args[i + 1];
}

// Both ways the game may open its window, plain and with the 4x multisampled edges it asks for (a GPU
// without them falls back to plain); the difference is what anti-aliasing costs on this machine. One
// process each: GLFW cannot open a second display connection after closing its first.
if (mode is null)
{
    foreach (string each in new[] { "off", "4x" })
    {
        var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            child.ArgumentList.Add(typeof(FrameStats).Assembly.Location);
        foreach (string arg in new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--multisampling", each })
            child.ArgumentList.Add(arg);
        using var process = Process.Start(child)!;
        process.WaitForExit();
        if (process.ExitCode != 0) return process.ExitCode;
    }
    return 0;
}
bool multisampled = mode == "4x";
// Rows of ten, like a crowd on the road; a line of 2,000 would run off into the fog.
const int PerRow = 10;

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
    var bare = MeasureBare(balls);
    var engine = MeasureEngine(balls, full: false);
    var demo = MeasureEngine(balls, full: true);
    Console.WriteLine(
        $"{balls,5}  {bare.Median,7:F2} / {bare.P99,6:F2}     {engine.Stats.Median,7:F2} / {engine.Stats.P99,6:F2}            " +
        $"{engine.Stats.Median / bare.Median,5:F2} / {engine.Stats.P99 / bare.P99,4:F2}     " +
        $"{demo.Stats.Median,7:F2} / {demo.Stats.P99,6:F2}        {engine.BytesPerFrame,6:F1} / {demo.BytesPerFrame:F1}");
}
Raylib.CloseWindow();
return 0;

FrameStats MeasureBare(int balls)
{
    var stats = new FrameStats(frames);
    using var loop = new BareLoop(balls, PerRow);
    for (int frame = 0; frame < WarmupFrames + frames; frame++)
    {
        long start = Stopwatch.GetTimestamp();
        loop.Frame(frame / 60f);
        if (frame >= WarmupFrames)
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return stats;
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
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frame < WarmupFrames)
            continue;
        stats.Add(ms);
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }
    return (stats, allocated / (double)frames);
}
