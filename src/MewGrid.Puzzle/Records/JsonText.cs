/*
 * Turns a JsonNode tree into text and text back into a tree, keeping no state between calls.
 * Writing walks the tree depth first, with every helper appending to the one StringBuilder that
 * Write creates, so the output order is simply the order of the visits. Member names and string
 * values share one escaping routine, while numbers take their own path. Parsing walks the whole
 * new tree once before handing it out, so that errors the parser puts off surface inside TryParse.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>
/// The one JSON text form the game writes: compact, members in insertion order, minimal escapes
/// (non-ASCII written as is), so saved files stay byte-identical across writes.
/// </summary>
public static class JsonText
{
    public static string Write(JsonNode? node)
    {
        StringBuilder sb = new();
        WriteNode(sb, node);
        return sb.ToString();
    }

    /// <summary>Parses JSON text; false (never an exception) when the text is missing or not valid JSON.</summary>
    public static bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (text is null) return false;
        try
        {
            node = JsonNode.Parse(text.TrimStart('\uFEFF'));
            // Members are built lazily and strings decoded on demand; do both now, so a duplicate key
            // or a lone surrogate escape fails here, not in a reader.
            Touch(node);
            // The text "null" also gets here, with node null, so callers must tell failure by the
            // return value and not by a null node.
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Touch can throw after node was assigned; clearing it keeps a half-checked tree from
            // reaching the caller.
            node = null;
            return false;
        }
    }

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> member in obj) Touch(member.Value);
                break;
            case JsonArray array:
                foreach (JsonNode? element in array) Touch(element);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node)
    {
        switch (node)
        {
            // JsonNode represents JSON null as a null reference, so this case serves a null root,
            // member and array element alike.
            case null:
                sb.Append("null");
                break;
            case JsonObject obj:
                sb.Append('{');
                bool firstMember = true;
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    if (!firstMember) sb.Append(',');
                    firstMember = false;
                    WriteString(sb, member.Key);
                    sb.Append(':');
                    WriteNode(sb, member.Value);
                }
                sb.Append('}');
                break;
            case JsonArray array:
                sb.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteNode(sb, array[i]);
                }
                sb.Append(']');
                break;
            case JsonValue value:
                WriteValue(sb, value);
                break;
        }
    }

    private static void WriteValue(StringBuilder sb, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.True:
                sb.Append("true");
                break;
            case JsonValueKind.False:
                sb.Append("false");
                break;
            case JsonValueKind.Number:
                WriteNumber(sb, value);
                break;
            case JsonValueKind.String:
                WriteString(sb, value.TryGetValue(out string? s) ? s : StringOf(value));
                break;
            default:
                sb.Append("null");
                break;
        }
    }

    /// <summary>The text of a string value that holds something else than a string (a char, a date).</summary>
    private static string StringOf(JsonValue value)
    {
        using JsonDocument doc = JsonDocument.Parse(value.ToJsonString());
        // ToJsonString returns the value quoted and escaped by the library's own rules; parsing it
        // back strips both, so WriteString can apply this class's escapes without doubling them.
        return doc.RootElement.GetString() ?? "";
    }

    private static void WriteNumber(StringBuilder sb, JsonValue value)
    {
        // Tried from narrow to wide: 7 is written as an int, 5000000000 as a long, and a parsed
        // 1.50 fits neither, so its own text is kept. The invariant culture keeps the minus sign
        // independent of the machine's settings.
        if (value.TryGetValue(out int i)) sb.Append(i.ToString(CultureInfo.InvariantCulture));
        else if (value.TryGetValue(out long l)) sb.Append(l.ToString(CultureInfo.InvariantCulture));
        else sb.Append(value.ToJsonString());
    }

    /// <summary>
    /// Works in a single pass over the input, so a backslash added by an escape is never escaped
    /// again.
    /// </summary>
    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
