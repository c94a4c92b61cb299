/*
 * Runs the scene for a set number of frames and prints one line of timing and allocation figures.
 * It parses the options, finds the font, opens the window, draws the warm-up and then the measured
 * frames, and reports after the window is closed. The scene lives strictly inside the window's
 * lifetime, because its GPU resources need the window's graphics context.
 */
using System.Diagnostics;
using Hopchain.Bench;
using Hopchain.Bench.BareRaylib;
using Hopchain.Engine.Raylib.Gpu;
using Hopchain.Engine.Raylib.Hosting;
using Raylib_cs;

// Frames drawn before timing starts: shader compiles and first uploads land here.
const int WarmupFrames = 30;

BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}

string fontPath = FindAsset(Path.Combine("assets", "fonts", FontCache.FileName));

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Config flags only count if they are set before InitWindow creates the context.
if (options.Msaa)
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Hopchain bare raylib bench");
// Zero removes raylib's frame cap, which would otherwise add waiting time to the measurements.
Raylib.SetTargetFPS(0);

var stats = new FrameStats(options.Frames);
long allocationStart = 0, allocationEnd = 0;
// Declared outside the using block because the report is printed after the scene is disposed.
int ballTriangles;
using (var scene = new BenchScene(options, fontPath))
{
    ballTriangles = scene.BallTriangles;
    int total = WarmupFrames + options.Frames;
    for (int frame = 0; frame < total && !Raylib.WindowShouldClose(); frame++)
    {
        if (frame == WarmupFrames)
            allocationStart = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        // Time advances by 1/60 second per frame whatever the real speed, so a given frame shows
        // the same scene in every run.
        scene.Draw(frame / 60f);
        // The screenshot frame is left out of the timings: reading the screen back is slow.
        bool capture = frame == total - 1 && options.Screenshot is not null;
        if (capture && !ScreenCapture.SavePng(options.Screenshot!))
            Console.Error.WriteLine($"{options.Screenshot}: could not write the screenshot");
        Raylib.EndDrawing();
        if (frame == 0 && FirstFrameMark.Requested)
            FirstFrameMark.Print();
        if (frame >= WarmupFrames && !capture)
        {
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Read again after each timed frame, so closing the window early still leaves a
            // matching end value.
            allocationEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
Raylib.CloseWindow();

// Max covers a run where no frame was timed: with one frame and a screenshot, the start is read
// but the end stays 0, and the difference would be negative.
Console.WriteLine(
    $"mode={options.Mode.ToString().ToLowerInvariant()} balls={options.Balls} boxes={options.Boxes}" +
    $"{(options.InstancedBoxes ? " instanced-boxes" : "")}{(options.Msaa ? " msaa" : "")} ball_triangles={ballTriangles} frames={options.Frames} " +
    $"median_ms={stats.Median:F2} p99_ms={stats.P99:F2} alloc_bytes={Math.Max(0, allocationEnd - allocationStart)}");
return 0;

// The bench runs from its build folder; the repository's assets sit some folders above it.
static string FindAsset(string relative)
{
    // Parent is null at the root, which ends the search. The nearest folder holding the file wins.
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        string candidate = Path.Combine(folder.FullName, relative);
        if (File.Exists(candidate))
            return candidate;
    }
    throw new FileNotFoundException($"{relative}: not found above {AppContext.BaseDirectory}");
}
