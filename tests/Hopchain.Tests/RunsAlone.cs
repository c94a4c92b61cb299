namespace Hopchain.Tests;

/// <summary>
/// Tests that start several game processes (eight save loops at once, extra windows): they run after the rest,
/// one at a time, because beside them the window tests, which check what a second of play looks like, would
/// be starved of frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
