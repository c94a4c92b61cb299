using System.Text.Json.Nodes;
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The real start scene at build index 0 and small level scenes after it, booted the way the program boots:
/// load the start scene, which loads the stored level behind the loading cover. Buttons are pressed through
/// the pointer at their centre on screen, as a player would.
/// </summary>
internal sealed class ScreenRig
{
    public const float Delta = 0.05f;

    /// <param name="world">A world to boot instead of a fresh one, such as a relaunch over an earlier world's data.</param>
    public ScreenRig(bool animatePages = false, int levels = 2, Action<GameWorld>? beforeStart = null,
        Func<string, SceneDefinition>? level = null, float delta = Delta, GameWorld? world = null)
    {
        World = world ?? new GameWorld(delta);
        World.Engine.Random = new Random(7);
        var scenes = World.Engine.Scenes;
        scenes.AddToBuild(new SceneDefinition(StartScene.Name, e => StartScene.Build(e, animatePages)));
        for (int i = 1; i <= levels; i++) scenes.AddToBuild((level ?? BareLevel)("level" + i));
        beforeStart?.Invoke(World);
        scenes.LoadScene(0);
        World.Step();
    }

    /// <summary>One frame's input with Esc pressed in it.</summary>
    public static readonly InputState Escape = new() { Focused = true, KeysDown = KeySet.Of(Hopchain.Engine.Key.Escape) };

    /// <summary>Over a world whose build list and boot the test made itself.</summary>
    public ScreenRig(GameWorld world) => World = world;

    /// <summary>
    /// The game installed over the shipped levels and booted from its start scene, with the main menu up and
    /// the loading cover gone; <paramref name="beforeInstall"/> sets up the world first (a window size).
    /// </summary>
    public static ScreenRig OnTheShippedMenu(float delta = 1f / 60f, Action<GameWorld>? beforeInstall = null)
    {
        var world = new GameWorld(delta);
        world.Engine.Random = new Random(Hopchain.Game.Tests.Levels.LevelRun.Seed);
        beforeInstall?.Invoke(world);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = Hopchain.Game.Tests.Levels.LevelFixtures.LevelsFolder });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);
        rig.UntilUncovered(maxFrames: 1000);
        Assert.True(rig.World.RunUntil(() => rig.Menu.isOn, 200), "the main menu never came up");
        return rig;
    }

    public GameWorld World { get; }
    public GameEngine Engine => World.Engine;
    public PageController Pages => PageController.instance!;
    public GameController Game => GameController.instance!;
    public int ActiveIndex => Engine.Scenes.ActiveScene.BuildIndex;

    public MenuPage Menu => PageOf<MenuPage>(PageType.MainMenuPage);
    public PlayPage Play => PageOf<PlayPage>(PageType.PlayPage);
    public WinPage Win => PageOf<WinPage>(PageType.WiningPage);
    public LosePage Lose => PageOf<LosePage>(PageType.LosePage);
    public Page Loading => PageOf<Page>(PageType.Loading);

    public string LevelText => Menu.LevelText!.Content;

    public Text CoinsCounter => CoinsManager.instance!.coinsText!;

    /// <summary>The pages on screen (active), in the controller's order.</summary>
    public PageType[] Showing => Pages.pages.Where(p => p.Owner.ActiveSelf).Select(p => p.type).ToArray();

    /// <summary>A level reduced to its referee: enough for every page action, and nothing moves.</summary>
    public static SceneDefinition BareLevel(string name) =>
        new(name, e => e.CreateObject(LevelSceneBuilder.ControllerName).AddComponent<GameController>());

    public T PageOf<T>(PageType type) where T : Page => (T)Pages.pages.First(p => p.type == type);

    /// <summary>Steps until the loading cover is gone (fully, when animated).</summary>
    public void UntilUncovered(int maxFrames = 400) =>
        Assert.True(World.RunUntil(() => !Loading.Owner.ActiveSelf && !Engine.Scenes.LoadPending, maxFrames), "the loading cover never lifted");

    /// <summary>Presses and releases the pointer over the named button of a page.</summary>
    public void Press(Page page, string buttonName)
    {
        var button = ScreenButtons.Find(page, buttonName);
        Assert.True(button is not null, $"no button '{buttonName}' on {page.type}");
        Press(button!);
    }

    public void Press(Button button)
    {
        var at = Engine.Ui.ScreenPointOf(button.Owner.GetComponent<UiRect>()!);
        World.Step(new InputState { Focused = true, PointerHeld = true, PointerPosition = at });
        World.Step(new InputState { Focused = true, PointerPosition = at });
    }

    /// <summary>The first object of that name under <paramref name="root"/>, depth first, hidden ones included.</summary>
    public static SceneObject Find(SceneObject root, string name)
    {
        var found = TryFind(root, name);
        Assert.True(found is not null, $"no '{name}' under '{root.Name}'");
        return found!;
    }

    private static SceneObject? TryFind(SceneObject node, string name)
    {
        if (node.Name == name) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = TryFind(node.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The analytics events written so far, oldest first.</summary>
    public List<JsonObject> Analytics => ReadAnalytics(World);

    public static List<JsonObject> ReadAnalytics(GameWorld world)
    {
        string path = Path.Combine(world.Services.DataFolder, JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) return new List<JsonObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
    }

    public IEnumerable<LogLine> Problems => World.Log.Lines.Where(l => l.Level >= LogLevel.Warning);
}
