using System.Diagnostics;
using Hopchain.Bench.Frames;
using Raylib_cs;

// Frame times of the engine with the desktop host, split into phases (engine, draw submission, the wait
// for the rasteriser, present), in one window and one run. Without --level: the track-and-balls scene
// beside a bare raylib loop that draws the same picture, the two taking turns in rounds, then the full
// sample scene. With --level N: a real level played by the built-in player. See --help.
// Under Xvfb: DISPLAY=:97 dotnet run ...   (software GL; absolute numbers are the machine's, ratios travel)

HarnessOptions? options = HarnessOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HarnessOptions.Usage);
    return 0;
}

if (options.Level is int asked && LevelRun.Problem(asked) is string problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}

// Both ways the game may open its window, plain and with the 4x multisampled edges it asks for (a GPU
// without them falls back to plain); the difference is what anti-aliasing costs on this machine. One
// process each: GLFW cannot open a second display connection after closing its first.
if (options.Multisampling is null && options.Picture is null)
{
    foreach (string mode in new[] { "off", "4x" })
    {
        var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            child.ArgumentList.Add(typeof(HarnessOptions).Assembly.Location);
        foreach (string arg in options.ForMode(mode))
            child.ArgumentList.Add(arg);
        using var process = Process.Start(child)!;
        process.WaitForExit();
        if (process.ExitCode != 0) return process.ExitCode;
    }
    return 0;
}

bool multisampled = options.Multisampling == "4x";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(multisampled ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(540, 960, "Hopchain frame-time harness");
if (!Raylib.IsWindowReady())
{
    Console.WriteLine($"multisampling={options.Multisampling}: no window with it on this machine");
    return 1;
}
Raylib.SetTargetFPS(options.Capped ? 60 : 0);
string data = Path.Combine(Path.GetTempPath(), "hopchain-bench-frames");
Directory.CreateDirectory(data);
int result = 0;
if (options.Picture is string picture)
{
    result = SampleRun.SavePictures(picture, options.Balls ?? 500, data);
}
else
{
    Console.WriteLine($"multisampling={options.Multisampling} frames={options.Frames} (after {HostFrames.Warmup} warm-up) window=540x960 " +
        $"{(options.Capped ? "capped at 60" : "uncapped")} phases={(options.Phases ? "on" : "off")}; cells are median / p99 ms");
    if (options.Level is int level)
        result = LevelRun.Measure(options, level);
    else
        SampleRun.Measure(options, data);
}
Raylib.CloseWindow();
return result;
