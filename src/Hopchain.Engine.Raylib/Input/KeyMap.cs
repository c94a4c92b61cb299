namespace Hopchain.Engine.Raylib.Input;

using Raylib_cs;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    // Indexed by raylib's key code; Key.None where the engine has no such key.
    private static readonly Key[] ByRaylibCode = Index(Keys);

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key For(int raylibCode) =>
        raylibCode > 0 && raylibCode < ByRaylibCode.Length ? ByRaylibCode[raylibCode] : Key.None;

    private static Key[] Index((Key Key, KeyboardKey Raylib)[] keys)
    {
        int highest = 0;
        foreach (var (_, raylibKey) in keys) highest = Math.Max(highest, (int)raylibKey);
        var index = new Key[highest + 1];
        foreach (var (key, raylibKey) in keys) index[(int)raylibKey] = key;
        return index;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = new List<(Key, KeyboardKey)>(64);
        for (int i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.Add((Key.Space, KeyboardKey.Space));
        keys.Add((Key.Enter, KeyboardKey.Enter));
        keys.Add((Key.Escape, KeyboardKey.Escape));
        keys.Add((Key.Backspace, KeyboardKey.Backspace));
        keys.Add((Key.Tab, KeyboardKey.Tab));
        keys.Add((Key.Left, KeyboardKey.Left));
        keys.Add((Key.Right, KeyboardKey.Right));
        keys.Add((Key.Up, KeyboardKey.Up));
        keys.Add((Key.Down, KeyboardKey.Down));
        return keys.ToArray();
    }
}
