namespace Hopchain;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hopchain: the game window is not built yet; the engine runs under its tests.");
        return 0;
    }
}
