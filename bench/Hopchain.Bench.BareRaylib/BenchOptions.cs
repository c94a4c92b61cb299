/*
 * Turns the command line into one immutable settings record for the bench. Parse starts from
 * defaults and walks the arguments once; Next fetches the value after an option and PositiveInt
 * checks the numeric ones. Bad input surfaces as an ArgumentException, whose message the program
 * prints before it exits with code 2.
 */
namespace Hopchain.Bench.BareRaylib;

/// <summary>How the balls are drawn.</summary>
internal enum BallMode
{
    /// <summary>One DrawMesh per ball with the 512-triangle sphere: the baseline.</summary>
    Mesh,

    /// <summary>One DrawMesh per ball with the 192-triangle sphere.</summary>
    Low,

    /// <summary>All balls in one DrawMeshInstanced call with the 512-triangle sphere.</summary>
    Instanced,

    /// <summary>All balls as ray-traced quads through <c>SphereImpostorBatch</c>.</summary>
    Impostor,
}

/// <summary>
/// From Parse, Boxes and Frames are at least 1 while Balls may be 0; a null Screenshot means no
/// picture is saved.
/// </summary>
internal sealed record BenchOptions(BallMode Mode, int Balls, int Boxes, bool InstancedBoxes, bool Msaa, int Frames, string? Screenshot)
{
    public const string Usage =
        "usage: Hopchain.Bench.BareRaylib [mesh|low|instanced|impostor] [BALLS] [--boxes N] [--instanced-boxes] [--msaa] [--frames N] [--screenshot FILE]";

    public static BenchOptions Parse(string[] args)
    {
        BallMode mode = BallMode.Mesh;
        int balls = 100, boxes = 20, frames = 300;
        bool instancedBoxes = false, msaa = false;
        string? screenshot = null;
        bool sawMode = false, sawBalls = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--boxes": boxes = PositiveInt(arg, Next(args, ref i)); break;
                case "--frames": frames = PositiveInt(arg, Next(args, ref i)); break;
                case "--screenshot": screenshot = Next(args, ref i); break;
                case "--instanced-boxes": instancedBoxes = true; break;
                case "--msaa": msaa = true; break;
                default:
                    // Each positional word counts once: in 'mesh low' the second word skips the
                    // mode test, fails as a number and throws.
                    if (!sawMode && Enum.TryParse(arg, ignoreCase: true, out mode) && !int.TryParse(arg, out _))
                        sawMode = true;
                    else if (!sawBalls && int.TryParse(arg, out balls) && balls >= 0)
                        sawBalls = true;
                    else
                        throw new ArgumentException($"unknown argument '{arg}'\n{Usage}");
                    break;
            }
        }
        return new BenchOptions(mode, balls, boxes, instancedBoxes, msaa, frames, screenshot);
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop's own i++ then steps past it: for
    /// '--boxes 40' i goes 0, 1, 2.
    /// </summary>
    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value\n{Usage}");

    /// <summary>
    /// Zero is rejected along with negatives and text, so '--frames 0' throws.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, out int value) && value > 0
            ? value
            : throw new ArgumentException($"{option} needs a positive whole number, got '{text}'");
}
