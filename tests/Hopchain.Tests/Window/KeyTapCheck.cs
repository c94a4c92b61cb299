using System.Diagnostics;
using EngineKey = Hopchain.Engine.Key;
using Hopchain.Engine.Raylib.Input;

namespace Hopchain.Tests.Window;

using Raylib_cs;

/// <summary>
/// Taps Escape between two frames, press and release both, the way a quick tap lands when frames are slow,
/// and reports how many of the taps the window's input saw as a key going down.
/// </summary>
public static class KeyTapCheck
{
    public const string Command = "key-tap-check";
    public const string Report = "taps seen: ";
    public const int Taps = 3;
    private const string Title = "key taps";

    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(200, 150, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            var input = new WindowInput();
            Frame(input);
            // No window manager runs on the test display: the window gets the keyboard only when asked.
            if (!Xdotool("search", "--sync", "--name", Title, "windowfocus", "--sync"))
                return Fail("xdotool could not focus the window");
            for (int i = 0; i < 3; i++) Frame(input);

            int seen = 0;
            for (int tap = 0; tap < Taps; tap++)
            {
                // Both events are queued before the next frame polls them.
                if (!Xdotool("key", "Escape"))
                    return Fail("xdotool could not send the key");
                if (Frame(input).KeysDown.Contains(EngineKey.Escape)) seen++;
                for (int i = 0; i < 2; i++) Frame(input);
            }
            Console.WriteLine(Report + seen);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Hopchain.Engine.InputState Frame(WindowInput input)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        return input.Read();
    }

    private static bool Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        run.StandardOutput.ReadToEnd();
        return run.WaitForExit(10_000) && run.ExitCode == 0;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
