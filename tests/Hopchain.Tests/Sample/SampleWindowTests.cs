using Hopchain.Tests.Window;

namespace Hopchain.Tests.Sample;

/// <summary>
/// The sample under Xvfb: its own program opens a window and keeps running, and its scene shows the floor,
/// a box and the ball where the camera looks.
/// </summary>
public sealed class SampleWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-sample-window-" + Guid.NewGuid().ToString("N"));

    public SampleWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void SampleScene_ShowsTheFloorTheBoxesAndTheBall()
    {
        string shot = Path.Combine(_folder, "sample.png");

        var run = ChildProcess.Run("Hopchain.Tests.dll",
            [SampleShot.Command, "--out", shot, "--data-dir", Path.Combine(_folder, "data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertPixel(image, 270, 100, "sky above the floor", c => c.B > c.R + 40 && c.R < 120);
        AssertPixel(image, 270, 800, "light floor in front", c => c.R > 200 && c.G > 200 && c.B > 200);
        AssertPixel(image, 90, 360, "blue box on the left", c => c.B > 180 && c.B > c.R + 80);
        AssertPixel(image, 270, 490, "green ball in the middle", c => c.G > 150 && c.G > c.R + 80 && c.G > c.B + 30);
    }

    [WindowFact]
    public void SampleProgram_OpensItsWindowAndRunsUntilClosed()
    {
        // The program keeps its data under the temporary folder; this one is the test's own.
        var environment = new Dictionary<string, string> { ["TMPDIR"] = _folder };
        string log = Path.Combine(_folder, "hopchain-sample", "hopchain.log");
        using var process = ChildProcess.Start("Hopchain.Sample.dll", [], _display.Display, environment);
        var error = process.StandardError.ReadToEndAsync();

        // The host logs the renderer once its window is open; from then on the program runs until the window closes.
        bool opened = false;
        for (int waited = 0; waited < 600 && !opened && !process.HasExited; waited++)
        {
            Thread.Sleep(100);
            opened = File.Exists(log) && ReadShared(log).Contains("OpenGL renderer", StringComparison.Ordinal);
        }
        bool stillRunning = !process.HasExited;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();

        Assert.True(opened && stillRunning, $"opened {opened}, still running {stillRunning}: {error.Result}");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void AssertPixel(PngImage image, int x, int y, string what, Func<(byte R, byte G, byte B), bool> expected)
    {
        var colour = image[x, y];
        Assert.True(expected(colour), $"{what} at ({x}, {y}) is {colour}");
    }
}
