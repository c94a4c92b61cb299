using System.Collections;
using System.Numerics;

namespace Hopchain.Engine;

/// <summary>Where a component is in its life; moves only forward, except enabled/disabled toggling.</summary>
public enum LifeStage
{
    /// <summary>Made by AddComponent; no moment has run yet.</summary>
    Constructed,
    /// <summary>Awake has run (when its object first became active).</summary>
    Awake,
    /// <summary>Start has run, before its first frame moment.</summary>
    Started,
    /// <summary>Destroyed: no moment runs again, and it reads as not alive.</summary>
    Destroyed,
}

/// <summary>
/// Base of everything that hangs on a scene object. The engine calls the moment methods below; each says
/// when in the frame it runs. A component only gets the per-frame moments it overrides (found once per type).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private LifeStage _stage = LifeStage.Constructed;

    // Set by SceneObject.AddComponent before any moment runs; never null afterwards.
    /// <summary>The scene object this component hangs on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The engine its object lives in.</summary>
    public GameEngine Engine => Owner.Engine;
    /// <summary>The engine's clock: scaled and unscaled frame time, game time, time scale.</summary>
    public EngineTime Time => Owner.Engine.Time;
    /// <summary>The player's input as of this frame.</summary>
    public PlayerInput Input => Owner.Engine.Input;

    /// <summary>Where the component is in its life; debug builds check that every move is legal.</summary>
    public LifeStage Stage
    {
        get => _stage;
        internal set
        {
            LifeChecks.Move(this, _stage, value);
            _stage = value;
        }
    }

    /// <summary>True once its destroy has run; <see cref="Alive"/> also checks the owner.</summary>
    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>True between OnEnable and OnDisable: the object is active in the hierarchy and the component enabled.</summary>
    public bool IsLive { get; internal set; }

    internal bool PendingStart { get; set; }
    internal bool AwaitingBuild { get; set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>Set once its destroy is under way: from then on nothing wakes it again or starts a routine on it.</summary>
    internal bool Retired { get; set; }
    internal MomentSlots Slots = MomentSlots.None;
    internal List<Routine>? Routines;

    /// <summary>
    /// Disabling a component stops its per-frame moments but, as on the object level, not its routines:
    /// only deactivating or destroying the owner ends those.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>
    /// True while it is enabled on an object active in the hierarchy and not destroyed: when its moments run.
    /// </summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Its object's name.</summary>
    public string Name => Owner.Name;
    /// <summary>Its object's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>Its object's world position.</summary>
    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on its object, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Adds a new <typeparamref name="T"/> to its object.</summary>
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Whether its object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Owner.Tag == tag;

    // ---- Moments. Each runs on the main thread. ----

    /// <summary>At creation, once, when the owner is first active in the hierarchy. During a scene load every
    /// component of the scene is awake before any starts, so Awake may publish static slots others read in Start.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes live (enabled on an active object), after Awake.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the component is live, before any Update.
    /// A component that wants a routine here calls <see cref="StartRoutine(IEnumerator)"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Once per physics step (0.02 s of scaled time), before the world steps.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Once per frame, after physics and before routines and tweens.</summary>
    protected internal virtual void Update() { }

    /// <summary>Once per frame after routines and tweens; cameras follow here.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>After a physics step, once when a collider of this object starts touching a trigger (or this
    /// object's trigger is entered). <paramref name="other"/> is the other collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After a physics step, once when a solid collider of this object starts touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>When the component stops being live (disabled, owner deactivated, or before destroy).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the owner (or this component) is destroyed, after OnDisable.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>When the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // ---- Routines ----

    /// <summary>Starts a routine owned by this component. Its first step runs now, up to its first wait.
    /// On an inactive object, or one whose destroy is under way, it does not start (a warning is logged), as it could never resume.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, for a caller that keeps no handle on it: the engine
    /// reuses its routine object once it is done, so this allocates nothing in steady play. It still stops
    /// with <see cref="StopAllRoutines"/> and with its object. The body itself is the caller's to reuse.
    /// </summary>
    public void StartUnheldRoutine(IEnumerator routine) => Engine.Routines.StartUnheld(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, in <paramref name="spent"/> if that is a finished
    /// routine of this component: for a component that keeps its handles and starts a routine on every event,
    /// so it can hand back one it no longer needs instead of making another. The caller gives
    /// <paramref name="spent"/> up: it may come back as the routine returned.
    /// </summary>
    public Routine StartRoutine(Routine? spent, IEnumerator routine) => Engine.Routines.StartIn(spent, this, routine);

    /// <summary>
    /// Makes room for <paramref name="count"/> routines of this component running at once, at scene start,
    /// for a component that starts its first routines mid-run.
    /// </summary>
    public void MakeRoomForRoutines(int count) => (Routines ??= new List<Routine>(count)).EnsureCapacity(count);

    /// <summary>Stops one routine this component started; null or a finished one is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";
}
