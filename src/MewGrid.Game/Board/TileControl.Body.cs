using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>The stretched bodies of the cats that run through this cell (<see cref="CellBodies"/>).</summary>
public sealed partial class TileControl
{
    /// <summary>Seconds a band takes to fade in.</summary>
    public const float BodyFadeSeconds = 0.15f;

    public SpriteStack bodies = null!;
    /// <summary>"cat_band_1" … "cat_band_15", by side mask − 1, and the band round an elbow.</summary>
    public IReadOnlyList<Sprite> bandSprites = [];
    public Sprite? turnSprite;

    private readonly CellBodies Bands;

    public TileControl() => Bands = new CellBodies(this);

    /// <summary>The sides (1 up, 2 right, 4 down, 8 left) by which a cat's body leaves this cell; 0 if it does not run here.</summary>
    public int BodySides(int catId) => Bands.Sides(catId);

    /// <summary>Whether a cat's band on this cell shows, or starts to, at the given game time.</summary>
    public bool BodyShown(int catId, double time) => Bands.Shown(catId, time);

    public void AddBodySides(int catId, int sides) => Bands.Add(catId, sides);

    public void ReleaseBody(int catId) => Bands.Release(catId);

    /// <summary>The side bit of a direction (1 up … 4 left).</summary>
    public static int SideBit(int direction) => direction is >= 1 and <= 4 ? 1 << (direction - 1) : 0;
}
