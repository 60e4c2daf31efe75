namespace MewGrid.Engine;

public enum DrawKind
{
    Sprite,
    Text,
}

/// <summary>
/// One quad or one text block of a frame, in screen pixels with the origin at the bottom left
/// and y up. (cx, cy) is the centre, (w, h) the unrotated size; rotation is counter-clockwise
/// degrees about the centre. A clip rectangle with a width below zero means no clip.
/// </summary>
public struct DrawCommand
{
    /// <summary>A sprite narrower or lower than this many pixels draws nothing.</summary>
    public const float MinSize = 0.5f;

    public DrawKind kind;
    public Sprite? sprite;
    public TextBlock? text;
    public TextAlign align;
    public Color tint;
    public float cx, cy, w, h;
    public float rotation;
    public float clipX, clipY, clipW, clipH;
}
