namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// The start-up measurement's hook: with HOPCHAIN_FIRST_FRAME_MARK set, a window prints one line the moment
/// its first frame is on screen, and bench/first-frame.py times launch to that line. Players never see it.
/// </summary>
public static class FirstFrameMark
{
    /// <summary>The environment variable that asks for the mark.</summary>
    public const string Variable = "HOPCHAIN_FIRST_FRAME_MARK";
    /// <summary>The line printed.</summary>
    public const string Line = "first frame drawn";

    /// <summary>Whether this launch was asked for the mark.</summary>
    public static bool Requested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Prints the line on standard output, at once.</summary>
    public static void Print()
    {
#pragma warning disable RS0030 // the start-up measurement reads this line from standard output, not from the log
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
#pragma warning restore RS0030
    }
}
