/// <summary>
/// What a won run scored: the balls that reached the boards times the number of the board the chain struck.
/// <see cref="PreviousBest"/> is the best score before this run, so the win page can tell a new best.
/// </summary>
public readonly record struct RunScore(int Balls, int Board, int PreviousBest)
{
    /// <summary>Saturates rather than wrapping, so a huge chain on a big board can never read as a loss.</summary>
    public int Total => (int)Math.Clamp((long)Balls * Board, int.MinValue, int.MaxValue);

    public bool IsNewBest => Total > PreviousBest;
}
