namespace MewGrid.Engine;

/// <summary>A stretch of text with one size and colour; a run never spans a line break.</summary>
public readonly struct TextRun
{
    public readonly string text;
    /// <summary>Size in the label's own units; 0 means the label's base size.</summary>
    public readonly float size;
    public readonly Color? color;
    /// <summary>The run starts a new line.</summary>
    public readonly bool newLine;

    public TextRun(string text, float size, Color? color, bool newLine)
    {
        this.text = text; this.size = size; this.color = color; this.newLine = newLine;
    }
}
