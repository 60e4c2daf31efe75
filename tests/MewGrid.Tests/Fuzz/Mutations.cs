using System.Text;
using CsCheck;

namespace MewGrid.Tests.Fuzz;

/// <summary>
/// Mutated copies of a real input: a few edits each (bytes flipped, replaced, deleted, repeated,
/// the text cut short, and tokens that readers trip on put in anywhere, escapes next to a quote), driven
/// by numbers that CsCheck draws and shrinks.
/// </summary>
internal static class Mutations
{
    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udfff", "\\ud83d\\u0041", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "&", "#",
            "null", "true", "false", "-", "1e999", "-1e999", "99999999999999999999", "-0.5", "2147483648", "1.7976931348623157e309",
            "\"stageList\":", "\"mapdata\":", "\"catdata\":", "\"lastStageTurnLog\":", "\"coins\":", "{\"a\":1,\"a\":2}",
            // A name of the seeds' given again, as a hand edit appends one.
            ",\"windowSize\":\"2x2\"", "\"TJJVPFZT82096285\":\"{}\",", ",\"ftpUser\":\"other\"",
            "\t", "\r\n", "\uFEFF", "\u00e9", "\ud83d\ude00", new string('[', 70), new string('{', 3) + new string('f', 3000),
        }.Select(Encoding.UTF8.GetBytes),
        [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xFF], [0x00],
    ];

    // What goes inside a string: escapes of lone surrogates and control characters, a stray quote.
    private static readonly byte[][] Escapes = new[] { "\\ud800", "\\udfff", "\\ud83d\\u0041", "\\u0000", "\\\"" }.Select(Encoding.UTF8.GetBytes).ToArray();

    // One to four edits: more would leave almost nothing readable to get further in.
    public static Gen<byte[]> Of(byte[] seed) => Gen.Int[0, int.MaxValue].Array[3, 12].Select(ops => Apply(seed, ops));

    public static Gen<string> OfText(string seed) => Of(Encoding.UTF8.GetBytes(seed)).Select(b => Encoding.UTF8.GetString(b));

    private static int[] ValueStarts(List<byte> bytes) =>
        Enumerable.Range(1, Math.Max(0, bytes.Count - 1)).Where(k => bytes[k] == '"' && bytes[k - 1] == ':').ToArray();

    private static byte[] Apply(byte[] seed, int[] ops)
    {
        var bytes = new List<byte>(seed);
        // Three numbers make one edit: what, where, and a detail.
        for (int i = 0; i + 2 < ops.Length; i += 3)
        {
            int at = bytes.Count == 0 ? 0 : ops[i + 1] % (bytes.Count + 1);
            int detail = ops[i + 2];
            switch (ops[i] % 7)
            {
                // Just inside a string value, where keys far outnumber values.
                case 6 when ValueStarts(bytes) is { Length: > 0 } starts:
                    bytes.InsertRange(starts[ops[i + 1] % starts.Length] + 1, Escapes[detail % Escapes.Length]);
                    break;
                case 0 when at < bytes.Count:
                    bytes[at] ^= (byte)(1 << (detail % 8));
                    break;
                case 1 when at < bytes.Count:
                    bytes[at] = (byte)detail;
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(detail % 64, bytes.Count - at));
                    break;
                case 3:
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(detail % 256, bytes.Count - at)));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.InsertRange(at, Tokens[detail % Tokens.Length]);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
