using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// Opens a connection to the X display before the window does and holds it while the window is
/// open. Raylib's window set-up crashes the process, instead of failing, when it finds no display;
/// and a fresh X server whose last client leaves resets and drops a connection that arrives
/// meanwhile, so closing this one before the window connects would cause the very failure it checks for.
/// Held on, it serves the game's own questions to the server (the work area) without a
/// connection of their own for each.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    private IntPtr display;

    private DisplayCheck(IntPtr display) => this.display = display;

    /// <summary>The connection (Xlib's display), or zero off Linux.</summary>
    public IntPtr Handle => display;

    /// <summary>The held connection (nothing to hold off Linux).</summary>
    /// <exception cref="WindowUnavailableException">No display can be opened here.</exception>
    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw Unavailable($"{X11} is missing (the X11 client library)");
        }
        if (display == IntPtr.Zero)
            throw Unavailable(string.IsNullOrEmpty(name)
                ? "no display: DISPLAY is not set (xvfb-run gives a virtual one)"
                : $"the X display {name} cannot be opened");
        return new DisplayCheck(display);
    }

    private static WindowUnavailableException Unavailable(string problem) => new($"Could not open a window: {problem}.");

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
