/*
 * Turns the argument list into a set of options, or into null and a one-line error that Main
 * prints before exiting with code 2. Parse walks the arguments once, left to right; TakeValue and
 * TakeInt consume the argument after an option and move the shared index past it. Rules about
 * combinations run only after the walk, so the order of options on the command line does not
 * matter to them. What needs the level files, such as whether a level number exists, is left to
 * Main. Parsing touches the disk in one way: FolderProblem creates and removes a small file to
 * prove a folder can be written.
 */
using System.Globalization;

namespace Hopchain;

/// <summary>The command line, parsed. Every problem is one line naming the option, for a clear exit code 2.</summary>
public sealed record ProgramOptions
{
    /// <summary>
    /// In the nullable properties null means the option was not given, which Main treats
    /// differently from any value. Without a data folder, for example, a check uses a temporary
    /// folder and deletes it afterwards, and a replay gets a throwaway one.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Counts from 1. Parse enforces only the lower bound; Main compares it with the number of
    /// level files found.
    /// </summary>
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// Zero is a valid seed, so only null means that none was asked for and the engine keeps its
    /// own generator.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Between 1 and MaxFps when set, so Main can divide by it: 50 gives a step of 1f / 50 = 0.02
    /// s.
    /// </summary>
    public int? Fps { get; init; }
    public string? Screenshot { get; init; }
    public string? LevelsDir { get; init; }
    public bool CheckLevels { get; init; }
    public int? CheckLevel { get; init; }
    public int? CheckThreads { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Diagnostics { get; init; }
    public bool FrameStats { get; init; }
    public bool Uncapped { get; init; }
    public string? Replay { get; init; }
    public string? Record { get; init; }

    /// <summary>Beyond this a frame is shorter than anything a screen shows, and a run only grows slower.</summary>
    public const int MaxFps = 1000;

    /// <summary>
    /// Written by hand and not derived from the switch in Parse: an option added or changed there
    /// must be changed here too, defaults included. The indentation of the closing quotes is
    /// stripped from each line, so the text prints from the left edge.
    /// </summary>
    public const string Usage = """
        Usage: Hopchain [options]
          --data-dir DIR      keep settings, saves, log and analytics in DIR
          --level N           play level N (1 = the first level) straight away, without the main menu
          --headless          run without a window, as fast as possible
          --fps N             step a fixed frame time of 1/N seconds: headless (default 60), or in the window
                              each frame advances 1/N s of game time whatever the clock says
          --autoplay          a built-in player presses Play, steers and moves on after each run
          --frames N          quit after N frames
          --seed N            draw gate counts and the snake's colours from seed N, so a run repeats exactly
          --screenshot FILE   save the last frame as a PNG (window mode)
          --levels DIR        play (or check) the level files of DIR instead of the shipped ones
          --check-levels      prove every level: the built-in and a human-like player win it at 20, 30, 60
                              and 144 fps in 25 to 60 s, and from level 5 on a player who never steers loses it
          --check-level N     the same proof for level N alone
          --check-threads N   check N levels at once (default: one per core)
          --diagnostics       open the diagnostics scene (frame-rate counter) instead of the game;
                              it holds the whole run to 10 frames a second
          --frame-stats       on quitting, print frame-time median and p99, bytes allocated per frame and frames running slowly
          --uncapped          draw as fast as the machine can instead of at the game's frame rate (window
                              mode; to time frames)
          --replay FILE       play a recorded run back exactly (in the window, or with --headless) and say
                              whether it ended as recorded; exit code 3 when it did not
          --record FILE       write the first run played as a replay file (every run is also kept in the
                              data folder's replays/: the last one and the best of each level)
          --version           print the game's version
          --help              show this help
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> holds a one-line message.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The properties are init-only, so each option replaces this with a changed copy. An
        // option given twice keeps its last value.
        var options = new ProgramOptions();
        error = null;
        // The index is passed by reference to the Take methods. With "--level 3 --headless",
        // TakeInt moves it from 0 to 1 and the loop's own step then lands on "--headless", so the
        // 3 is never read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake elsewhere on the line is reported
                    // in place of the help.
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--diagnostics":
                    options = options with { Diagnostics = true };
                    break;
                case "--frame-stats":
                    options = options with { FrameStats = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out string? dir, out error)) return null;
                    // An empty value (an unset shell variable, say) must not quietly mean the default folder.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir: needs a folder, got an empty value";
                        return null;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out string? file, out error)) return null;
                    // The value is not null once TakeValue has returned true. Case is ignored, so
                    // "shot.PNG" passes.
                    if (!file!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot: '{file}' must name a .png file";
                        return null;
                    }
                    // Found out now rather than after the run, when the picture could not be written.
                    if (FolderProblem(file) is string problem)
                    {
                        error = $"--screenshot: {problem}";
                        return null;
                    }
                    options = options with { Screenshot = file };
                    break;
                case "--replay":
                    // The file is not opened here: Main loads it once it has counted the levels,
                    // which the loading takes as an argument.
                    if (!TakeValue(args, ref i, arg, out string? replay, out error)) return null;
                    options = options with { Replay = replay };
                    break;
                case "--record":
                    if (!TakeValue(args, ref i, arg, out string? record, out error)) return null;
                    // Only the folder is tested, and the file name may have any extension.
                    if (FolderProblem(record!) is string recordProblem)
                    {
                        error = $"--record: {recordProblem}";
                        return null;
                    }
                    options = options with { Record = record };
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, arg, 1, out int level, out error)) return null;
                    options = options with { Level = level };
                    break;
                case "--levels":
                    if (!TakeValue(args, ref i, arg, out string? levels, out error)) return null;
                    // Tests only that the path is well formed. Whether the folder exists and holds
                    // levels is Main's question, because a window launch without levels still
                    // opens.
                    if (FolderNameProblem(levels!) is string badLevels)
                    {
                        error = $"--levels: {badLevels}";
                        return null;
                    }
                    options = options with { LevelsDir = levels };
                    break;
                case "--check-levels":
                    options = options with { CheckLevels = true };
                    break;
                case "--check-level":
                    if (!TakeInt(args, ref i, arg, 1, out int checkLevel, out error)) return null;
                    options = options with { CheckLevel = checkLevel };
                    break;
                case "--check-threads":
                    if (!TakeInt(args, ref i, arg, 1, out int checkThreads, out error)) return null;
                    options = options with { CheckThreads = checkThreads };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, arg, 0, out int seed, out error)) return null;
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, arg, 1, out int frames, out error)) return null;
                    options = options with { Frames = frames };
                    break;
                case "--fps":
                    if (!TakeInt(args, ref i, arg, 1, out int fps, out error)) return null;
                    // The limit itself is allowed: 1000 passes and 1001 is refused.
                    if (fps > MaxFps)
                    {
                        error = $"--fps: {fps} is more than {MaxFps}";
                        return null;
                    }
                    options = options with { Fps = fps };
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                    return null;
            }
        }
        // Also refuses --check-threads beside --check-level alone, since one level leaves nothing
        // to share out.
        if (options.CheckThreads is not null && !options.CheckLevels)
        {
            error = "--check-threads sets how many levels --check-levels checks at once: it needs --check-levels";
            return null;
        }
        // The two checks may be given together; Main looks at --check-level first, so just that
        // level is then checked.
        if ((options.CheckLevels || options.CheckLevel is not null) &&
            (options.Level is not null || options.Autoplay || options.Headless || options.Frames is not null ||
             options.Fps is not null || options.Seed is not null || options.Screenshot is not null))
        {
            error = "--check-levels and --check-level play with their own frame rates and seeds: they take only --levels and --data-dir";
            return null;
        }
        // Options that leave the recorded run's content alone, such as --headless, --fps and
        // --frames, may still accompany a replay.
        if (options.Replay is not null && (options.Level is not null || options.Autoplay || options.Seed is not null ||
                                           options.Diagnostics || options.CheckLevels || options.CheckLevel is not null))
        {
            error = "--replay plays the level, seed and steering it recorded: it cannot be combined with --level, --seed, --autoplay, --diagnostics or the checks";
            return null;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window: it cannot be combined with --headless";
            return null;
        }
        // The error is null here, because each successful Take call sets it back to null.
        return options;
    }

    /// <summary>
    /// Returns null when a file could be created in the folder of the given path, otherwise the
    /// reason without the option's name, which the caller puts in front.
    /// </summary>
    private static string? FolderProblem(string file)
    {
        string? folder;
        try
        {
            // Made absolute first: a bare "shot.png" has an empty directory name, which would skip
            // the tests below, while its full path yields the current folder. An empty value
            // throws here and is reported as unusable.
            folder = Path.GetDirectoryName(Path.GetFullPath(file));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{file}' is not a usable path ({ex.Message})";
        }
        if (string.IsNullOrEmpty(folder))
            return null;
        if (!Directory.Exists(folder))
            return $"folder '{folder}' does not exist";
        // A folder that is there but takes no file would end the run with no picture and no word.
        string probe = Path.Combine(folder, $".hopchain-screenshot-probe-{Environment.ProcessId}");
        try
        {
            // Opening the file is the whole test. CreateNew refuses to touch a file that already
            // exists, the process id in the name keeps two launches apart, and DeleteOnClose
            // removes the probe as soon as the block ends.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"folder '{folder}' cannot be written ({ex.Message})";
        }
    }

    /// <summary>Null for a folder name that can be used; an empty one is a mistake, never "here".</summary>
    private static string? FolderNameProblem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "an empty folder name";
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is dropped,
            // and Main makes the path absolute itself.
            Path.GetFullPath(name);
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{name}' is not a usable path ({ex.Message})";
        }
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string? value, out string? error)
    {
        value = null;
        error = null;
        // A following "--" word counts as the next option, so "--data-dir --headless" is a missing
        // value and not a folder named "--headless". A single dash is let through as a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// On false the value may hold zero or the number that was too small, so callers must return
    /// without using it.
    /// </summary>
    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, out string? text, out error)) return false;
        // NumberStyles.None takes digits alone: "-5", "+5", " 5" and "1,000" all fail, as does
        // 3000000000, which overflows an int. Each gets the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name}: '{text}' is not a whole number of at least {min}";
            return false;
        }
        return true;
    }
}
