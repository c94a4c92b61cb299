using System.Collections;
using System.Numerics;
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

    public Tween.ScaleTween? replayPulse;
    public CanvasGroup? skipGroup;
    public Button? skipButton;
    public SceneObject? runOverNote;

    private Routine? m_ReplayStart;
    private bool m_ShowsRunOver;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowRunOver(RunIsOver());
    }

    protected override void Update()
    {
        bool over = RunIsOver();
        if (over != m_ShowsRunOver) ShowRunOver(over);
    }

    private static bool RunIsOver() => GameController.instance.IsAlive() && GameController.instance.Lost;

    private void ShowRunOver(bool over)
    {
        m_ShowsRunOver = over;
        if (skipButton.IsAlive()) skipButton.Interactable = !over;
        if (skipGroup.IsAlive()) skipGroup.Alpha = over ? 0.35f : 1f;
        if (runOverNote.IsAlive()) runOverNote.SetActive(over);
        if (replayPulse.IsAlive())
        {
            replayPulse.Enabled = over;
            if (!over) replayPulse.Owner.LocalScale = Vector3.One;
        }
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
