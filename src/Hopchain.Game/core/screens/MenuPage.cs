using System.Globalization;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>The main menu: shows the level the player is on, starts it, and opens the ball shop.</summary>
public class MenuPage : Page
{
    public Text? LevelText;

    /// <summary>The level number last shown.</summary>
    public int level;

    private readonly Action<Scene, LoadSceneMode> m_OnSceneLoaded;

    public MenuPage() => m_OnSceneLoaded = (_, _) => ShowLevel();

    // Read on every showing: a win raises the stored number while the menu is hidden.
    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Scenes.SceneLoaded += m_OnSceneLoaded;
        ShowLevel();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.Scenes.SceneLoaded -= m_OnSceneLoaded;
    }

    // A level played again from the level map (its retry too) is named by its own number, not the stored one's;
    // the text is read again when the next scene loads under the menu.
    private void ShowLevel()
    {
        int here = Engine.Scenes.ActiveScene.BuildIndex;
        level = HopchainGame.Of(Engine)?.MapLevel == here ? here : Engine.Settings.GetInt(Key.LevelUI, 1);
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
    }
}
