using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>
/// Every mouse button press and release on the X display, in order, read from XInput2's raw events on a
/// connection of our own. raylib samples the button state once a frame, so a click whose press and release
/// arrive together (a quick click, a touchpad tap, <c>xdotool click</c>) never shows there; raw events carry
/// each one. They come for the whole display, whoever the window under the pointer is, so the caller keeps
/// only the presses made while the pointer is over the game. Buttons 4 and 5 are the wheel's steps.
/// </summary>
internal sealed class XInputRawButtons : IDisposable
{
    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XInputNative.EventSize);

    private XInputRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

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
            return new XInputRawButtons(display, opcode);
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
            if (Marshal.ReadInt32(_event) != XInputNative.GenericEvent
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

    private static XInputRawButtons? Close(IntPtr display)
    {
        XInputNative.XCloseDisplay(display);
        return null;
    }
}
