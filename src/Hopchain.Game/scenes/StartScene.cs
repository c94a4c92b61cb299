using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Menu;
using TarnCore.Scene;
using TarnCore.Session;

/// <summary>
/// The start scene (build index 0): the page controller with the game's five pages on one canvas, the
/// scene controller and the session controller. All three survive every later load, and the session
/// controller loads the stored level behind the loading page as soon as the scene starts.
/// <para>Draw order on the canvas, back to front: the main menu, the overlay, the win and lose pages, the
/// ball shop (opened from the menu, not one of the controller's pages), the coin counter (seen over all of
/// them), the flying coins, the pause overlay and the quit question, the loading cover, and over everything
/// the notice that progress cannot be saved.</para>
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string PagesName = "PageController";
    public const string SceneControllerName = "SceneController";
    public const string SessionControllerName = "SessionController";
    public const string SoundsName = "Sounds";
    public const string SkinsName = "Skins";

    public const int CanvasOrder = 100;

    /// <summary>Seconds of the pages' fades and slides.</summary>
    public const float PageSeconds = 0.3f;

    public static void Build(GameEngine engine) => Build(engine, animatePages: true);

    /// <summary>Without <paramref name="animatePages"/> every page shows and hides at once.</summary>
    public static void Build(GameEngine engine, bool animatePages)
    {
        var pagesRoot = engine.CreateObject(PagesName);
        // Over any canvas a level brings along, so nothing of a level ever draws on the loading cover.
        pagesRoot.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        pagesRoot.AddComponent<PanelStack>();
        pagesRoot.AddComponent<BackKey>();

        var fade = animatePages ? PageAnimations.Fade(PageSeconds) : null;
        var rise = animatePages ? PageAnimations.Slide(PageSeconds, new Vector2(0f, 220f)) : null;
        var cover = animatePages ? LoadingLayout.Cover(PageSeconds) : null;

        // Under the survivors' root, so the sounds outlive the start scene like the pages that play them.
        var sounds = GameSounds.AddTo(engine.CreateObject(SoundsName, pagesRoot));
        var menu = MainMenuLayout.Build(engine, pagesRoot, fade, out var strip);
        var play = PlayPageLayout.Build(engine, pagesRoot, fade);
        // The coin store is built before the win page that credits into it, but drawn after the pages.
        var coins = CoinsLayout.Build(engine, pagesRoot);
        var win = WinPageLayout.Build(engine, pagesRoot, rise, coins, strip, sounds);
        var lose = LosePageLayout.Build(engine, pagesRoot, rise, sounds);
        // The skins outlive every level, which asks them for the chain's colours at its start.
        var skins = engine.CreateObject(SkinsName, pagesRoot).AddComponent<SkinShop>();
        var shop = ShopPageLayout.Build(engine, pagesRoot, rise, skins, sounds);
        MainMenuLayout.AddShopButton(engine, menu, shop);
        LevelMapLayout.AddOpenButton(engine, menu, LevelMapLayout.Build(engine, menu.Owner));
        var pause = PauseMenuLayout.Build(engine, pagesRoot);
        var quit = QuitPromptLayout.Build(engine, pagesRoot);
        var loading = LoadingLayout.Build(engine, pagesRoot, cover);
        var notice = SaveProblemNotice.Build(engine, pagesRoot);
        var frozen = FrozenTimeNotice.Build(engine, pagesRoot);

        // The counter and its coins draw over every page but the cover.
        pagesRoot.FindChild(CoinsLayout.BarName)!.SetAsLastSibling();
        coins.Owner.SetAsLastSibling();
        frozen.Owner.SetAsLastSibling();
        pause.Owner.SetAsLastSibling();
        quit.Owner.SetAsLastSibling();
        loading.Owner.SetAsLastSibling();
        // Over the loading cover too: a read-only folder is known before the first level has loaded.
        notice.Owner.SetAsLastSibling();

        pagesRoot.AddComponent<KeysSteerInRun>();

        var pages = pagesRoot.AddComponent<PageController>();
        pages.entryPage = PageType.MainMenuPage;
        pages.pages = [loading, play, menu, lose, win];

        engine.CreateObject(SceneControllerName).AddComponent<SceneController>();
        engine.CreateObject(SessionControllerName).AddComponent<SessionController>();
    }
}
