using System.Reflection;
using System.Text;

namespace MewGrid.Engine;

/// <summary>Text files embedded in an assembly, looked up by their logical name.</summary>
public static class TextResources
{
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
}
