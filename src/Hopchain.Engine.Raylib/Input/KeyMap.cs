namespace Hopchain.Engine.Raylib.Input;

using Raylib_cs;

/// <summary>The engine's keys by the raylib key codes they are read from.</summary>
internal static class KeyMap
{
    // Indexed by raylib's key code; Key.None where the engine has no such key.
    private static readonly Key[] ByRaylibCode = Build();

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key For(int raylibCode) =>
        raylibCode > 0 && raylibCode < ByRaylibCode.Length ? ByRaylibCode[raylibCode] : Key.None;

    private static Key[] Build()
    {
        // The keypad's "=" has raylib's highest key code.
        var index = new Key[(int)KeyboardKey.KpEqual + 1];
        for (int i = 0; i < 26; i++)
            index[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
            index[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (int i = 0; i < 12; i++)
            index[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        index[(int)KeyboardKey.Space] = Key.Space;
        index[(int)KeyboardKey.Enter] = Key.Enter;
        index[(int)KeyboardKey.Escape] = Key.Escape;
        index[(int)KeyboardKey.Backspace] = Key.Backspace;
        index[(int)KeyboardKey.Tab] = Key.Tab;
        index[(int)KeyboardKey.Left] = Key.Left;
        index[(int)KeyboardKey.Right] = Key.Right;
        index[(int)KeyboardKey.Up] = Key.Up;
        index[(int)KeyboardKey.Down] = Key.Down;
        return index;
    }
}
