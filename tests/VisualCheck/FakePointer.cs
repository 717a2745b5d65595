using System.Runtime.InteropServices;

namespace Grainfall.VisualCheck;

/// <summary>
/// The X server's test pointer and keyboard on a connection of their own: moves the pointer and presses and
/// releases a button or a key as a real mouse or keyboard would, so clicks and keys go through the server and the window's event handling like a
/// player's. Null where there is no X server or no XTest library.
/// </summary>
internal sealed unsafe class FakePointer : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _flush;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, nuint, int> _motion;
    private readonly delegate* unmanaged[Cdecl]<nint, uint, int, nuint, int> _button;
    private readonly delegate* unmanaged[Cdecl]<nint, uint, int, nuint, int> _key;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, byte> _keycode;
    private nint _display;

    private FakePointer(nint x11, nint xtst, nint display)
    {
        _close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        _motion = (delegate* unmanaged[Cdecl]<nint, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        _button = (delegate* unmanaged[Cdecl]<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        _key = (delegate* unmanaged[Cdecl]<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeKeyEvent");
        _keycode = (delegate* unmanaged[Cdecl]<nint, nuint, byte>)NativeLibrary.GetExport(x11, "XKeysymToKeycode");
        _display = display;
    }

    public static FakePointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXtst.so.6", out var xtst))
            return null;
        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        nint display = open(null);
        return display == 0 ? null : new FakePointer(x11, xtst, display);
    }

    /// <summary>Moves the pointer to a point of the screen (pixels, origin top-left).</summary>
    public void MoveTo(int x, int y)
    {
        _motion(_display, -1, x, y, 0);
        _flush(_display);
    }

    /// <summary>Presses (<paramref name="down"/>) or releases the left button.</summary>
    public void Left(bool down)
    {
        _button(_display, 1, down ? 1 : 0, 0);
        _flush(_display);
    }

    /// <summary>A press and its release sent together: a click far shorter than a frame.</summary>
    public void QuickClick()
    {
        _button(_display, 1, 1, 0);
        _button(_display, 1, 0, 0);
        _flush(_display);
    }

    /// <summary>A key's press and its release sent together, <paramref name="keysym"/> an X key symbol (0xff1b Escape).</summary>
    public void QuickKey(uint keysym)
    {
        byte code = _keycode(_display, keysym);
        _key(_display, code, 1, 0);
        _key(_display, code, 0, 0);
        _flush(_display);
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        _close(_display);
        _display = 0;
    }
}
