using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// The desktop's work area (the screen without panels and docks) as the window manager
/// announces it on the X root window; none without a window manager or outside X.
/// </summary>
internal static partial class WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nuint Cardinal = 6;

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    /// <summary>The work area of the current virtual desktop, read on an open connection to the X server; null when none is announced.</summary>
    public static ScreenRect? Get(IntPtr display)
    {
        if (display == IntPtr.Zero) return null;
        try
        {
            nuint root = XDefaultRootWindow(display);
            long[]? desktop = Property(display, root, "_NET_CURRENT_DESKTOP");
            long[]? areas = Property(display, root, "_NET_WORKAREA");
            int i = 4 * (int)(desktop is [var d, ..] && d >= 0 ? d : 0);
            if (areas is null || areas.Length < 4) return null;
            if (i + 4 > areas.Length) i = 0;
            return new ScreenRect((int)areas[i], (int)areas[i + 1], (int)areas[i + 2], (int)areas[i + 3]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static long[]? Property(IntPtr display, nuint root, string name)
    {
        nuint atom = XInternAtom(display, name, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, root, atom, 0, 256, 0, Cardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0) return null;
        try
        {
            // Items of format 32 arrive as C longs.
            if (data == IntPtr.Zero || format != 32) return null;
            var values = new long[(int)items];
            for (int k = 0; k < values.Length; k++) values[k] = Marshal.ReadIntPtr(data, k * IntPtr.Size);
            return values;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }
}
