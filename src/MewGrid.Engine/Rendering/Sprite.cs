namespace MewGrid.Engine;

/// <summary>
/// A named picture painted by code. The backend paints it once per pixel size into a texture
/// and draws it as tinted quads, so painters should draw in light colours meant to be tinted
/// or in their final colours with a white tint.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    /// <summary>Paints the sprite into a w × h pixel rectangle.</summary>
    public Action<IPainter, float, float> Paint { get; }

    public Sprite(string name, Action<IPainter, float, float> paint)
    {
        this.name = name;
        Paint = paint;
    }

    public override string ToString() => $"Sprite({name})";
}
