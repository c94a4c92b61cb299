using System.Globalization;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>The main menu: shows the level the player is on, starts it, and opens the ball shop.</summary>
public class MenuPage : Page
{
    public Text? LevelText;

    /// <summary>The level number last shown.</summary>
    public int level;

    // Read on every showing: a win raises the stored number while the menu is hidden.
    protected override void OnEnable()
    {
        base.OnEnable();
        Show(Shown(Engine.Settings.GetInt(Key.LevelUI, 1)));
    }

    // The loaded level's referee knows the number of the level Play starts (a level asked for at launch,
    // or one a win has moved past while the next is still loading); the menu follows it.
    protected override void Update()
    {
        var game = GameController.instance;
        if (game.IsAlive() && game.Stage == LifeStage.Started && Shown(game.levelUI) != level) Show(Shown(game.levelUI));
    }

    // A level played again from the level map (its retry too) is named by its own number, not the stored one's.
    private int Shown(int stored)
    {
        int here = Engine.Scenes.ActiveScene.BuildIndex;
        return HopchainGame.Of(Engine)?.MapLevel == here ? here : stored;
    }

    private void Show(int shown)
    {
        level = shown;
        if (LevelText.IsAlive()) LevelText.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The play button. With no level loaded there is no game controller, and only the log line remains.</summary>
    public void Play()
    {
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
        Engine.Log.Info("Play");
    }

    /// <summary>The shop button: the shop panel comes up over the menu, which waits beneath until it closes.</summary>
    public void OpenShop(ShopPage shopPanel)
    {
        if (!shopPanel.IsAlive()) return;
        shopPanel.Owner.SetActive(true);
        shopPanel.Animate(true);
        if (PanelStack.instance.IsAlive()) PanelStack.instance.Opened(shopPanel);
    }
}
