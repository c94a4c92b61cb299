/*
 * Turns the harness's command line into one immutable set of choices, or into a one-line error.
 * Parse walks the arguments left to right, replacing the record with a changed copy for each
 * option, and checks combinations only once all of them are read. TakeInt builds on TakeValue, and
 * both move the caller's index past the value they consume. ForMode goes the other way: it writes
 * the choices back as arguments, which a child process parses again with its window mode fixed.
 */
using System.Globalization;

namespace Hopchain.Bench.Frames;

/// <summary>The harness's command line. Every problem is one line naming the option.</summary>
internal sealed record HarnessOptions
{
    /// <summary>
    /// The usage text is a plain literal that repeats this 300, so change both together.
    /// </summary>
    public const int DefaultFrames = 300;

    /// <summary>Ball counts measured in the track-and-balls scene when <c>--balls</c> names none.</summary>
    public static readonly int[] DefaultBallCounts = [100, 500, 2000];

    public const string Usage = """
        Usage: Hopchain.Bench.Frames [options]
          --level N              play real level N with the built-in player instead of the sample scene
          --seed S               the level's random draws (gate counts, colours) from seed S
          --balls N              balls in the sample scene; with --level, the count the snake starts with
          --frames N             measured frames (default 300), after 30 warm-up frames
          --capped               hold the game's 60 frames a second instead of drawing as fast as possible
          --multisampling off|4x one window mode (default: both, one process each)
          --no-phases            time whole frames only, without waiting for the rasteriser before each swap
          --picture FILE         save frame 60 of the sample scene at fixed 1/60 s steps to FILE, and the bare
                                 raylib loop's frame 60 beside it (FILE with .bare.png), instead of measuring
          --help                 show this help
        """;

    /// <summary>
    /// Counted from 1. Parse checks only the lower bound; LevelRun.Problem compares it with the
    /// number of levels installed.
    /// </summary>
    public int? Level { get; init; }

    public int? Seed { get; init; }

    /// <summary>
    /// Null leaves the choice to the run: the sample scene measures each of DefaultBallCounts, a
    /// picture uses 500 and a level keeps its own start count.
    /// </summary>
    public int? Balls { get; init; }

    public int Frames { get; init; } = DefaultFrames;

    public bool Capped { get; init; }

    /// <summary>"off" or "4x"; null measures both, one child process each.</summary>
    public string? Multisampling { get; init; }

    /// <summary>
    /// On by default, so the switch can only turn it off.
    /// </summary>
    public bool Phases { get; init; } = true;

    public string? Picture { get; init; }

    public bool Help { get; init; }

    /// <summary>The bare loop's picture beside <paramref name="picture"/>: shot.png gives shot.bare.png.</summary>
    public static string BarePicture(string picture) => Path.ChangeExtension(picture, ".bare.png");

    /// <summary>The arguments a child process for one window mode gets: these, with the mode set.</summary>
    public IReadOnlyList<string> ForMode(string mode)
    {
        // The mode is always written out, because a process without one starts children of its
        // own. With --level 3 --capped, mode 4x gives: --frames 300 --multisampling 4x --level 3
        // --capped. Picture and Help are left out, since neither reaches the point where children
        // are started.
        var args = new List<string> { "--frames", Text(Frames), "--multisampling", mode };
        if (Level is int level) args.AddRange(["--level", Text(level)]);
        if (Seed is int seed) args.AddRange(["--seed", Text(seed)]);
        if (Balls is int balls) args.AddRange(["--balls", Text(balls)]);
        if (Capped) args.Add("--capped");
        if (!Phases) args.Add("--no-phases");
        return args;
    }

    /// <summary>
    /// Returns null exactly when error is set, stopping at the first problem. A repeated option
    /// keeps its last value, and --help does not end the walk, so a bad argument after it is still
    /// reported.
    /// </summary>
    public static HarnessOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HarnessOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--capped":
                    options = options with { Capped = true };
                    break;
                case "--no-phases":
                    options = options with { Phases = false };
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, 1, out int level, out error)) return null;
                    options = options with { Level = level };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, 0, out int seed, out error)) return null;
                    options = options with { Seed = seed };
                    break;
                case "--balls":
                    if (!TakeInt(args, ref i, 0, out int balls, out error)) return null;
                    options = options with { Balls = balls };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, 1, out int frames, out error)) return null;
                    options = options with { Frames = frames };
                    break;
                case "--multisampling":
                    if (!TakeValue(args, ref i, out string? mode, out error)) return null;
                    if (mode is not ("off" or "4x"))
                    {
                        error = $"--multisampling: '{mode}' is neither off nor 4x";
                        return null;
                    }
                    options = options with { Multisampling = mode };
                    break;
                case "--picture":
                    if (!TakeValue(args, ref i, out string? picture, out error)) return null;
                    // The case of the extension does not matter: shot.PNG passes.
                    if (!picture!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--picture: '{picture}' must name a .png file";
                        return null;
                    }
                    options = options with { Picture = picture };
                    break;
                default:
                    error = $"unknown argument '{arg}' (see --help)";
                    return null;
            }
        }
        // These checks wait until the loop ends because options may come in any order.
        if (options.Level is not null && options.Picture is not null)
        {
            error = "--picture saves the sample scene: it cannot be combined with --level";
            return null;
        }
        if (options.Level is null && options.Seed is not null)
        {
            error = "--seed draws a level's gates and colours: it needs --level";
            return null;
        }
        // The option itself accepts 0, which the sample scene may use. With --balls absent the
        // comparison with null is false, so a level passes.
        if (options.Level is not null && options.Balls == 0)
        {
            error = "--balls: a level's snake starts with at least one ball";
            return null;
        }
        return options;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        value = null;
        error = null;
        // Anything starting with two dashes counts as the next option: --level --capped reports
        // that --level needs a value. A single dash is let through, so -5 reaches TakeInt and is
        // refused there.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        // Moves i onto the value, so the loop's own increment then lands on the next option.
        value = args[++i];
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, int min, out int value, out string? error)
    {
        value = 0;
        // Read before TakeValue moves i, or the error would name the value instead of the option.
        string name = args[i];
        if (!TakeValue(args, ref i, out string? text, out error)) return false;
        // NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a
        // number too large for int, such as 3000000000.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name}: '{text}' is not a whole number of at least {min}";
            return false;
        }
        return true;
    }
}
