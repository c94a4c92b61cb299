using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>A data folder that cannot take a save shows the bar at the top of the real window from the start.</summary>
[Collection(RunsAlone.Name)]
public sealed class SaveProblemWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFolderThatCannotBeSavedTo_ShowsTheBarOnScreen(bool blocked)
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), """{"x":0,"y":0,"width":540,"height":960,"fullscreen":false}""");
        if (blocked)
        {
            // A folder where the save's temporary file goes: what a read-only folder does to a save, without privileges.
            Directory.CreateDirectory(Path.Combine(data, "settings.json.tmp", "keep"));
        }
        string shot = folder.File("shot.png");

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "90", "--screenshot", shot, "--data-dir", data], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Equal(blocked, run.StandardError.Contains("progress cannot be saved"));
        // The bar's deep pink along the top edge of the column, above the gear and the coins.
        int pink = WindowSmokeTests.CountInBox(PngImage.Load(shot), 40, 2, 500, 20,
            c => Math.Abs(c.R - 199) < 30 && Math.Abs(c.G - 48) < 30 && Math.Abs(c.B - 90) < 30);
        if (blocked) Assert.True(pink > 5000, $"only {pink} pixels of the bar");
        else Assert.True(pink < 500, $"{pink} bar-coloured pixels with nothing to warn about");
    }
}
