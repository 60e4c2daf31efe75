namespace MewGrid.Engine;

/// <summary>A text label; rich text understands &lt;size=N&gt; and &lt;color=…&gt;. Sizes are canvas units.</summary>
public sealed class Label : Graphic
{
    private readonly TextBlock block = new();

    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool richText = true;

    public Label() => raycastTarget = false;

    public TextBlock Block => block;

    public string text
    {
        get => block.source;
        set => block.Set(value ?? "", richText);
    }
}
