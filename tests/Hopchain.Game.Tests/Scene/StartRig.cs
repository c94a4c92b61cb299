using Hopchain.Engine;
using Hopchain.Game.Tests.Menu;
using Hopchain.TestSupport;
using TarnCore.Menu;
using TarnCore.Scene;
using TarnCore.Session;

namespace Hopchain.Game.Tests.Scene;

/// <summary>
/// A build list shaped like the game's: the start scene at index 0 (page controller with a loading page and
/// the main menu as entry, scene controller, optionally the session controller), then plain level scenes.
/// Real time moves a quarter second a frame, so "one second later" falls exactly on the fourth frame.
/// </summary>
internal sealed class StartRig
{
    public const float Delta = 0.25f;

    public StartRig(
        int levels = 5,
        bool withPages = true,
        bool animatedLoading = false,
        bool withSession = false,
        bool debug = true,
        string[]? extraScenes = null,
        Action<GameWorld>? beforeStart = null)
    {
        World = new GameWorld(Delta);
        var scenes = World.Engine.Scenes;
        scenes.AddToBuild(new SceneDefinition("Start", e =>
        {
            if (withPages)
                PageRig.Add(e, PageType.MainMenuPage, debug,
                    new PagePlan(PageType.Loading, Animated: animatedLoading),
                    new PagePlan(PageType.MainMenuPage));
            e.CreateObject("Scene Controller").AddComponent<SceneController>().debug = debug;
            if (withSession)
                e.CreateObject("Session Controller").AddComponent<SessionController>();
        }));
        for (int level = 1; level <= levels; level++)
            scenes.AddToBuild(Level("Level " + level));
        foreach (var name in extraScenes ?? Array.Empty<string>())
            scenes.AddToBuild(Level(name));

        beforeStart?.Invoke(World);
        scenes.LoadScene(0);
        World.Step();
    }

    public GameWorld World { get; }
    public GameEngine Engine => World.Engine;
    public SceneController Scenes => SceneController.instance!;
    public PageController Pages => PageController.instance!;
    public Page Loading => PageRig.Find(Pages, PageType.Loading);
    public Page MainMenu => PageRig.Find(Pages, PageType.MainMenuPage);

    public Hopchain.Engine.Scene Active => Engine.Scenes.ActiveScene;

    public bool SceneIsLoading => Peek.Field<bool>(Scenes, "m_SceneIsLoading");

    public IEnumerable<string> Warnings => World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public static SceneDefinition Level(string name) => new(name, e => e.CreateObject(name + " track"));
}
