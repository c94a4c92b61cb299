namespace Hopchain.Engine.Raylib.Input;

/// <summary>
/// Counts presses of the primary button, for the clicks raylib cannot see: it keeps only whether the button is
/// down now, so a press released again before the next frame (a quick click at a low frame rate, a tap on some
/// touchpads) leaves no trace there. Each system has its own way to count them beside the window library.
/// </summary>
internal interface IPointerTaps : IDisposable
{
    /// <summary>Presses of the left button since the last call; never blocks, allocates nothing.</summary>
    int TakePresses();
}
