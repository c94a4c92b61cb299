using Hopchain.TestSupport;
using System.Globalization;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using TarnCore.Menu;

namespace Hopchain.Tests.Window;

/// <summary>
/// The game in a window at a fixed 1/60 s a frame, the built-in player on a given levels folder, pictured twice
/// once the run has ended and its win or lose page has been up for <see cref="SettleFrames"/> frames: with the
/// page, and one frame later with the page's object switched off, so the second picture is the same view of the
/// world (the camera no longer follows a finished run) as the player would see it without the card.
/// The moment is found here rather than counted on the command line: the loading cover waits a second of
/// real time, so a frame count would land on a different moment on a busier machine.
/// </summary>
public static class PageCardShots
{
    public const string Command = "page-card-shots";
    public const string PageShot = "page.png", WorldShot = "world.png";

    /// <summary>Long enough for the page's entrance, the shade's fade and the win page's flying coins to finish.</summary>
    public const int SettleFrames = 120;

    private const int MaxFrames = 3000;

    /// <summary>--levels DIR --page LosePage|WinPage --out DIR [--data-dir DIR].</summary>
    public static int Run(string[] args)
    {
        string? levels = null, output = null, data = null;
        PageType page = PageType.None;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--levels": levels = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                case "--data-dir": data = args[i + 1]; break;
                case "--page": page = Enum.Parse<PageType>(args[i + 1]); break;
                default:
                    Console.Error.WriteLine($"{args[i]}: not understood");
                    return 2;
            }
        }
        if (levels is null || output is null || page == PageType.None)
        {
            Console.Error.WriteLine("--levels, --page and --out are needed");
            return 2;
        }
        data ??= Path.Combine(output, "data");
        Directory.CreateDirectory(data);

        using var engine = new GameEngine(TestServices.ForFolder(data));
        if (engine.Log is Log log) log.ConsoleLevel = LogLevel.Warning;
        var game = HopchainGame.Install(engine, new HopchainGameOptions { LevelsFolder = levels });
        bool ended = false;
        game.Runs.Ended += _ => ended = true;
        engine.Scenes.LoadScene(0);
        var input = new PlayerUntilThePage(new Autoplayer(engine));
        var host = new HostOptions { FixedFrameTime = 1f / 60f, Uncapped = true, Audio = false };
        using var window = new RaylibHost(engine, host, input);

        int pageFrames = 0;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            if (pageFrames == SettleFrames)
            {
                if (!window.Frame(Path.Combine(output, PageShot)))
                    return 1;
                Array.Find(PageController.instance!.pages, p => p.type == page)!.Owner.SetActive(false);
                if (!window.Frame(Path.Combine(output, WorldShot)))
                    return 1;
                Console.WriteLine($"{page} pictured at frame {frame}");
                return 0;
            }
            window.Frame();
            input.PageIsOn = ended && (PageController.instance?.PageIsOn(page) ?? false);
            if (input.PageIsOn)
                pageFrames++;
        }
        Console.Error.WriteLine($"no {page} within {MaxFrames.ToString(CultureInfo.InvariantCulture)} frames (run ended: {ended})");
        return 1;
    }

    /// <summary>The built-in player until the page is up; then no hand at all, so nothing presses the page's buttons.</summary>
    private sealed class PlayerUntilThePage(Autoplayer player) : IInputSource
    {
        public bool PageIsOn { get; set; }

        public InputState Next(GameEngine engine, in InputState window)
        {
            InputState input = PageIsOn ? default : player.NextInput();
            input.Focused = true;
            return input;
        }
    }
}
