/*
 * Holds either a level or an error line: the constructor is private, and Success and Failure each
 * fill one side and leave the other null.
 */
using System.Diagnostics.CodeAnalysis;

/// <summary>A checked level, or the one-line reason it cannot be played ("levels/level1.json: startCount: …").</summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(LevelData? level, string? error)
    {
        Level = level;
        Error = error;
    }

    public LevelData? Level { get; }

    public string? Error { get; }

    /// <summary>
    /// Lets the compiler's null analysis accept Level after a true Ok, and Error after a false one.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Level))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Level is not null;

    public static LevelLoadResult Success(LevelData level) => new(level, null);

    public static LevelLoadResult Failure(string error) => new(null, error);

    public override string ToString() => Ok ? $"level '{Hopchain.Engine.QuotedText.Shown(Level.Name)}'" : Error;
}
