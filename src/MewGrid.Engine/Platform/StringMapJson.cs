using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace MewGrid.Engine;

/// <summary>Reads a file holding one JSON object of string values (preferences, settings).</summary>
public static class StringMapJson
{
    /// <summary>
    /// A member that is not read: its value is not a string of valid text, or its name came before
    /// (<paramref name="repeated"/>). Its name for messages (cleaned for the log) and its exact bytes.
    /// </summary>
    public sealed record Foreign(string name, byte[] member, bool repeated);

    /// <summary>
    /// Fills <paramref name="into"/> with the string members of the file's bytes (a leading
    /// byte-order mark allowed) and <paramref name="foreign"/> with the others, and returns what is
    /// wrong with the text as a whole, or null. A name met again is foreign from then on: the
    /// first member of a name is the one read, and no later one replaces it unseen. The fault
    /// never quotes the text, which may hold secrets.
    /// </summary>
    public static string? Parse(byte[] bytes, Dictionary<string, string> into, List<Foreign> foreign)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string rawName = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(p));
                // Names compare as read, so an escaped spelling is the same name; one that cannot be read, as it stands.
                bool repeated = !seen.Add(NameOf(p) ?? rawName);
                if (!repeated && TryText(p, out string? name, out string? value)) into[name] = value;
                else foreign.Add(new Foreign(Log.Clean(rawName), MemberBytes(p), repeated));
            }
            return null;
        }
        // The exception's message quotes the offending text, so only its position is reported.
        catch (JsonException e)
        {
            return $"is not valid JSON text (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
    }

    // Broken UTF-8 and lone surrogates only surface when a name or string is read.
    private static bool TryText(JsonProperty p, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? name,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        name = value = null;
        if (p.Value.ValueKind != JsonValueKind.String) return false;
        try
        {
            name = p.Name;
            value = p.Value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The member as it stood in the file: "name":value.</summary>
    private static byte[] MemberBytes(JsonProperty p)
    {
        ReadOnlySpan<byte> name = JsonMarshal.GetRawUtf8PropertyName(p), value = JsonMarshal.GetRawUtf8Value(p.Value);
        var member = new byte[name.Length + value.Length + 3];
        member[0] = (byte)'"';
        name.CopyTo(member.AsSpan(1));
        member[name.Length + 1] = (byte)'"';
        member[name.Length + 2] = (byte)':';
        value.CopyTo(member.AsSpan(name.Length + 3));
        return member;
    }
}
