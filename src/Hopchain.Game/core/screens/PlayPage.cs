using System.Collections;
using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>The in-run overlay: replay the level or skip it.</summary>
public class PlayPage : Page
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static PlayPage? instance { get => GameState.Current.PlayPage; set => GameState.Current.PlayPage = value; }
    /// <summary>The run progress bar; each level's route fills it.</summary>
    public Image? progressBar;

    private Routine? m_ReplayStart;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Reloads the current level, without a loading page, and plays it again.</summary>
    public void Replay()
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.PlayPage);

        var scenes = SceneController.instance;
        if (!scenes.IsAlive()) return;
        var replayed = GameController.instance;
        scenes.Load(Engine.Scenes.ActiveScene.BuildIndex, PageType.None, false);

        // The reloaded level would otherwise wait for a play button that is not on screen: the menu stays
        // hidden behind this overlay, so the snake would stand still for good.
        StopRoutine(m_ReplayStart);
        m_ReplayStart = Owner.ActiveInHierarchy ? StartRoutine(StartReloadedLevel(replayed)) : null;
    }

    /// <summary>Counts the level as won; after the run has ended the game controller ignores it.</summary>
    public void Skip()
    {
        if (GameController.instance.IsAlive()) GameController.instance.PlayerWin();
    }

    private IEnumerator StartReloadedLevel(GameController? replayed)
    {
        while (!HasStarted(GameController.instance, replayed))
            yield return null;
        // The head records its first hop target one frame after scene start; moving it earlier would hop from nowhere.
        yield return null;
        m_ReplayStart = null;
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
    }

    private static bool HasStarted(GameController? current, GameController? replayed) =>
        current.IsAlive() && current != replayed && current.Stage == LifeStage.Started;
}
