using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestScene;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>
/// The window under Xvfb: the real program opens, runs its frames and saves the last one, and at level 1
/// shows the road, the snake and its count where they belong; the sample
/// scene (a scene that stays put while the game changes) shows its known colours where they belong, and
/// its steady frames allocate nothing.
/// </summary>
public sealed class WindowSmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Program_OpensAPortraitWindowFittedToTheScreen_AndRemembersIt()
    {
        string shot = Path.Combine(_folder, "shots", "program.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        string data = Path.Combine(_folder, "data");

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "60", "--screenshot", shot, "--data-dir", data], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        // The test screen is 1280 × 1024: a 9:16 window with room left for a panel and a title bar.
        Assert.Equal((508, 904), (image.Width, image.Height));
        // Whatever the start scene shows by then, it is a drawn picture, not a cleared window.
        Assert.True(DistinctColours(image) > 200, $"only {DistinctColours(image)} colours in the picture");
        Assert.True(WindowPlacement.TryRead(File.ReadAllBytes(Path.Combine(data, WindowPlacement.FileName)), out var kept, out string problem), problem);
        Assert.Equal((508, 904, false), (kept.Width, kept.Height, kept.Fullscreen));
    }

    [WindowFact]
    public void Program_OpensTheWindowAsItWasLeft()
    {
        string shot = Path.Combine(_folder, "left.png");
        string data = Path.Combine(_folder, "left-data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), """{"x":100,"y":50,"width":450,"height":800,"fullscreen":false}""");

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "30", "--screenshot", shot, "--data-dir", data], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Equal((450, 800), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }

    [WindowFact]
    public void Fullscreen_FillsTheScreen_WithTheCoinCounterInItsCorner()
    {
        string shot = Path.Combine(_folder, "full.png");
        string data = Path.Combine(_folder, "full-data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), """{"x":100,"y":50,"width":450,"height":800,"fullscreen":true}""");

        // Past the loading cover: the main menu over the waiting level.
        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "150", "--screenshot", shot, "--data-dir", data], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 1024), (image.Width, image.Height));
        // The counter's coin near the screen's top-right corner, not at the portrait column's edge (x = 928).
        Assert.True(CountInBox(image, 1080, 40, 1140, 90, c => c.R > 200 && c.G > 140 && c.B < 110) > 200, "no gold coin in the top-right corner");
        AssertPixel(image, 200, 300, "sky beside the column", c => c.B > 200 && c.B > c.R + 40);
        // The menu's Play button stays in the middle column.
        AssertPixel(image, 640, 810, "green play button", c => c.G > 170 && c.G > c.R + 90 && c.G > c.B + 50);
        // Leaving fullscreen goes back to the window it came from, so that is what is remembered.
        Assert.True(WindowPlacement.TryRead(File.ReadAllBytes(Path.Combine(data, WindowPlacement.FileName)), out var kept, out _));
        Assert.Equal(new WindowPlacement(100, 50, 450, 800, true), kept);
    }

    [WindowFact]
    public void Program_AtLevelOne_ShowsTheRoad_TheSnake_AndItsCount()
    {
        string shot = Path.Combine(_folder, "level1.png");

        // The first tour level: its snake starts five balls long, on the daytime look, whatever the shipped levels
        // become. A fixed frame time: a busy machine's slow frames would otherwise carry the snake on into the first
        // gates. The loading cover lifts a second in, and the run starts as it does: the picture is its first half second.
        string tour = Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;
        var run = ChildProcess.Run("Hopchain.dll", ["--level", "1", "--levels", tour, "--frames", "120", "--fps", "60", "--screenshot", shot, "--data-dir", PhoneSizedWindow("level-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        // The camera keeps the snake in the middle column of the window, and the checks look for it there; the
        // road beside the chain's tail, above the progress bar along the bottom.
        foreach (int x in new[] { 150, 390 })
            AssertPixel(image, x, 880, "road beside the snake", c => c.R > 220 && c.G > 220 && c.B > 220);
        // The balls' colour is the level's pick; whatever it is, it is strong where the road is white.
        static bool Coloured((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;
        const int Left = 235, Right = 305;
        int ball = CountInBox(image, Left, 380, Right, 820, Coloured);
        Assert.True(ball > 2000, $"only {ball} ball-coloured pixels where the snake runs");
        int top = 380;
        while (top < 820 && CountInBox(image, Left, top, Right, top + 1, Coloured) < 10)
            top++;
        // The count label just over the head: white digits in a dark outline, the only dark thing there.
        int outline = CountInBox(image, Left, top - 90, Right, top + 5, c => c.R < 70 && c.G < 70 && c.B < 70);
        Assert.True(outline > 150, $"no count label over the head (top of the snake at y {top}): {outline} dark outline pixels");
    }

    [WindowFact]
    public void Program_OnAFirstRun_ShowsTheSteeringHandUnderTheSnake()
    {
        string shot = Path.Combine(_folder, "first-run.png");
        string tour = Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;
        var run = ChildProcess.Run("Hopchain.dll", ["--level", "1", "--levels", tour, "--frames", "120", "--fps", "60", "--screenshot", shot, "--data-dir", PhoneSizedWindow("first-run-data", firstRun: true)], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        // The lesson's dark glass card across the bottom, over the white road, with the white hand and the
        // caption on it; the track still shows above it.
        static bool Card((byte R, byte G, byte B) c) => c.R < 120 && c.G < 130 && c.B < 150 && c.B > c.R;
        static bool White((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;
        int card = CountInBox(image, 60, 800, 480, 930, Card);
        int white = CountInBox(image, 60, 800, 480, 930, White);
        Assert.True(card > 20000, $"no lesson card at the bottom: {card} dark pixels");
        Assert.True(white > 1500, $"no hand or caption on the card: {white} white pixels");
        AssertPixel(image, 150, 740, "road above the card", White);
    }

    [WindowFact]
    public void MainMenu_ShowsTheTrackAheadAsOpenlyAsTheRun_WithTheTitleAndStripOnTheirOwnPlates()
    {
        string shot = Path.Combine(_folder, "menu.png");

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "200", "--screenshot", shot, "--data-dir", PhoneSizedWindow("menu-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        // No dark band over the top: beside and under the title and the strip the sky and the track show bright.
        static bool Bright((byte R, byte G, byte B) c) => c.R > 150 || c.G > 150 || c.B > 170;
        foreach (var (x0, y0, x1, y1, what) in new[]
        {
            (2, 200, 32, 340, "left of the strip"),
            (510, 200, 538, 340, "right of the strip"),
            (120, 345, 420, 360, "under the strip"),
        })
        {
            int bright = CountInBox(image, x0, y0, x1, y1, Bright);
            int all = (x1 - x0) * (y1 - y0);
            Assert.True(bright > all * 9 / 10, $"only {bright} of {all} pixels bright {what}: the world is shaded there");
        }
        // The title stands on its solid blue ribbon, the strip on its dark plate, whatever is behind them.
        AssertPixel(image, 150, 140, "the title's ribbon", c => c.B > 200 && c.R < 120);
        AssertPixel(image, 100, 300, "the level strip's plate", c => c.R < 90 && c.G < 110 && c.B < 140);
        AssertPixel(image, 400, 600, "road in the middle", c => c.R > 220 && c.G > 220 && c.B > 220);
    }

    [WindowFact]
    public void Program_PaintsTheWaitingChainInTheSkinTheSavedDataWears()
    {
        string shot = Path.Combine(_folder, "skin.png");
        string data = PhoneSizedWindow("skin-data");
        string gameData = Path.Combine(data, TarnCore.Data.BinarySerializer.folderName);
        Directory.CreateDirectory(gameData);
        const int Midnight = 5; // near-black from head to tail: no level's own colours come that dark
        File.WriteAllBytes(Path.Combine(gameData, SkinShop.ShopDataFile),
            TarnCore.Data.SavedRecords.Encode(new TarnCore.Data.ShopData { purchasedItemsIndexes = [Midnight] }));
        File.WriteAllBytes(Path.Combine(gameData, TarnCore.Data.GameDataManager.FileName),
            TarnCore.Data.SavedRecords.Encode(new TarnCore.Data.PlayerData { selectedItemIndex = Midnight }));

        // Long enough for the loading cover to lift; the main menu then waits, the chain standing behind it.
        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "240", "--screenshot", shot, "--data-dir", data], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        AssertPixel(image, 270, 880, "the main menu's steering hint, not the loading cover", c => c.R < 120 && c.G < 120);
        // The balls stand where the head starts, under their count; all of them are dark.
        int dark = CountInBox(image, 250, 655, 290, 695, c => c.R < 90 && c.G < 90 && c.B < 110);
        Assert.True(dark > 1000, $"only {dark} dark pixels where the chain stands: it does not wear its skin");
        Assert.DoesNotContain("WARN", File.ReadAllText(Path.Combine(data, "hopchain.log")).Replace("WARN No sound device", ""));
    }

    [WindowFact]
    public void Diagnostics_ShowsTheFrameRateAtTen_OverTheBouncingBallAndItsDots()
    {
        string shot = Path.Combine(_folder, "diagnostics.png");

        var run = ChildProcess.Run("Hopchain.dll", ["--diagnostics", "--frames", "15", "--screenshot", shot, "--data-dir", PhoneSizedWindow("diagnostics-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        // Gold digits on the navy counter panel in the top-left corner: the rate, held near 10 a second.
        int digits = CountInBox(image, 30, 40, 170, 80, c => c.R > 200 && c.G > 160 && c.B < 120);
        Assert.True(digits > 150, $"only {digits} gold digit pixels on the counter");
        // The orange ball and the coloured dots of its arcs, above the road.
        int ball = CountInBox(image, 0, 300, 540, 620, c => c.R > 220 && c.G is > 120 and < 200 && c.B < 80);
        Assert.True(ball > 800, $"only {ball} orange ball pixels");
        int dots = CountInBox(image, 150, 250, 540, 600, c => c.R > 220 && c.G < 120 && c.B > 80);
        Assert.True(dots > 40, $"only {dots} pink dot pixels");
    }

    [WindowFact]
    public void SteadyScene_ShowsItsColoursWhereTheyBelong()
    {
        string shot = Path.Combine(_folder, "sample.png");
        string data = Path.Combine(_folder, "sample-data");

        var run = ChildProcess.Run("Hopchain.TestScene.dll", ["--frames", "60", "--screenshot", shot, "--data-dir", data], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertPixel(image, 10, 10, "sky", c => c.B > 200 && c.B > c.R + 80);
        AssertPixel(image, 480, 135, "white top panel", c => c.R > 225 && c.G > 225 && c.B > 225);
        AssertPixel(image, 60, 108, "gold coin", c => c.R > 200 && c.G > 140 && c.B < 110);
        AssertPixel(image, 150, 840, "green play button", c => c.G > 170 && c.G > c.R + 90 && c.G > c.B + 50);
        AssertPixel(image, 270, 700, "light road", c => c.R > 215 && c.G > 205 && c.B > 190);
        AssertPixel(image, 30, 400, "water beside the road", c => c.B > 220 && c.B > c.R + 90);
        AssertPixel(image, 507, 190, "filled part of the timer", c => c.R > 220 && c.G > 140 && c.B < 100);
        AssertPixel(image, 468, 172, "empty part of the timer", c => !(c.R > 220 && c.G > 140 && c.B < 100));
        // The chain of balls near its head: lit green balls somewhere right of the road's middle.
        Assert.True(CountInBox(image, 270, 440, 360, 560, c => c.G > c.R + 70 && c.G > c.B + 40) > 200, "no green balls near the head");

        // Without a sound card there is exactly one line about it in the log, and none on the console.
        string log = File.ReadAllText(Path.Combine(data, "hopchain.log"));
        Assert.True(CountOf(log, "sound device") <= 1, log);
        Assert.DoesNotContain("ALSA", run.StandardError);
    }

    [WindowFact]
    public void SteadyFrames_OfTheSteadyScene_AllocateNothing()
    {
        var run = ChildProcess.Run("Hopchain.TestScene.dll",
            ["--frames", "60", "--measure-frames", "120", "--data-dir", Path.Combine(_folder, "alloc-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        string report = run.StandardOutput.Split('\n').Single(line => line.StartsWith(SteadyWindow.AllocationReport, StringComparison.Ordinal));
        Assert.Equal(SteadyWindow.AllocationReport + "0", report.TrimEnd());
    }

    [WindowFact]
    public void SteadyFrames_OfTheRealGameInAWindow_AllocateNothing()
    {
        // Start scene, loading cover, main menu and level 1 under the built-in player, 600 frames after a warm-up.
        var run = ChildProcess.Run("Hopchain.Tests.dll",
            [GameWindowAllocations.Command, "--data-dir", Path.Combine(_folder, "game-alloc-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        string report = run.StandardOutput.Split('\n').Single(line => line.StartsWith(GameWindowAllocations.Report, StringComparison.Ordinal));
        Assert.True(report.TrimEnd() == GameWindowAllocations.Report + "0", run.StandardOutput);
    }

    /// <summary>(level, its group's sky at the top, whether its road is dark).</summary>
    public static TheoryData<int, string, bool> ThemedLevels() => new()
    {
        { 1, "#6EC6FF", false },
        { 21, "#0B0D2B", true },
    };

    [WindowTheory]
    [MemberData(nameof(ThemedLevels))]
    public void AShippedLevel_WearsItsGroupsLook_SkyAndRoad(int level, string skyTop, bool darkRoad)
    {
        string shot = Path.Combine(_folder, $"themed{level}.png");

        // Past the loading cover, which lifts a second in.
        var run = ChildProcess.Run("Hopchain.dll", ["--level", level.ToString(), "--frames", "100", "--fps", "60", "--screenshot", shot, "--data-dir", PhoneSizedWindow($"themed{level}-data")], _display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        PngImage image = PngImage.Load(shot);
        var sky = Hopchain.Engine.Color.FromHex(skyTop);
        // The top corner is the sky at its top colour: the host draws the level's own sky, not its default one.
        AssertPixel(image, 10, 10, $"sky of level {level}", c =>
            Math.Abs(c.R - sky.R * 255) < 30 && Math.Abs(c.G - sky.G * 255) < 30 && Math.Abs(c.B - sky.B * 255) < 30);
        // The road beside the snake, lit: near white on a daytime road, deep blue-grey on the night one.
        AssertPixel(image, 65, 905, $"road of level {level}", c => darkRoad
            ? c.R < 140 && c.G < 140 && c.B < 170 && c.B > c.R + 20
            : c.R > 220 && c.G > 220 && c.B > 210);
    }

    /// <summary>
    /// A data folder whose remembered window is 540 × 960, the size the picture checks are measured in. Its
    /// player has already learnt to steer, unless <paramref name="firstRun"/>: the first-run hand would cover
    /// the bottom of the track the pictures look at.
    /// </summary>
    internal string PhoneSizedWindow(string name, bool firstRun = false)
    {
        string data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), """{"x":0,"y":0,"width":540,"height":960,"fullscreen":false}""");
        if (!firstRun)
        {
            var settings = new SettingsStore(Path.Combine(data, SettingsStore.FileName), new MemoryLog());
            settings.SetInt(FirstRunHand.ShownKey, 1);
            settings.Save();
        }
        return data;
    }

    private static void AssertPixel(PngImage image, int x, int y, string what, Func<(byte R, byte G, byte B), bool> expected)
    {
        var colour = image[x, y];
        Assert.True(expected(colour), $"{what} at ({x}, {y}) is {colour}");
    }

    internal static int CountInBox(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(image[x, y]))
                    count++;
        return count;
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                colours.Add(image[x, y]);
        return colours.Count;
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }
}

/// <summary>The program's command line needs no display: bad options end it with one line before any window opens.</summary>
public sealed class ProgramCommandLineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [Theory]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of at least 1")]
    [InlineData("--fast", "unknown option '--fast' (see --help)")]
    [InlineData("--level 999", "--level: 999 is not a level of this build (levels 1 to {levels})")]
    [InlineData("--level {past}", "--level: {past} is not a level of this build (levels 1 to {levels})")]
    [InlineData("--level 0", "--level: '0' is not a whole number of at least 1")]
    [InlineData("--screenshot /no-such-hopchain-folder/shot.png", "--screenshot: folder '/no-such-hopchain-folder' does not exist")]
    public void BadCommandLine_ExitsWithTwoAndOneLine(string commandLine, string expected)
    {
        // The level files the program finds beside itself, as the build copies them beside the tests too.
        int levels = LevelFiles.InFolder(GameScenes.DefaultLevelsFolder, new MemoryLog()).Count;
        string Fill(string text) => text.Replace("{levels}", $"{levels}").Replace("{past}", $"{levels + 1}");
        commandLine = Fill(commandLine);
        expected = Fill(expected);
        var arguments = commandLine.Split(' ').Concat(["--data-dir", _folder]);

        var run = ChildProcess.Run("Hopchain.dll", arguments);

        Assert.Equal(2, run.ExitCode);
        string[] lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(expected, lines[0]);
    }

    [Fact]
    public void WithoutADisplay_TheWindowFailsWithOneLine_AndHeadlessStillRuns()
    {
        var window = ChildProcess.Run("Hopchain.dll", ["--frames", "5", "--data-dir", _folder]);
        // The launch that could not start the game made nothing: no data folder, no log, no settings.
        bool madeFolder = Directory.Exists(_folder);
        var headless = ChildProcess.Run("Hopchain.dll", ["--headless", "--frames", "30", "--data-dir", _folder]);

        Assert.Equal(1, window.ExitCode);
        Assert.Equal("cannot open the game window: no display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without one)", window.StandardError.Trim());
        Assert.False(madeFolder, "the failed window launch created the data folder");
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}: {headless.StandardError}");
        Assert.True(File.Exists(Path.Combine(_folder, "hopchain.log")), "the headless run kept no log");
    }

    [Fact]
    public void Version_PrintsTheGamesVersionLine_AndExitsZero()
    {
        var run = ChildProcess.Run("Hopchain.dll", ["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^Hopchain 1\.0\.0( \(commit [0-9a-f]+\))?\n$", run.StandardOutput);
        Assert.Equal("", run.StandardError);
    }

    [Fact]
    public void Help_PrintsUsage_AndExitsZero()
    {
        var run = ChildProcess.Run("Hopchain.dll", ["--help"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.StandardOutput);
        Assert.Equal("", run.StandardError);
    }
}
