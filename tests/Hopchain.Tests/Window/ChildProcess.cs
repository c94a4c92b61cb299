using System.Diagnostics;

namespace Hopchain.Tests.Window;

/// <summary>Runs a .NET assembly from the test's build folder as a child process and collects what it printed.</summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <param name="wrapper">A command the program runs under (its arguments first, the program after them).</param>
    public static Result Run(string assembly, IEnumerable<string> arguments, string? display = null, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? wrapper = null)
    {
        using var process = Start(assembly, arguments, display, environment, wrapper);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', arguments)} did not finish in {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the assembly and leaves it running; <paramref name="assembly"/> may be a full path.</summary>
    public static Process Start(string assembly, IEnumerable<string> arguments, string? display = null,
        IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : DotnetPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (wrapper is { Count: > 0 })
        {
            for (int i = 1; i < wrapper.Count; i++) start.ArgumentList.Add(wrapper[i]);
            start.ArgumentList.Add(DotnetPath());
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        SetEnvironment(start, display, environment);
        return Process.Start(start)!;
    }

    /// <summary>The given X display and no other (none at all when null), and the given variables.</summary>
    public static void SetEnvironment(ProcessStartInfo start, string? display, IReadOnlyDictionary<string, string>? environment)
    {
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
    }

    // Under `dotnet test` the test host itself runs on the dotnet executable.
    private static string DotnetPath()
    {
        string? host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
