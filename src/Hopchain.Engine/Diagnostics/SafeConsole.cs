namespace Hopchain.Engine;

/// <summary>
/// The program's own console lines (run summaries, usage, a bad option). A console can be closed under a
/// running game (output sent nowhere with <c>&gt;&amp;-</c>), and then every write throws; a line that cannot
/// be written is dropped, and the game goes on.
/// </summary>
public static class SafeConsole
{
#pragma warning disable RS0030 // the program's own lines, written for it where a closed console cannot throw
    /// <summary>A line on standard output; dropped if the console is gone.</summary>
    public static void WriteLine(string text) => Write(Console.Out, text);

    /// <summary>A line on standard error; dropped if the console is gone.</summary>
    public static void ErrorLine(string text) => Write(Console.Error, text);
#pragma warning restore RS0030

    /// <summary>
    /// For a line that is the program's answer (its version, its statistics): null when it was written, else
    /// why not (a full disk behind "&gt; file"), which the program reports instead of answering nothing.
    /// </summary>
    public static string? TryWriteLine(string text)
    {
        try
        {
#pragma warning disable RS0030 // the program's answer on standard output: this is the console writer it goes through
            Console.Out.WriteLine(text);
            Console.Out.Flush();
#pragma warning restore RS0030
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return ex.Message;
        }
    }

    internal static bool Write(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return false;
        }
    }
}
