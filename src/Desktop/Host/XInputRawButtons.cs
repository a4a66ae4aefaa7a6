using System.Numerics;
using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>
/// Every mouse button press and release on the X display, in order, read from XInput2's raw events on a
/// connection of our own. raylib samples the button state once a frame, so a click whose press and release
/// arrive together (a quick click, a touchpad tap, <c>xdotool click</c>) never shows there; raw events carry
/// each one. They come for the whole display, whoever the window under the pointer is, so the caller keeps
/// only the presses made while the pointer is over the game. Buttons 4 and 5 are the wheel's steps.
/// <para>
/// Raw events carry no position, and raylib's is where the pointer was at its last poll, which may already be
/// past a quick click (the pointer moved on in the same moment). So the same connection also takes the game
/// window's own pointer moves, in order with the buttons: <see cref="Pointer"/> is where the pointer was as of
/// the event just read. The X server sends them only while no button holds the pointer grabbed.
/// </para>
/// </summary>
internal sealed class XInputRawButtons : IDisposable
{
    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XInputNative.EventSize);

    private XInputRawButtons(IntPtr display, int opcode, bool tracksPointer)
    {
        _display = display;
        _opcode = opcode;
        TracksPointer = tracksPointer;
    }

    /// <summary>True when the game window's moves are read, so <see cref="Pointer"/> follows the pointer.</summary>
    public bool TracksPointer { get; }

    /// <summary>
    /// The pointer in the game window's pixels as of the last event read; null until a move has come. The
    /// caller sets it where raylib saw the pointer while a button was held, as no moves come then.
    /// </summary>
    public Vector2? Pointer { get; set; }

    /// <summary>The source, or null where there is no X display or it lacks XInput 2 (Wayland alone, a server without it).</summary>
    public static XInputRawButtons? Open()
    {
        IntPtr display;
        try
        {
            display = XInputNative.XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero) return null;
        try
        {
            if (!XInputNative.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)) return Close(display);
            // From 2.1 on, raw events reach us while another client holds a grab, as raylib's window does from
            // a press in it to the release: announced as 2.0, the releases of clicks in the game never came.
            int major = 2, minor = 2;
            if (XInputNative.XIQueryVersion(display, ref major, ref minor) != 0) return Close(display);
            if (!Select(display)) return Close(display);
            return new XInputRawButtons(display, opcode, SelectGameWindowMoves(display));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return Close(display);
        }
    }

    /// <summary>The next raw button event that has arrived, or false when none is waiting; never blocks.</summary>
    public bool TryRead(out int button, out bool down)
    {
        while (XInputNative.XPending(_display) > 0)
        {
            XInputNative.XNextEvent(_display, _event);
            int kind = Marshal.ReadInt32(_event);
            if (kind == XInputNative.MotionNotify)
            {
                Pointer = new Vector2(Marshal.ReadInt32(_event, XInputNative.MotionX), Marshal.ReadInt32(_event, XInputNative.MotionY));
                continue;
            }
            if (kind != XInputNative.GenericEvent
                || Marshal.ReadInt32(_event, XInputNative.CookieExtension) != _opcode
                || XInputNative.XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, XInputNative.CookieEventType);
                if (type is not (XInputNative.XIRawButtonPress or XInputNative.XIRawButtonRelease)) continue;
                button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, XInputNative.CookieData), XInputNative.RawEventDetail);
                down = type == XInputNative.XIRawButtonPress;
                return true;
            }
            finally
            {
                XInputNative.XFreeEventData(_display, _event);
            }
        }
        button = 0;
        down = false;
        return false;
    }

    public void Dispose()
    {
        XInputNative.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static bool Select(IntPtr display)
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            int mask = (1 << XInputNative.XIRawButtonPress) | (1 << XInputNative.XIRawButtonRelease);
            Marshal.WriteInt32(bits, mask);
            var masks = new XInputNative.XIEventMask { DeviceId = XInputNative.XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XInputNative.XISelectEvents(display, XInputNative.XDefaultRootWindow(display), ref masks, 1) != 0) return false;
            XInputNative.XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Asks for the moves in this process's windows (found by their _NET_WM_PID); false when there is none.</summary>
    private static bool SelectGameWindowMoves(IntPtr display)
    {
        var pidAtom = XInputNative.XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == IntPtr.Zero) return false;
        int found = 0;
        var pending = new Stack<(IntPtr Window, int Depth)>();
        pending.Push((XInputNative.XDefaultRootWindow(display), 0));
        while (pending.Count > 0)
        {
            var (window, depth) = pending.Pop();
            if (depth > 0 && WindowProcess(display, window, pidAtom) == Environment.ProcessId)
            {
                XInputNative.XSelectInput(display, window, XInputNative.PointerMotionMask);
                found++;
            }
            // A window manager puts the game's window inside a frame of its own; three levels reach it.
            if (depth == 3 || XInputNative.XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) continue;
            for (int i = 0; i < count; i++) pending.Push((Marshal.ReadIntPtr(children, i * IntPtr.Size), depth + 1));
            if (children != IntPtr.Zero) XInputNative.XFree(children);
        }
        XInputNative.XFlush(display);
        return found > 0;
    }

    private static long WindowProcess(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int anyType = 0;
        if (XInputNative.XGetWindowProperty(display, window, pidAtom, 0, 1, delete: false, anyType, out _, out int format,
                out ulong count, out _, out var data) != XInputNative.Success) return -1;
        try
        {
            return format == 32 && count == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XInputNative.XFree(data);
        }
    }

    private static XInputRawButtons? Close(IntPtr display)
    {
        XInputNative.XCloseDisplay(display);
        return null;
    }
}
