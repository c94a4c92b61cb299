namespace Hopchain.Engine;

internal enum Moment { FixedUpdate = 0, Update = 1, LateUpdate = 2 }

/// <summary>Each component's position in the three per-frame lists (-1 when absent).</summary>
internal struct MomentSlots
{
    public int Fixed;
    public int Update;
    public int Late;

    public static MomentSlots None => new() { Fixed = -1, Update = -1, Late = -1 };
}

/// <summary>
/// The components that get one per-frame moment, in the order they went live. Removal during a walk
/// leaves a hole that is compacted afterwards, and additions during a walk wait for the next one, so
/// creating or destroying objects mid-frame never skips or repeats a component.
/// </summary>
internal sealed class MomentList
{
    private readonly Moment _moment;
    // Room for a level's worth from the start: pooled pieces (bursts, paint marks, flags) switched on for
    // the first time mid-run join the list then, and a growth would be that frame's allocation.
    private Component?[] _items = new Component?[1024];
    private int _count;
    private int _walkDepth;
    private bool _hasHoles;

    public MomentList(Moment moment) => _moment = moment;

    public int Count => _count;

    public void Add(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
        if (_walkDepth == 0) Compact();
    }

    /// <summary>Calls the moment on every component that was in the list when the walk began.</summary>
    public void Run(Action<Component> call)
    {
        int end = _count;
        _walkDepth++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var component = _items[i];
                if (component is null || !component.IsLive) continue;
                try { call(component); }
                catch (Exception e) { component.Engine.ReportComponentException(component, _moment.ToString(), e); }
            }
        }
        finally
        {
            _walkDepth--;
            if (_walkDepth == 0 && _hasHoles) Compact();
        }
    }

    private ref int SlotOf(Component component)
    {
        switch (_moment)
        {
            case Moment.FixedUpdate: return ref component.Slots.Fixed;
            case Moment.Update: return ref component.Slots.Update;
            default: return ref component.Slots.Late;
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null) continue;
            SlotOf(component) = write;
            _items[write++] = component;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
