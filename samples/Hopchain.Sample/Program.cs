namespace Hopchain.Sample;

/// <summary>
/// <c>dotnet run --project samples/Hopchain.Sample</c> opens the sample in a window;
/// <see cref="SampleWindow.Usage"/> lists its options.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => SampleWindow.Run(args);
}
