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
        Tweens = new Tweener(this);
        Rendering = new RenderRegistry();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        MakeCurrent();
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
    /// <summary>The running tweens; see <see cref="Tweener"/> for making one.</summary>
    public Tweener Tweens { get; }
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

    /// <summary>Window size in pixels, as the host last reported it (the headless host reports a phone-sized one).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends its loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run: every component was told and settings were saved.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True once the engine was disposed; it runs no more frames.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// One frame, in this order: input snapshot → pending scene load → scene starts → fixed physics steps
    /// (per step: physics-step moments, world step, contact callbacks, routines waiting for a step) →
    /// interface pointer events → frame moments → routines due → tweens → late-frame moments → real-time
    /// timers → deferred destroys → settings and log flush. The host draws after this returns.
    /// </summary>
    public void RunFrame(float realDelta, in InputState input)
    {
        MakeCurrent();
        Statistics?.FrameBegins();
        Time.BeginFrame(realDelta);
        Input.Snapshot(input, ScreenSize.X, Time.UnscaledDeltaTime);
        if (input.Focused != _lastFocused)
        {
            _lastFocused = input.Focused;
            BroadcastFocus(input.Focused);
        }

        Scenes.ApplyPendingLoad();
        Lifecycle.RunStarts();

        _physicsAccumulator += Time.FrameDelta;
        while (_physicsAccumulator >= EngineTime.FixedDeltaTime)
        {
            _physicsAccumulator -= EngineTime.FixedDeltaTime;
            Time.InPhysicsStep = true;
            Lifecycle.Fixed.Run(static c => c.FixedUpdate());
            Physics.Step(EngineTime.FixedDeltaTime);
            Physics.DeliverContacts();
            Routines.ResumePhysicsWaiters();
            Time.InPhysicsStep = false;
        }

        Ui.DispatchPointer();
        Lifecycle.Updates.Run(static c => c.Update());
        Routines.ResumeDue();
        Tweens.Advance(Time.FrameDelta);
        Lifecycle.Lates.Run(static c => c.LateUpdate());
        Timers.RunDue();
        Lifecycle.FlushDestroys();
        Rendering.Advance(Time.FrameDelta);
        Settings.Flush();
        Log.Flush();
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
