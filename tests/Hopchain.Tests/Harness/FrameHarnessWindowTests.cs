using System.Text.RegularExpressions;
using Hopchain.Bench.Frames;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Harness;

/// <summary>
/// The frame-time harness in a window under Xvfb: its bare raylib loop draws the picture the engine draws,
/// and a real level's frames come out split into their phases.
/// </summary>
public sealed partial class FrameHarnessWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Harness = "Hopchain.Bench.Frames.dll";
    private readonly XvfbDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-harness-test-" + Guid.NewGuid().ToString("N"));

    public FrameHarnessWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void TheBareLoop_DrawsTheEnginesPicture()
    {
        string shot = Path.Combine(_folder, "frame.png");

        var run = ChildProcess.Run(Harness, ["--picture", shot, "--balls", "300"], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage engine = PngImage.Load(shot), bare = PngImage.Load(HarnessOptions.BarePicture(shot));
        Assert.Equal((engine.Width, engine.Height), (bare.Width, bare.Height));
        // Rasterisers round a little differently along the balls' soft edges; anything more is another picture.
        int differing = 0;
        for (int y = 0; y < engine.Height; y++)
            for (int x = 0; x < engine.Width; x++)
                if (Off(engine[x, y], bare[x, y]) > 5) differing++;
        Assert.True(differing <= 50, $"{differing} pixels differ");
        // Not two empty skies: the crowd of balls is there, red and yellow among them.
        Assert.True(CountInBox(bare, 90, 380, 450, 560, c => c.R > 200 && c.G < 130 && c.B < 140) > 200, "no red balls in the crowd");
        Assert.True(CountInBox(bare, 90, 380, 450, 560, c => c.R > 200 && c.G > 160 && c.B < 90) > 200, "no yellow balls in the crowd");
    }

    [WindowFact]
    public void ARealLevel_ReportsItsFramesByPhase()
    {
        var run = ChildProcess.Run(Harness, ["--level", "1", "--seed", "3", "--frames", "30", "--multisampling", "off"], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains(PhaseStats.Header, run.StandardOutput);
        // The frame and its four phases, each a median and a p99, then the bytes per frame.
        Assert.Matches(LevelRow(), run.StandardOutput);
    }

    [WindowFact]
    public void TheSteadyScene_SplitIntoPhases_AllocatesNothingPerFrame_OnEitherSide()
    {
        var run = ChildProcess.Run(Harness, ["--balls", "200", "--frames", "40", "--multisampling", "off"], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        foreach (string side in new[] { "bare", "engine", "sample" })
            Assert.Matches(new Regex($@"(?m)^{side}(\s+\d+\.\d\d / +\d+\.\d\d){{5}}\s+0\.0$"), run.StandardOutput);
    }

    [Fact]
    public void ALevelTheBuildDoesNotHave_IsRefusedBeforeAnyWindowOpens()
    {
        var run = ChildProcess.Run(Harness, ["--level", "999", "--frames", "10"]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("--level: 999 is not a level of this build (levels 1 to ", run.StandardError);
        Assert.Empty(run.StandardOutput);
    }

    private static int Off((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int CountInBox(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> wanted)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (wanted(image[x, y])) count++;
        return count;
    }

    [GeneratedRegex(@"(?m)^level(\s+\d+\.\d\d / +\d+\.\d\d){5}\s+\d+\.\d")]
    private static partial Regex LevelRow();
}
