/// <summary>
/// The first thing wrong with a level file, with the path of the offending value ("gateRows[2].type").
/// It never leaves the loader: <see cref="LevelLoader"/> turns it into a one-line error result.
/// </summary>
internal sealed class LevelFormatException : Exception
{
    public LevelFormatException(string path, string problem)
        : base(problem)
    {
        Path = path;
    }

    public string Path { get; }
}
