namespace Hopchain.Engine;

/// <summary>Keys the game or host may ask about. Values index a bit set, so keep them below 128.</summary>
public enum Key
{
#pragma warning disable CS1591 // each key is named for the key it is; the type's summary says what the values are for
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
#pragma warning restore CS1591
}
