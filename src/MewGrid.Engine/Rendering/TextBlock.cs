/*
 * Turns a label's string into a flat list of runs that can be drawn without parsing it again. Set
 * is the entry: it skips unchanged input, takes a new version, clears the old runs and refills
 * them. Rich text is gathered in a buffer that becomes a run at a line break or an accepted tag,
 * while two stacks hold the open sizes and colours.
 */
using System.Text;

namespace MewGrid.Engine;

/// <summary>
/// A label's text parsed once into runs. Understands the rich-text tags &lt;size=N&gt;, &lt;color=name&gt;,
/// &lt;color=#hex&gt; and their closing tags; anything else is shown as written.
/// <see cref="version"/> changes whenever the text changes, so backends can cache per version.
/// </summary>
public sealed class TextBlock
{
    /// <summary>
    /// Shared by all blocks, so versions differ between blocks as well as between texts of one
    /// block.
    /// </summary>
    private static int nextVersion;
    private readonly List<TextRun> runs = new();

    public string source { get; private set; } = "";
    public bool richText { get; private set; }
    public int version { get; private set; }
    /// <summary>Base size in screen pixels at the moment of drawing; set by the drawing label.</summary>
    public float pixelSize;
    /// <summary>Screen pixels per unit of a run's own size; set by the drawing label.</summary>
    public float unitScale = 1;
    public Color baseColor = Color.White;

    public IReadOnlyList<TextRun> Runs => runs;

    public bool Set(string text, bool rich)
    {
        // Version 0 means never set, so a first Set("", false) still gets a version and its one
        // empty run.
        if (text == source && rich == richText && version != 0) return false;
        source = text;
        richText = rich;
        version = Interlocked.Increment(ref nextVersion);
        runs.Clear();
        if (rich) ParseRich(text); else AddPlain(text, 0, null);
        return true;
    }

    private void AddPlain(string text, float size, Color? color)
    {
        int start = 0;
        bool newLine = runs.Count == 0;
        // Goes one step past the last character to close the final line: "a\n" gives "a", then an
        // empty run that starts a line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                if (i > start || newLine) runs.Add(new TextRun(text[start..i], size, color, newLine));
                newLine = true;
                start = i + 1;
                if (i == text.Length) break;
            }
        }
    }

    private void ParseRich(string text)
    {
        var sizes = new Stack<float>();
        var colors = new Stack<Color?>();
        var buffer = new StringBuilder();
        bool lineStart = true;
        // Takes size and colour from the stack tops as they stand, so it must run before a tag
        // pushes or pops.
        void Flush()
        {
            if (buffer.Length == 0) return;
            runs.Add(new TextRun(buffer.ToString(), sizes.Count > 0 ? sizes.Peek() : 0, colors.Count > 0 ? colors.Peek() : null, lineStart));
            lineStart = false;
            buffer.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                // Still at the line start after the flush means a blank line; the empty run keeps
                // it, so "a\n\nb" gives three runs.
                if (lineStart) runs.Add(new TextRun("", sizes.Count > 0 ? sizes.Peek() : 0, null, true));
                lineStart = true;
                i++;
                continue;
            }
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, sizes, colors, Flush)) { i = close + 1; continue; }
                }
            }
            buffer.Append(ch);
            i++;
        }
        Flush();
        // Keeps the empty line after a trailing break; empty rich text gets no run at all, unlike
        // plain text.
        if (lineStart && runs.Count > 0) runs.Add(new TextRun("", 0, null, true));
    }

    /// <summary>
    /// Flushes only once the tag is accepted: in "a&lt;size=20&gt;b", "a" is closed at size 0
    /// before 20 is pushed. On false nothing has changed, and the caller keeps the '&lt;' as text.
    /// </summary>
    private static bool TryTag(string tag, Stack<float> sizes, Stack<Color?> colors, Action flush)
    {
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            if (!float.TryParse(tag.AsSpan(5), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)) return false;
            flush(); sizes.Push(s); return true;
        }
        // A closing tag with nothing open is still swallowed, not shown.
        if (tag == "/size") { flush(); if (sizes.Count > 0) sizes.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            string value = tag[6..].Trim('"');
            if (!NamedColors.TryParse(value, out Color c)) return false;
            flush(); colors.Push(c); return true;
        }
        if (tag == "/color") { flush(); if (colors.Count > 0) colors.Pop(); return true; }
        return false;
    }
}
