using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.Sample;

namespace Hopchain.Tests.Sample;

/// <summary>
/// The sample's scene in a window, hosted the way its program hosts it, for a few frames; the last one is
/// saved as a PNG. The sample's program runs until its window is closed, so the test runs this instead.
/// </summary>
public static class SampleShot
{
    public const string Command = "sample-shot";
    public const int Frames = 20;

    /// <summary>--out FILE.png --data-dir DIR</summary>
    public static int Run(string[] args)
    {
        if (args is not ["--out", var shot, "--data-dir", var data])
        {
            Console.Error.WriteLine("usage: sample-shot --out FILE.png --data-dir DIR");
            return 2;
        }
        Directory.CreateDirectory(data);
        using var engine = new GameEngine(EngineServices.ForFolder(data));
        engine.Scenes.AddToBuild(SampleGame.Scene);
        engine.Scenes.LoadScene(0);
        using var host = new RaylibHost(engine);
        host.Run(Frames, shot);
        return File.Exists(shot) ? 0 : 1;
    }
}
