namespace MewGrid.Engine;

/// <summary>A sprite stretched over its rectangle, tinted; without a sprite a plain rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (a button's pressed or selected look).</summary>
    internal Sprite? stateSprite;

    public Sprite? activeSprite => stateSprite ?? sprite;
}
