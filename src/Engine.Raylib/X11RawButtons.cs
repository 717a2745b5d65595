using System.Runtime.InteropServices;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Every press and release of the mouse buttons, in order, from the X server's raw input events read on a
/// connection of our own. Raylib keeps one state per button between two of its event polls, so a press and
/// release that arrive together (a click shorter than a frame, or any click during a long frame) never show
/// there; here each one does. Raw events are the device's, wherever the pointer is: the caller decides
/// whether a press was on the window. Buttons are reported as the window sees them, after the server's button
/// mapping (a left-handed mouse's swapped buttons stay swapped). Only where the native library's windows are X11 windows (Linux and
/// the BSDs); <see cref="TryOpen"/> gives null elsewhere or when the server lacks the input extension.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int Success = 0;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int EventWords = 24;   // an XEvent is a union padded to 24 longs
    private const int MapSize = 256;

    private readonly Api _x;
    private nint _display;
    private readonly int _opcode;
    private readonly byte[] _map = new byte[MapSize];   // raw (physical) button to the button the window gets
    private int _mapLength;

    private X11RawButtons(Api x, nint display, int opcode)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
        ReadMapping();
    }

    /// <summary>A press (<see cref="Pressed"/>) or release of X button <see cref="Button"/> (1 left, 2 middle, 3 right), mapped.</summary>
    public readonly record struct Transition(int Button, bool Pressed);

    /// <summary>Opens the connection and asks for raw button events; null when that is not possible here.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !Api.TryLoad(out var x))
            return null;
        nint display = x.OpenDisplay(null);
        if (display == 0)
            return null;
        // 2.1 or later: raw events then arrive during grabs too, such as the one a press on a window starts
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0
                || x.QueryVersion(display, &major, &minor) != Success || major < 2 || (major == 2 && minor < 1))
            {
                x.CloseDisplay(display);
                return null;
            }
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (x.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1) != Success)
        {
            x.CloseDisplay(display);
            return null;
        }
        x.Flush(display);
        return new X11RawButtons(x, display, opcode);
    }

    /// <summary>Appends every button transition that arrived since the last call, oldest first.</summary>
    public void Drain(List<Transition> into)
    {
        if (_display == 0)
            return;
        nint* e = stackalloc nint[EventWords];
        while (_x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, e);
            var cookie = (EventCookie*)e;
            if (cookie->Type == MappingNotify)
            {
                if (((MappingEvent*)e)->Request == MappingPointer)
                    ReadMapping();
                continue;
            }
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || _x.GetEventData(_display, cookie) == 0)
                continue;
            if (cookie->EventType is RawButtonPress or RawButtonRelease)
                into.Add(new Transition(Mapped(((RawEvent*)cookie->Data)->Detail), cookie->EventType == RawButtonPress));
            _x.FreeEventData(_display, cookie);
        }
    }

    private int Mapped(int button) => button >= 1 && button <= _mapLength ? _map[button - 1] : button;

    private void ReadMapping()
    {
        fixed (byte* map = _map)
            _mapLength = Math.Clamp(_x.GetPointerMapping(_display, map, MapSize), 0, MapSize);
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        _x.CloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie; longs are pointer-sized on the platforms with X11
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    // the start of XMappingEvent, up to what was remapped
    [StructLayout(LayoutKind.Sequential)]
    private struct MappingEvent
    {
        public int Type;
        public nint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public int Request;
    }

    // the start of XIRawEvent, up to the button number
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    /// <summary>The Xlib and XInput 2 entry points, looked up once the libraries load.</summary>
    private sealed class Api
    {
        public delegate* unmanaged[Cdecl]<byte*, nint> OpenDisplay;
        public delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
        public delegate* unmanaged[Cdecl]<nint, nint> DefaultRootWindow;
        public delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged[Cdecl]<nint, int> Pending;
        public delegate* unmanaged[Cdecl]<nint, nint*, int> NextEvent;
        public delegate* unmanaged[Cdecl]<nint, EventCookie*, int> GetEventData;
        public delegate* unmanaged[Cdecl]<nint, EventCookie*, void> FreeEventData;
        public delegate* unmanaged[Cdecl]<nint, int> Flush;
        public delegate* unmanaged[Cdecl]<nint, byte*, int, int> GetPointerMapping;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion;
        public delegate* unmanaged[Cdecl]<nint, nint, EventMask*, int, int> SelectEvents;

        public static bool TryLoad(out Api api)
        {
            api = new Api();
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
                return false;
            bool found = true;
            api.OpenDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(x11, "XOpenDisplay", ref found);
            api.CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XCloseDisplay", ref found);
            api.DefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nint>)Export(x11, "XDefaultRootWindow", ref found);
            api.QueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension", ref found);
            api.Pending = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XPending", ref found);
            api.NextEvent = (delegate* unmanaged[Cdecl]<nint, nint*, int>)Export(x11, "XNextEvent", ref found);
            api.GetEventData = (delegate* unmanaged[Cdecl]<nint, EventCookie*, int>)Export(x11, "XGetEventData", ref found);
            api.FreeEventData = (delegate* unmanaged[Cdecl]<nint, EventCookie*, void>)Export(x11, "XFreeEventData", ref found);
            api.Flush = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XFlush", ref found);
            api.GetPointerMapping = (delegate* unmanaged[Cdecl]<nint, byte*, int, int>)Export(x11, "XGetPointerMapping", ref found);
            api.QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)Export(xi, "XIQueryVersion", ref found);
            api.SelectEvents = (delegate* unmanaged[Cdecl]<nint, nint, EventMask*, int, int>)Export(xi, "XISelectEvents", ref found);
            return found;
        }

        private static nint Export(nint library, string name, ref bool found)
        {
            if (NativeLibrary.TryGetExport(library, name, out var address))
                return address;
            found = false;
            return 0;
        }
    }
}
