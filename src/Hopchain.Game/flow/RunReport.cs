using Hopchain.Engine;

/// <summary>How one run of a level ended, for the program's one-line summary and for tools.</summary>
public readonly record struct RunOutcome(int Level, bool Won, double Seconds, int Balls)
{
    /// <summary>"run level=N result=won|lost seconds=S balls=B", the line the program prints per finished run.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"run level={Level} result={(Won ? "won" : "lost")} seconds={Seconds:0.0} balls={Balls}");
}

/// <summary>
/// Tells listeners (the program, tests) when a run ends; one per installed game
/// (<see cref="HopchainGame.Runs"/>). The game controller raises it exactly once per run, at the moment it
/// accepts the loss or the win.
/// </summary>
public sealed class RunReport
{
    public event Action<RunOutcome>? Ended;

    internal void Raise(RunOutcome outcome) => Ended?.Invoke(outcome);
}
