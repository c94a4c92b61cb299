using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The engine: owns the scene objects, the clock, input, physics, tweens, routines and storage, and runs
/// one frame at a time when a host calls <see cref="RunFrame"/>. It holds no process-wide state (one per-thread slot names the
/// engine running there, see <see cref="Current"/>), so tests can run engines side by side. Dispose it when it ends: that frees the physics world's unmanaged memory
/// at once instead of whenever a finalizer gets to it.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private float _physicsAccumulator;
    private bool _lastFocused = true;

    /// <summary>
    /// An engine over the services of one data folder; it becomes the current engine of the calling thread.
    /// </summary>
    public GameEngine(EngineServices services)
    {
        Services = services;
        Time = new EngineTime();
        Input = new PlayerInput();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Timers = new RealTimeTimers(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
        Rendering = new RenderRegistry();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Settings.FolderRecreated += ReportDataFolderRecreated;
        MakeCurrent();
    }

    /// <summary>
    /// Raised on the frame thread after a save found the data folder gone (removed during play) and made it again,
    /// and the settings were written there: whoever keeps something in it writes it again (the game its records,
    /// the program its lock).
    /// </summary>
    public event Action? DataFolderRecreated;

    private bool _recreating;

    /// <summary>A save made the data folder again: one warning, the settings saved, then <see cref="DataFolderRecreated"/>.</summary>
    public void ReportDataFolderRecreated()
    {
        if (_recreating) return;
        _recreating = true;
        try
        {
            Log.Warning($"The data folder '{DataFolder}' was removed during play; it is made again and everything the game holds is saved there");
            Settings.Save();
            DataFolderRecreated?.Invoke();
        }
        finally
        {
            _recreating = false;
        }
    }

    /// <summary>
    /// The data folder's log, settings, analytics and contained-exception count the engine was made over.
    /// </summary>
    public EngineServices Services { get; }
    /// <summary>Where the engine and the game write what happened; problems also reach the console.</summary>
    public ILog Log => Services.Log;
    /// <summary>The player's settings, written to the data folder when they change.</summary>
    public SettingsStore Settings => Services.Settings;
    /// <summary>Where level starts and ends are recorded.</summary>
    public IAnalytics Analytics => Services.Analytics;
    /// <summary>Every exception the engine caught so the frame could go on.</summary>
    public ContainedExceptions ContainedExceptions => Services.ContainedExceptions;
    /// <summary>The folder the player's settings, log and records live in.</summary>
    public string DataFolder => Services.DataFolder;

    /// <summary>The game's random draws; tests and replays seed it for repeatable runs.</summary>
#pragma warning disable RS0030 // an unseeded run differs each time, as a player expects; --seed, replays and tests set a seeded one
    public Random Random { get; set; } = new();
#pragma warning restore RS0030

    /// <summary>The frame's time, handed in by the host.</summary>
    public EngineTime Time { get; }
    /// <summary>The player's input as the host last reported it.</summary>
    public PlayerInput Input { get; }
    /// <summary>The build list, the active scene and loading.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Colliders, rigid bodies, contacts and queries.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The running tweens; see <see cref="TweenSystem"/> for making one.</summary>
    public TweenSystem Tweens { get; }
    /// <summary>Callbacks after real seconds, which go on while game time is frozen.</summary>
    public RealTimeTimers Timers { get; }
    /// <summary>
    /// What the host draws: cameras, lights, renderers, labels, particles and the art painted in code.
    /// </summary>
    public RenderRegistry Rendering { get; }
    /// <summary>The interface: canvases, their layout and pointer events.</summary>
    public UiSystem Ui { get; }
    /// <summary>Sound requests the host plays.</summary>
    public AudioSystem Audio { get; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>A recorder or player of runs, told at fixed points of each frame (<see cref="IFrameWatcher"/>); none by default.</summary>
    public IFrameWatcher? FrameWatcher { get; set; }

    /// <summary>
    /// Frame time not yet spent on a physics step, carried into the next frame. A replay restores it where its
    /// recording began, so the steps fall in the same frames as they did.
    /// </summary>
    public float PhysicsTimeOwed
    {
        get => _physicsAccumulator;
        set => _physicsAccumulator = float.IsFinite(value) ? Math.Clamp(value, 0f, EngineTime.FixedDeltaTime) : 0f;
    }

    /// <summary>Window size in pixels, as the host last reported it (the headless host reports a phone-sized one).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends its loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run: every component was told and settings were saved.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True once the engine was disposed; it runs no more frames.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// One frame, in this order: input snapshot → pending scene load → scene starts → fixed physics steps, at
    /// most <see cref="EngineTime.MaxStepsPerFrame"/> (per step: physics-step moments, world step, contact
    /// callbacks, routines waiting for a step), then the drawn poses of moving bodies between the last two steps →
    /// interface pointer events and key navigation → frame moments → routines due → tweens → late-frame moments → real-time
    /// timers → deferred destroys → settings and log flush. The host draws after this returns.
    /// </summary>
    public void RunFrame(float realDelta, in InputState input)
    {
        MakeCurrent();
        Statistics?.FrameBegins();
        FrameWatcher?.FrameStarting(this, realDelta);
        Time.BeginFrame(realDelta);
        Input.Snapshot(input, ScreenSize.X, Time.UnscaledDeltaTime);
        FrameWatcher?.InputTaken(this, realDelta);
        if (input.Focused != _lastFocused)
        {
            _lastFocused = input.Focused;
            BroadcastFocus(input.Focused);
        }

        Scenes.ApplyPendingLoad();
        Lifecycle.RunStarts();

        RunPhysicsSteps();
        Statistics?.CountSlowness(Time);

        Ui.DispatchPointer();
        Ui.DispatchNavigation();
        FrameWatcher?.PointerDispatched(this);
        Lifecycle.Updates.Run(static c => c.Update());
        Routines.ResumeDue();
        FrameWatcher?.RoutinesResumed(this);
        Tweens.Advance(Time.FrameDelta);
        Lifecycle.Lates.Run(static c => c.LateUpdate());
        Timers.RunDue();
        Lifecycle.FlushDestroys();
        Rendering.Advance(Time.FrameDelta);
        Rendering.PlaceLabels(ScreenSize, Time.UnscaledDeltaTime);
        Settings.Flush();
        Log.Flush();
    }

    /// <summary>
    /// The fixed steps the frame's game time owes, at most <see cref="EngineTime.MaxStepsPerFrame"/>; what is
    /// owed beyond that is dropped, keeping only the part of a step still to come, so the next frame starts
    /// level. The count of steps depends on the frame times alone, so the same frames replay the same steps.
    /// Moving bodies are then drawn between the last two steps.
    /// </summary>
    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Time.FrameDelta;
        int steps = 0;
        while (_physicsAccumulator >= EngineTime.FixedDeltaTime)
        {
            if (steps == EngineTime.MaxStepsPerFrame)
            {
                // A hair of rounding must not leave a whole step owed, nor a dropped one unsaid.
                int owed = (int)MathF.Floor(_physicsAccumulator / EngineTime.FixedDeltaTime + 1e-3f);
                Time.DroppedSteps = owed;
                _physicsAccumulator = Math.Clamp(_physicsAccumulator - owed * EngineTime.FixedDeltaTime, 0f, EngineTime.FixedDeltaTime * 0.9999f);
                break;
            }
            steps++;
            _physicsAccumulator -= EngineTime.FixedDeltaTime;
            Time.InPhysicsStep = true;
            Lifecycle.Fixed.Run(static c => c.FixedUpdate());
            Physics.Step(EngineTime.FixedDeltaTime);
            Physics.DeliverContacts();
            Routines.ResumePhysicsWaiters();
            Time.InPhysicsStep = false;
        }
        Time.StepFraction = Math.Clamp(_physicsAccumulator / EngineTime.FixedDeltaTime, 0f, 1f);
        Physics.ShowBetweenSteps(Time.StepFraction);
    }

    /// <summary>When set, every frame is timed and its allocations counted (the program's --frame-stats).</summary>
    public FrameStatistics? Statistics { get; set; }

    /// <summary>
    /// Makes routine objects ahead for <see cref="Component.StartUnheldRoutine"/>, at least
    /// <paramref name="count"/> spare in all, so the first routines of a run allocate nothing either.
    /// </summary>
    public void ReserveRoutines(int count) => Routines.ReserveUnheld(count);

    /// <summary>Asks the host to end its loop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The quit moment: tells every live component, then saves settings. Safe to call twice.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        MakeCurrent();
        HasQuit = true;
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Settings.Save();
        Log.Flush();
    }

    /// <summary>
    /// Ends the engine: frees the physics world's unmanaged memory and writes what the log still holds.
    /// Does not run the quit moment (a host calls <see cref="Quit"/> first); safe to call twice.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        LeaveCurrent();
        Physics.Dispose();
        Log.Flush();
    }

    private void BroadcastFocus(bool focused)
    {
        if (focused) Broadcast(static c => c.OnApplicationFocus(true), "OnApplicationFocus");
        else Broadcast(static c => c.OnApplicationFocus(false), "OnApplicationFocus");
    }

    private void Broadcast(Action<Component> call, string moment)
    {
        Lifecycle.Broadcast(Scenes.ActiveScene, call, moment);
        Lifecycle.Broadcast(Scenes.Survivors, call, moment);
    }

    internal void ReportComponentException(Component component, string moment, Exception e) =>
        Contain($"{component.GetType().Name} on '{component.Owner.Name}' failed in {moment}", e);

    /// <summary>Counts and logs an exception the engine caught so the frame could go on.</summary>
    internal void Contain(string where, Exception e) => ContainedExceptions.Add(Log, where, e);
}
