using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Input;

/// <summary>
/// Counts left-button presses on macOS from the window server's own running count of them, read once a frame.
/// </summary>
/// <remarks>
/// The count is of presses anywhere on the screen, after the system's button swap: the caller counts them only
/// while the pointer is over its window, as with X11's.
/// </remarks>
internal sealed partial class MacPointerTaps : IPointerTaps
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int CombinedSessionState = 0;
    private const uint LeftMouseDown = 1;

    private uint _seen;

    private MacPointerTaps(uint seen) => _seen = seen;

    public static MacPointerTaps? Open()
    {
        try
        {
            return new MacPointerTaps(CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public int TakePresses()
    {
        uint now = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        // The count wraps like any 32-bit counter; the difference is right across the wrap.
        int presses = (int)unchecked(now - _seen);
        _seen = now;
        return presses;
    }

    public void Dispose()
    {
    }

    [LibraryImport(CoreGraphics)] private static partial uint CGEventSourceCounterForEventType(int state, uint type);
}
