using System.Numerics;

namespace MewGrid.Engine;

/// <summary>A sprite drawn in world space at <see cref="size"/> world units times the transform's scale.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? sprite;
    public Color color { get; set; } = Color.White;
    /// <summary>Higher orders draw on top; equal orders draw in scene order.</summary>
    public int sortingOrder;
    public Vector2 size = Vector2.One;

    public GameObject Owner => gameObject;
}
