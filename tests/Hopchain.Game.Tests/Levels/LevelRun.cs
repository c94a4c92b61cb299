using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Levels;

/// <summary>A page that counts how often it is shown: how a test sees a run end, and how often.</summary>
public class CountingPage : Page
{
    public int Shown;

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown++;
    }
}

/// <summary>
/// A real level scene, loaded through the build list from its file, behind the four pages the game
/// controller switches (held by a page controller that survives the load, as the start scene's does).
/// As with the real menu, the test presses play (<see cref="GameController.StartTheGame"/>).
/// </summary>
internal sealed class LevelRun
{
    public const int Seed = 20261223;

    /// <param name="configure">Settings of the engine that must hold before the level is built.</param>
    public LevelRun(string levelsFolder, int buildIndex = 1, int seed = Seed, int framesPerSecond = 60, Action<GameEngine>? configure = null)
    {
        FramesPerSecond = framesPerSecond;
        World = new GameWorld(1f / framesPerSecond);
        configure?.Invoke(World.Engine);
        World.Engine.Random = new Random(seed);
        AddPages(World.Engine);
        // As the session start would: the level about to load is the one stored as next.
        World.Engine.Settings.SetInt("nextLevel", buildIndex);
        HopchainGame.Install(World.Engine, new HopchainGameOptions { LevelsFolder = levelsFolder });
        World.Engine.Scenes.LoadScene(buildIndex);
        // The load, then the head's first-hop frame.
        World.Step(2);
    }

    public GameWorld World { get; }
    public int FramesPerSecond { get; }
    public GameEngine Engine => World.Engine;
    public CountingPage Lose { get; private set; } = null!;
    public CountingPage Win { get; private set; } = null!;

    public GameController Controller => GameController.instance!;
    public BallsManager Body => BallsManager.Instance!;
    public BallMovement Head => BallMovement.Instance!;
    public CameraFollow Follow => CameraFollow.OnMainCamera(Engine)!;
    public float HeadZ => Head.sneakHead.IsAlive() ? Head.sneakHead.Position.Z : float.NaN;

    public bool Ended => Lose.Shown + Win.Shown > 0;

    /// <summary>Where the head was when the result page came up.</summary>
    public float EndZ { get; private set; } = float.NaN;

    public void PressPlay() => Controller.StartTheGame();

    /// <summary>Steps frames with input from <paramref name="input"/> until a result page shows (then two seconds more), or time runs out.</summary>
    public bool PlayUntilEnd(Func<InputState> input, float maxSeconds)
    {
        int frames = (int)(maxSeconds * FramesPerSecond);
        for (int i = 0; i < frames && !Ended; i++) World.Step(input());
        EndZ = HeadZ;
        // Stay on: anything that would end the run a second time has its chance now.
        for (int i = 0; i < 2 * FramesPerSecond; i++) World.Step(input());
        return Ended;
    }

    private void AddPages(GameEngine engine) => engine.Build(() =>
    {
        var root = engine.CreateObject("Pages");
        var pages = new Page[4];
        pages[0] = AddPage<Page>(engine, root, PageType.MainMenuPage);
        pages[1] = AddPage<Page>(engine, root, PageType.PlayPage);
        pages[2] = Lose = AddPage<CountingPage>(engine, root, PageType.LosePage);
        pages[3] = Win = AddPage<CountingPage>(engine, root, PageType.WiningPage);
        var controller = root.AddComponent<PageController>();
        controller.pages = pages;
        controller.entryPage = PageType.MainMenuPage;
    });

    private static T AddPage<T>(GameEngine engine, SceneObject root, PageType type) where T : Page, new()
    {
        var page = engine.CreateObject(type.ToString(), root).AddComponent<T>();
        page.type = type;
        page.Owner.SetActive(false);
        return page;
    }
}
