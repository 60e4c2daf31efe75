using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// Looks for an X display before the window is opened: Raylib's window set-up crashes the
/// process, instead of failing, when it finds none.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return string.IsNullOrEmpty(name)
                    ? "no display: DISPLAY is not set (xvfb-run gives a virtual one)"
                    : $"the X display {name} cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"{X11} is missing (the X11 client library)";
        }
    }
}
