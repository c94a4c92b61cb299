/*
 * Exercises the placement arithmetic directly on plain numbers, and the file handling through real
 * files in a temp folder that each such test creates for itself. Load answers null both for a
 * missing file and for a damaged one, so the in-memory log and the folder's contents are what tell
 * the two cases apart. No window is opened here, and the tests share no state.
 */
using System.Text;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestSupport;

namespace Hopchain.Tests;

/// <summary>The window's first size on a monitor, whether a remembered one still fits, and its file.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// The rows pin the rounding: 768 - 120 gives height 648, and 648 * 9 / 16 = 364.5 is cut to
    /// 364. On the 400-wide monitor the height comes from the width, 400 * 16 / 9 cut to 711, and
    /// the width is then worked out again as 399.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 364, 648)]    // a small laptop: shorter than 960 with room for a panel and the title bar
    [InlineData(1440, 900, 438, 780)]
    [InlineData(1920, 1080, 540, 960)]   // at most 960 high
    [InlineData(2560, 1440, 540, 960)]
    [InlineData(400, 1080, 399, 711)]    // a narrow monitor: as wide as it is, still 9:16
    public void FirstLaunch_IsAPortraitWindowThatFitsTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // The monitor's origin is not (0, 0), so a placement that ignored it would fail the
        // position checks.
        var placement = WindowPlacement.FirstLaunch(100, 50, monitorWidth, monitorHeight);

        Assert.Equal((width, height), (placement.Width, placement.Height));
        Assert.False(placement.Fullscreen);
        // Centred on its monitor.
        Assert.Equal(100 + (monitorWidth - width) / 2, placement.X);
        Assert.Equal(50 + (monitorHeight - height) / 2, placement.Y);
    }

    /// <summary>
    /// The second row's middle is at -300 + 450 / 2 = -75. The last row's middle, (960, 600), is on
    /// the monitor, so only its height, 1200 against 1080, rules it out.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 450, 800, true)]
    [InlineData(-300, 50, 450, 800, false)]   // its middle is off the monitor's left edge
    [InlineData(3000, 50, 450, 800, false)]   // left on a monitor that is gone
    [InlineData(0, 0, 1920, 1200, false)]     // bigger than the monitor
    public void FitsOn_WantsTheWholeSizeAndTheMiddleOnTheMonitor(int x, int y, int width, int height, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, width, height, false).FitsOn(0, 0, 1920, 1080));

    [Fact]
    public void Placement_SurvivesItsFile()
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(Path.Combine(folder.Path, WindowPlacement.FileName), new MemoryLog());
        // A negative x and a true flag, so a lost sign or a dropped flag breaks the equality
        // below.
        var placement = new WindowPlacement(-40, 30, 450, 800, Fullscreen: true);

        file.Save(placement);

        Assert.Equal(placement, file.Load());
        Assert.False(File.Exists(SafeFile.TempPathOf(file.Path)));
    }

    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":450", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":100,\"height\":800}", "\"width\" is 100, outside 180..16384")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":450,\"height\":\"tall\"}", "\"height\" is missing or not a whole number")]
    [InlineData("{\"y\":2,\"width\":450,\"height\":800}", "\"x\" is missing or not a whole number")]
    // Used to end the game at every start: comparing a name with a lone surrogate throws.
    [InlineData("{\"\\u0078\\ud800\":1}", "it holds a name or value that is not valid Unicode text")]
    public void ADamagedFile_IsOneWarning_KeptAside_AndTheFirstLaunchSizeIsUsed(string content, string problem)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, WindowPlacement.FileName);
        // Encoding.UTF8 puts a byte order mark first, so Load must get past it to report the
        // expected problem.
        File.WriteAllText(path, content, Encoding.UTF8);
        var log = new MemoryLog();

        Assert.Null(new WindowPlacementFile(path, log).Load());

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith(path + ": " + problem, warning.Message);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, WindowPlacement.FileName + ".corrupt-*"));
    }

    [Fact]
    public void NoFile_IsAFirstLaunch_WithoutAWord()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();

        Assert.Null(new WindowPlacementFile(Path.Combine(folder.Path, WindowPlacement.FileName), log).Load());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EveryFlippedBit_IsRefused_NeverReadAsAnotherPlace()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, WindowPlacement.FileName);
        var saved = new WindowPlacement(120, 80, 450, 800, false);
        new WindowPlacementFile(path, new MemoryLog()).Save(saved);
        byte[] good = File.ReadAllBytes(path);

        var silent = new List<int>();
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] bad = (byte[])good.Clone();
            // Bit 13, for example, is byte 1 with mask 1 << 5.
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, bad);

            var read = new WindowPlacementFile(path, new MemoryLog()).Load();

            // Null passes, and so does a read equal to what was saved; only a different placement
            // counts as silent damage.
            if (read is { } placement && placement != saved)
                silent.Add(bit);
            // Load moves a refused file aside, so without this the folder would gain a file for
            // each refused flip.
            foreach (string aside in Directory.GetFiles(folder.Path, "*.corrupt-*"))
                File.Delete(aside);
        }

        Assert.Empty(silent);
    }
}
