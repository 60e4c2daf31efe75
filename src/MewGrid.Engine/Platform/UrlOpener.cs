using System.Diagnostics;

namespace MewGrid.Engine;

/// <summary>
/// Opens web addresses in the desktop's browser through the platform's opener, never through a
/// shell. Only absolute http and https addresses pass. Addresses are settings, so no URL text
/// is ever logged.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log log;
    private readonly Action<ProcessStartInfo> startProcess;

    /// <param name="startProcess">Starts the opener; <see cref="StartProcess"/> outside tests.</param>
    public UrlOpener(Log log, Action<ProcessStartInfo> startProcess)
    {
        this.log = log;
        this.startProcess = startProcess;
    }

    /// <summary>Starts a real process and lets it run on its own.</summary>
    public static void StartProcess(ProcessStartInfo info) => Process.Start(info)?.Dispose();

    /// <summary>Whether the text is an address this opener opens: http or https, with a host.</summary>
    public static bool IsWebAddress(string url) => WebAddress(url) is not null;

    private static Uri? WebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0 ? uri : null;

    /// <summary>Hands the address to the opener; false when it is refused or the opener fails.</summary>
    public bool Open(string url)
    {
        if (WebAddress(url) is not { } uri)
        {
            log.Warn("Open URL: refused (not http/https)");
            return false;
        }
        ProcessStartInfo info = OpenerFor(uri.AbsoluteUri);
        try
        {
            startProcess(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Error($"Open URL: {info.FileName} could not be started ({e.GetType().Name})");
            return false;
        }
    }

    /// <summary>The opener command for this platform, with the address as its own argument.</summary>
    private static ProcessStartInfo OpenerFor(string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(address);
        return info;
    }
}
