using System.Collections.Concurrent;
using System.Reflection;

namespace Hopchain.Engine;

/// <summary>
/// Moves components through their life stages: awake, live (enabled on an active object), started,
/// destroyed. Everything that changes activation, enabling or existence goes through here, so the
/// per-frame lists always match what is live.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> OverrideCache = new();

    private readonly GameEngine _engine;
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _awaitingBuild = new(64);
    private readonly List<SceneObject> _destroyQueue = new(16);
    private readonly List<Component> _componentDestroyQueue = new(4);
    private int _buildDepth;

    public Lifecycle(GameEngine engine) => _engine = engine;

    public MomentList Fixed { get; } = new(Moment.FixedUpdate);
    public MomentList Updates { get; } = new(Moment.Update);
    public MomentList Lates { get; } = new(Moment.LateUpdate);

    public bool Building => _buildDepth > 0;

    // ---- Building: templates and scenes are assembled completely before any of their components wakes. ----

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake may instantiate more templates, which append here; a plain index walk picks them up.
        for (int i = 0; i < _awaitingBuild.Count; i++)
        {
            var component = _awaitingBuild[i];
            component.AwaitingBuild = false;
            RefreshComponent(component);
        }
        _awaitingBuild.Clear();
    }

    public void ComponentAdded(Component component)
    {
        // Looked up now, while the scene is being made: a pooled or switched-off piece first goes live
        // mid-run, and the first look-up of its kind is reflection.
        _ = OverridesOf(component.GetType());
        // Counted as made, live or not: the host sizes its per-frame lists for every renderer that may go live.
        if (component is MeshRenderer) _engine.Rendering.MeshRenderersMade++;
        RefreshComponent(component);
    }

    /// <summary>Brings one component in line with its owner's activation and its own enabled flag.</summary>
    public void RefreshComponent(Component component)
    {
        if (component.IsDestroyed || component.Retired) return;
        if (_buildDepth > 0)
        {
            if (!component.AwaitingBuild) { component.AwaitingBuild = true; _awaitingBuild.Add(component); }
            return;
        }

        var owner = component.Owner;
        if (!owner.ActiveInHierarchy)
        {
            if (component.IsLive) GoDormant(component);
            return;
        }

        if (component.Stage == LifeStage.Constructed)
        {
            component.Stage = LifeStage.Awake;
            Invoke(component, "Awake", static c => c.Awake());
            if (component.IsDestroyed || !owner.ActiveInHierarchy) return;
        }

        bool shouldBeLive = component.Enabled && owner.ActiveInHierarchy;
        if (shouldBeLive && !component.IsLive)
        {
            LifeChecks.GoingLive(component);
            component.IsLive = true;
            Invoke(component, "OnEnable", static c => c.OnEnable());
            if (!component.IsLive) return;
            if (component.Stage == LifeStage.Started) RegisterMoments(component);
            else if (!component.PendingStart)
            {
                LifeChecks.QueuedForStart(component);
                component.PendingStart = true;
                _pendingStart.Add(component);
            }
        }
        else if (!shouldBeLive && component.IsLive)
        {
            GoDormant(component);
        }
    }

    private void GoDormant(Component component)
    {
        component.IsLive = false;
        UnregisterMoments(component);
        Invoke(component, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and wakes or puts to sleep what changed.</summary>
    public void RefreshActivation(SceneObject root)
    {
        bool active = root.ComputeActiveInHierarchy();
        if (active == root.ActiveInHierarchy) return;
        root.SetActiveInHierarchyFlag(active);

        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!active) _engine.Routines.StopAll(components[i]);
            RefreshComponent(components[i]);
        }
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i]);
    }

    // ---- Frame moments ----

    /// <summary>Scene start: every component that went live since the last frame gets Start, then its per-frame moments.</summary>
    public void RunStarts()
    {
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            component.PendingStart = false;
            if (!component.IsLive) continue;
            component.Stage = LifeStage.Started;
            Invoke(component, "Start", static c => c.Start());
            if (component.IsLive) RegisterMoments(component);
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void RegisterMoments(Component component)
    {
        LifeChecks.GettingMoments(component);
        var overrides = OverridesOf(component.GetType());
        if (overrides.Fixed) Fixed.Add(component);
        if (overrides.Update) Updates.Add(component);
        if (overrides.Late) Lates.Add(component);
    }

    private void UnregisterMoments(Component component)
    {
        Fixed.Remove(component);
        Updates.Remove(component);
        Lates.Remove(component);
    }

    private static (bool Fixed, bool Update, bool Late) OverridesOf(Type type) => OverrideCache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)), Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }

    // ---- Destroy ----

    public void QueueDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.DestroyQueued) return;
        sceneObject.DestroyQueued = true;
        _destroyQueue.Add(sceneObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>End of frame: runs the destroys asked for during it, and any that their OnDestroy asks for, however they nest.</summary>
    public void FlushDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            // Index walks re-read Count, so a destroy of the same kind asked for on the way runs in the same walk.
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    /// <summary>Destroys at once: scene unloads use this; game code goes through the deferred queue.</summary>
    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed) return;
        PutSubtreeToSleep(sceneObject);
        DestroySubtree(sceneObject);
        if (sceneObject.Parent is { } parent) parent.Children.Remove(sceneObject);
        else sceneObject.Scene.Roots.Remove(sceneObject);
    }

    private void PutSubtreeToSleep(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++) Retire(components[i]);
        var children = sceneObject.Children;
        for (int i = 0; i < children.Count; i++) PutSubtreeToSleep(children[i]);
    }

    /// <summary>
    /// Puts a component to sleep for good. It is marked first, so that an OnDisable enabling it again (its own or a
    /// sibling's) or starting a routine on it cannot leave a destroyed component in the per-frame lists.
    /// </summary>
    private void Retire(Component component)
    {
        component.Retired = true;
        _engine.Routines.StopAll(component);
        if (component.IsLive) GoDormant(component);
    }

    private void DestroySubtree(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++) FinishComponent(components[i]);
        var children = sceneObject.Children;
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i]);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        FinishComponent(component);
        component.Owner.DetachComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed) return;
        // Retired here when destroyed on its own, or when added to a dying subtree after that was put to sleep.
        Retire(component);
        bool wasAwake = component.Stage != LifeStage.Constructed;
        component.Stage = LifeStage.Destroyed;
        if (component is MeshRenderer) _engine.Rendering.MeshRenderersMade--;
        // Only components that woke ever had anything to clean up.
        if (wasAwake) Invoke(component, "OnDestroy", static c => c.OnDestroy());
        LifeChecks.Destroyed(component);
    }

    // ---- Broadcasts ----

    public void Broadcast(Scene scene, Action<Component> call, string moment)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) BroadcastTo(roots[i], call, moment);
    }

    private void BroadcastTo(SceneObject sceneObject, Action<Component> call, string moment)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsLive) Invoke(components[i], moment, call);
        var children = sceneObject.Children;
        for (int i = 0; i < children.Count; i++) BroadcastTo(children[i], call, moment);
    }

    /// <summary>Runs one moment; a failing component is logged and the frame goes on, as players expect.</summary>
    public void Invoke(Component component, string moment, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) { _engine.ReportComponentException(component, moment, e); }
    }
}
