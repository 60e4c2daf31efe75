using System.Reflection;
using System.Text;

namespace MewGrid.Engine;

/// <summary>Text files embedded in an assembly, looked up by their logical name.</summary>
public static class TextResources
{
    /// <summary>Reads a resource's UTF-8 bytes where they lie.</summary>
    public delegate T Utf8Reader<out T>(ReadOnlySpan<byte> utf8);

    /// <summary>The resource's text (UTF-8, byte order mark dropped), or null when there is none.</summary>
    public static string? Load(Assembly assembly, string name) =>
        LoadUtf8(assembly, name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>The resource's UTF-8 bytes without a byte order mark, or null when there is none.</summary>
    public static byte[]? LoadUtf8(Assembly assembly, string name)
    {
        using Stream? stream = assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    /// <summary>
    /// Reads the resource's UTF-8 bytes, without a byte order mark, where they lie when the
    /// assembly's image is in memory (no copy of a list megabytes long); null when there is none.
    /// </summary>
    public static unsafe T? ReadUtf8<T>(Assembly assembly, string name, Utf8Reader<T> read) where T : class
    {
        using Stream? stream = assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        if (stream is not UnmanagedMemoryStream mapped) return read(LoadUtf8(assembly, name));
        var bytes = new ReadOnlySpan<byte>(mapped.PositionPointer, checked((int)mapped.Length));
        return read(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
    }
}
