using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>The lose screen: retry the level from the main menu, or go back to the overlay.</summary>
public class LosePage : Page
{
    /// <summary>Reloads the same level behind the loading page; the player starts it again from the main menu.</summary>
    public void Retry()
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.MainMenuPage);
        if (SceneController.instance.IsAlive())
            SceneController.instance.Load(Engine.Scenes.ActiveScene.BuildIndex, PageType.Loading, false);
        if (pages.IsAlive()) pages.TurnPageOff(type);
    }

    /// <summary>Back to the overlay. The run stays finished; the overlay's replay reloads the level.</summary>
    public void Skip()
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.PlayPage);
        if (pages.IsAlive()) pages.TurnPageOff(type);
    }
}
