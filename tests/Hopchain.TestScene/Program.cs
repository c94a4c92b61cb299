namespace Hopchain.TestScene;

/// <summary>
/// <c>dotnet run --project tests/Hopchain.TestScene</c> opens the steady scene in a window;
/// <see cref="SteadyWindow.Usage"/> lists its options.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => SteadyWindow.Run(args);
}
