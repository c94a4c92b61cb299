using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Input;

/// <summary>
/// Counts left-button presses on Windows from the window's own messages: the counter steps in front of the
/// window library's message handler, counts each press and hands every message on unchanged.
/// </summary>
/// <remarks>
/// The handler is a static function, so the counter it belongs to travels with the window as a property
/// holding a handle to it. Windows swaps the buttons for a left-handed player before the message is sent.
/// </remarks>
internal sealed unsafe partial class Win32PointerTaps : IPointerTaps
{
    private const string User32 = "user32.dll";
    private const string Property = "Hopchain.PointerTaps";
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203;

    private readonly IntPtr _window;
    private GCHandle _self;
    private IntPtr _previous;
    private int _presses;

    private Win32PointerTaps(IntPtr window) => _window = window;

    /// <summary>Counts the presses on <paramref name="window"/> (a window handle), or gives null where that cannot be done.</summary>
    public static Win32PointerTaps? Open(IntPtr window)
    {
        if (window == IntPtr.Zero)
            return null;
        var taps = new Win32PointerTaps(window);
        taps._self = GCHandle.Alloc(taps);
        if (SetPropW(window, Property, GCHandle.ToIntPtr(taps._self)) == 0)
        {
            taps._self.Free();
            return null;
        }
        delegate* unmanaged<IntPtr, uint, nuint, nint, nint> handler = &Handle;
        taps._previous = SetWindowLongPtrW(window, WindowProcedure, (IntPtr)handler);
        if (taps._previous == IntPtr.Zero)
        {
            RemovePropW(window, Property);
            taps._self.Free();
            return null;
        }
        return taps;
    }

    public int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    public void Dispose()
    {
        if (!_self.IsAllocated)
            return;
        // A window already gone took the handler with it; one still open gets its own handler back.
        if (IsWindow(_window) != 0)
        {
            SetWindowLongPtrW(_window, WindowProcedure, _previous);
            RemovePropW(_window, Property);
        }
        _self.Free();
    }

    [UnmanagedCallersOnly]
    private static nint Handle(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        IntPtr self = GetPropW(window, Property);
        if (self == IntPtr.Zero)
            return DefWindowProcW(window, message, wParam, lParam);
        var taps = (Win32PointerTaps)GCHandle.FromIntPtr(self).Target!;
        if (message is LeftButtonDown or LeftButtonDoubleClick)
            taps._presses++;
        return CallWindowProcW(taps._previous, window, message, wParam, lParam);
    }

    [LibraryImport(User32, StringMarshalling = StringMarshalling.Utf16)] private static partial int SetPropW(IntPtr window, string name, IntPtr value);
    [LibraryImport(User32, StringMarshalling = StringMarshalling.Utf16)] private static partial IntPtr GetPropW(IntPtr window, string name);
    [LibraryImport(User32, StringMarshalling = StringMarshalling.Utf16)] private static partial IntPtr RemovePropW(IntPtr window, string name);
    [LibraryImport(User32)] private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [LibraryImport(User32)] private static partial nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);
    [LibraryImport(User32)] private static partial nint DefWindowProcW(IntPtr window, uint message, nuint wParam, nint lParam);
    [LibraryImport(User32)] private static partial int IsWindow(IntPtr window);
}
