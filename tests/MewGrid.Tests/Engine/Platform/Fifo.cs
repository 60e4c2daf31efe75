using System.Runtime.InteropServices;

namespace MewGrid.Tests.Engine.Platform;

/// <summary>Named pipes in place of files: opening one for reading waits until a writer comes.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (mkfifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
