/// <summary>
/// The name and theme of every level of the build, read from the level files the first time they are asked
/// for (the level map, the loading cover) and kept: a file's name is its own business, and a level whose file
/// no longer loads still has a place on the map, named by its number.
/// </summary>
public sealed class LevelCatalog
{
    private readonly IReadOnlyList<string> _files;
    private readonly IReadOnlyList<LevelData>? _inMemory;
    private LevelEntry[]? _entries;

    public LevelCatalog(IReadOnlyList<string> files, IReadOnlyList<LevelData>? inMemory)
    {
        _files = files;
        _inMemory = inMemory;
    }

    public int Count => _inMemory?.Count ?? _files.Count;

    /// <summary>Level <paramref name="level"/> (1 = the first, the build index it plays at).</summary>
    public LevelEntry this[int level] => Entries()[level - 1];

    private LevelEntry[] Entries()
    {
        if (_entries is not null) return _entries;
        var entries = new LevelEntry[Count];
        for (int i = 0; i < entries.Length; i++)
        {
            LevelData? data = _inMemory is not null ? _inMemory[i] : LevelLoader.Load(_files[i]) is { Ok: true } ok ? ok.Level : null;
            entries[i] = data is null
                ? new LevelEntry(i + 1, "LEVEL " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), LevelTheme.DefaultName)
                : new LevelEntry(i + 1, data.Name, data.Theme.Name);
        }
        return _entries = entries;
    }
}

/// <summary>One level as the map lists it.</summary>
public readonly record struct LevelEntry(int Level, string Name, string Theme);
