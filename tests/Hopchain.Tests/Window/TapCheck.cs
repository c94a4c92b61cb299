using System.Diagnostics;
using EngineKey = Hopchain.Engine.Key;
using Hopchain.Engine.Raylib.Input;

namespace Hopchain.Tests.Window;

using Raylib_cs;

/// <summary>
/// Taps Escape and clicks the left button between two frames, press and release both, the way a quick tap
/// lands when frames are slow, and reports how many of them the window's input passed on: a key going down,
/// and a button held for one frame and let go in the next; and an arrow key held, as steering reads it.
/// </summary>
public static class TapCheck
{
    public const string Command = "tap-check";
    public const string KeyReport = "key taps seen: ";
    public const string ClickReport = "clicks seen: ";
    public const string HoldReport = "holds seen as they were: ";
    public const string ArrowReport = "arrow holds seen: ";
    public const int Taps = 3;
    private const string Title = "quick taps";

    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(200, 150, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var input = new WindowInput();
            Frame(input);
            // No window manager runs on the test display: the window gets the keyboard only when asked.
            if (!Xdotool("search", "--sync", "--name", Title, "windowfocus", "--sync", "mousemove", "--window", "%1", "100", "75"))
                return Fail("xdotool could not focus the window or move the pointer onto it");
            for (int i = 0; i < 3; i++) Frame(input);

            int keys = 0, clicks = 0, holds = 0;
            for (int tap = 0; tap < Taps; tap++)
            {
                // Both events of each are queued before the next frame polls them.
                if (!Xdotool("key", "Escape"))
                    return Fail("xdotool could not send the key");
                if (Frame(input).KeysDown.Contains(EngineKey.Escape)) keys++;
                for (int i = 0; i < 2; i++) Frame(input);

                if (!Xdotool("click", "1"))
                    return Fail("xdotool could not click");
                bool down = Frame(input).PointerHeld;
                bool up = !Frame(input).PointerHeld;
                if (down && up) clicks++;
                Frame(input);

                // A press the window saw down stays exactly as long as it was held: the quick-click path adds nothing.
                if (!Xdotool("mousedown", "1"))
                    return Fail("xdotool could not press the button");
                bool held = Frame(input).PointerHeld && Frame(input).PointerHeld;
                if (!Xdotool("mouseup", "1"))
                    return Fail("xdotool could not let the button go");
                bool letGo = !Frame(input).PointerHeld && !Frame(input).PointerHeld;
                if (held && letGo) holds++;
            }
            Console.WriteLine(KeyReport + keys);
            Console.WriteLine(ClickReport + clicks);
            Console.WriteLine(HoldReport + holds);

            // An arrow held down steers: it reads as held for as long as it is down, and not after.
            if (!Xdotool("keydown", "Right"))
                return Fail("xdotool could not hold the key");
            bool arrowHeld = Frame(input).KeysHeld.Contains(EngineKey.Right) && Frame(input).KeysHeld.Contains(EngineKey.Right);
            if (!Xdotool("keyup", "Right"))
                return Fail("xdotool could not let the key go");
            bool arrowLetGo = !Frame(input).KeysHeld.Contains(EngineKey.Right);
            Console.WriteLine(ArrowReport + (arrowHeld && arrowLetGo ? 1 : 0));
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
