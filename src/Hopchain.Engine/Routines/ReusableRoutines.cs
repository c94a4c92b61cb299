namespace Hopchain.Engine;

/// <summary>
/// A component's bodies of one kind, run again and again: <see cref="Free"/> gives one that is not running
/// and makes another only when every one is, so events close together each get their own.
/// </summary>
public sealed class ReusableRoutines<T> where T : ReusableRoutine
{
    private readonly List<T> _bodies = new();
    private readonly Func<T> _make;

    /// <param name="make">Makes a new body; called at scene start for the reserve and when all are running.</param>
    public ReusableRoutines(Func<T> make) => _make = make;

    /// <summary>Makes bodies ahead, up to <paramref name="count"/> in all, so the first events of a run allocate nothing.</summary>
    public void Reserve(int count)
    {
        while (_bodies.Count < count) _bodies.Add(_make());
    }

    /// <summary>A body that is not running, for <see cref="Component.StartUnheldRoutine"/> or a held routine.</summary>
    public T Free()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].Running) return _bodies[i];
        var made = _make();
        _bodies.Add(made);
        return made;
    }
}
