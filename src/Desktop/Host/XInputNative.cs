/*
 * Binds the libX11 and libXi functions, and holds the event codes and byte offsets, that
 * XInputRawButtons uses to read mouse events straight from unmanaged memory. A display from
 * XOpenDisplay is the first argument of nearly every call, and XInput2 must be announced with
 * XIQueryVersion before XISelectEvents asks for events. Reading then loops over XPending and
 * XNextEvent, with XGetEventData and XFreeEventData around each generic event. The offsets and the
 * long parameters fit only systems where a C long and a pointer take 8 bytes.
 */
using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>The few Xlib and XInput2 calls the raw mouse button source needs (libX11.so.6, libXi.so.6).</summary>
internal static class XInputNative
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    public const int MotionNotify = 6;
    public const long PointerMotionMask = 1L << 6;
    public const int Success = 0;

    /// <summary>Size of Xlib's XEvent union on 64-bit systems.</summary>
    public const int EventSize = 192;

    // Offsets into XGenericEventCookie and XIRawEvent on 64-bit systems.
    public const int CookieExtension = 32;
    /// <summary>
    /// The cookie itself names the extension and event type, but the button number lies in a
    /// separate block: follow the pointer at CookieData, then read RawEventDetail there.
    /// </summary>
    public const int CookieEventType = 36;
    public const int CookieData = 48;
    public const int RawEventDetail = 56;

    // Offsets into XMotionEvent on 64-bit systems: the pointer's place in the window it came for.
    public const int MotionX = 64;
    public const int MotionY = 68;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes, not bits: 4 bytes hold event types 0 to 31, enough for 15 and 16.
        /// </summary>
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    public static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    public static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern int XNextEvent(IntPtr display, IntPtr xevent);

    /// <summary>
    /// Returns zero when there is no data to claim; after any other result XFreeEventData must
    /// follow.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    public static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    public static extern int XSelectInput(IntPtr display, IntPtr window, long eventMask);

    [DllImport("libX11.so.6")]
    public static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    /// <summary>
    /// The length counts 32-bit units, so 1 asks for a single process id. Format 32 values still
    /// arrive as C longs, hence the 8-byte read by the caller, who also frees the data with XFree.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr requestedType, out IntPtr actualType, out int actualFormat,
        out ulong count, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    public static extern int XFree(IntPtr data);

    [DllImport("libXi.so.6")]
    public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
