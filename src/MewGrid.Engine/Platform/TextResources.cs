using System.Reflection;
using System.Text;

namespace MewGrid.Engine;

/// <summary>Text files embedded in an assembly, looked up by their logical name.</summary>
public static class TextResources
{
    /// <summary>The resource's text (UTF-8, byte order mark dropped), or null when there is none.</summary>
    public static string? Load(Assembly assembly, string name)
    {
        using Stream? stream = assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        ReadOnlySpan<byte> bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }
}
