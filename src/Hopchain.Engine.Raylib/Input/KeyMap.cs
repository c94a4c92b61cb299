/*
 * Pairs engine keys with raylib keys in one table, built once, which WindowInput.Read walks each
 * frame; a key missing here goes unreported there.
 */
namespace Hopchain.Engine.Raylib.Input;

using Raylib_cs;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        // 26 + 10 + 12 + 9 = 57 pairs fit without regrowing.
        var keys = new List<(Key, KeyboardKey)>(64);
        // Offsets need both enums to number these runs consecutively in the same order: i = 25
        // must be Z in each.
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
