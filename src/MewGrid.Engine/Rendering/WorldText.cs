namespace MewGrid.Engine;

/// <summary>Text drawn in world space; <see cref="size"/> is the line height in world units.</summary>
public sealed class WorldText : Component, IColored
{
    private readonly TextBlock block = new();

    public Color color { get; set; } = Color.White;
    public float size = 0.4f;
    public int sortingOrder = 100;

    public GameObject Owner => gameObject;
    public TextBlock Block => block;

    public string text
    {
        get => block.source;
        set => block.Set(value, false);
    }
}
