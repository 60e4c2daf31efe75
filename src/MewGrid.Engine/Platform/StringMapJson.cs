using System.Text.Json;

namespace MewGrid.Engine;

/// <summary>Reads a file holding one JSON object of string values (preferences, settings).</summary>
public static class StringMapJson
{
    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes (a leading byte-order mark allowed) and
    /// returns what is wrong, or null. The fault never quotes the text, which may hold secrets.
    /// </summary>
    public static string? Parse(byte[] bytes, Dictionary<string, string> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return $"holds a non-string value under \"{p.Name}\"";
                into[p.Name] = p.Value.GetString()!;
            }
            return null;
        }
        // The exception's message quotes the offending text, so only its position is reported.
        catch (JsonException e)
        {
            return $"is not valid JSON text (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        // Broken UTF-8 and lone surrogates only surface when a string is read.
        catch (InvalidOperationException)
        {
            return "is not valid UTF-8 text";
        }
    }
}
