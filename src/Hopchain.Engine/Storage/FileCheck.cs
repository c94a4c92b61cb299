namespace Hopchain.Engine;

/// <summary>What a saved file's own check says of its bytes, before any of them is believed.</summary>
public readonly record struct FileCheck(FileCheck.Verdict Kind, string Problem)
{
    /// <summary>The three answers a check can give.</summary>
    public enum Verdict
    {
        /// <summary>The check is there and matches the content.</summary>
        Passed,
        /// <summary>No check at all: a file from a build before checks, read once as it is and rewritten with one.</summary>
        Unchecked,
        /// <summary>Damaged: the check is there and does not match, or is itself damaged.</summary>
        Failed,
    }

    /// <summary>The content matches its check.</summary>
    public static FileCheck Passed => new(Verdict.Passed, "");

    /// <summary>The file carries no check (an older build's).</summary>
    public static FileCheck Unchecked => new(Verdict.Unchecked, "");

    /// <summary>The file is damaged; <paramref name="problem"/> says how, for the warning line.</summary>
    public static FileCheck Failed(string problem) => new(Verdict.Failed, problem);
}
