using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// The left mouse button press by press, from the X server's raw input events on a connection of
/// its own. Raylib only keeps the button's state at each poll, so a click whose press and release
/// arrive together (tools and remote desktops send them so) leaves no trace there; the raw events
/// keep every press. A press counts only when the pointer is over the window.
/// </summary>
internal sealed partial class RawMouse : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    // An X event is a union of 24 longs; the cookie of a generic event overlays it.
    private const int EventSize = 24 * 8;

    private readonly IntPtr display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly byte[] buttonMap = new byte[32];
    private readonly int mappedButtons;
    private readonly IntPtr ev = Marshal.AllocHGlobal(EventSize);
    private bool disposed;

    /// <summary>Whether the button is down, as the raw events last said.</summary>
    public bool held { get; private set; }

    /// <summary>Presses read by the last <see cref="Read"/>.</summary>
    public int presses { get; private set; }

    /// <summary>Seconds of the process clock at the last press read.</summary>
    public double lastPressAt { get; private set; } = double.NegativeInfinity;

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    private RawMouse(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        // Raw events carry the physical button; the pointer mapping says which one acts as the left.
        mappedButtons = XGetPointerMapping(display, buttonMap, buttonMap.Length);
    }

    /// <summary>A reader of the raw button events, or null where the X input extension 2.2 is missing.</summary>
    public static RawMouse? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            IntPtr bits = Marshal.AllocHGlobal(3);
            try
            {
                // Bits 15 and 16: raw button press and release.
                Marshal.WriteByte(bits, 0, 0);
                Marshal.WriteByte(bits, 1, 0x80);
                Marshal.WriteByte(bits, 2, 0x01);
                var mask = new EventMask { deviceid = AllMasterDevices, mask_len = 3, mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            return new RawMouse(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads every raw button event that arrived since the last read; <paramref name="window"/> tells where the window is now.</summary>
    public void Read(Func<ScreenRect> window, double now)
    {
        presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (Marshal.ReadInt32(ev, 0) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(ev, 36);
                IntPtr data = Marshal.ReadIntPtr(ev, 48);
                if (!IsLeft(Marshal.ReadInt32(data, 56))) continue;
                if (type == RawButtonPress && !held && PointerIn(window))
                {
                    held = true;
                    presses++;
                    lastPressAt = now;
                }
                else if (type == RawButtonRelease)
                {
                    held = false;
                }
            }
            finally
            {
                XFreeEventData(display, ev);
            }
        }
    }

    private bool PointerIn(Func<ScreenRect> window) =>
        XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) != 0 && window().Contains(x, y);

    private bool IsLeft(int physical) =>
        physical >= 1 && (physical > mappedButtons ? physical == 1 : buttonMap[physical - 1] == 1);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(ev);
    }
}
