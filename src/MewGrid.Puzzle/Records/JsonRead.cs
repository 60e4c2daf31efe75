using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>
/// Lenient member reads for the records: an absent member, JSON null or a value of the wrong
/// kind reads as 0, false, null or nothing, so a record constructor never fails.
/// </summary>
public static class JsonRead
{
    public static int Int(JsonNode? obj, string key)
    {
        if (Member(obj, key) is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return 0;
        if (value.TryGetValue(out int i)) return i;
        return value.TryGetValue(out double d) ? Saturate(d) : 0;
    }

    /// <summary>A number that is no int: fractions truncate and out-of-range values saturate.</summary>
    public static int Saturate(double d) => double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);

    public static bool Bool(JsonNode? obj, string key) =>
        Member(obj, key) is JsonValue value && value.GetValueKind() == JsonValueKind.True;

    public static string? String(JsonNode? obj, string key) =>
        Member(obj, key) is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.TryGetValue(out string? s) ? s : null;

    /// <summary>The object elements of an array member, in order; anything else is skipped.</summary>
    public static IEnumerable<JsonObject> Objects(JsonNode? obj, string key) =>
        Member(obj, key) is JsonArray array ? array.OfType<JsonObject>() : [];

    /// <summary>
    /// True when the member is there and not null but of another kind than <paramref name="kinds"/>:
    /// the readers above take it as absent, so writing the record back would lose it.
    /// </summary>
    public static bool Misread(JsonNode? obj, string key, params JsonValueKind[] kinds) =>
        Member(obj, key) is { } value && !kinds.Contains(value.GetValueKind());

    private static JsonNode? Member(JsonNode? obj, string key) =>
        obj is JsonObject o && o.TryGetPropertyValue(key, out JsonNode? value) ? value : null;
}
