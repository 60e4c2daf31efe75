namespace MewGrid.Engine;

/// <summary>Sprites the engine itself needs.</summary>
public static class BuiltInSprites
{
    /// <summary>A plain white rectangle, drawn for images without a sprite.</summary>
    public static readonly Sprite WhiteRect = new("white", static (p, w, h) => p.FillRect(0, 0, w, h, Color.White));
}
