namespace MewGrid.Engine;

/// <summary>The sprites a button shows besides its normal one; none keeps the normal sprite.</summary>
public struct SpriteState
{
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
