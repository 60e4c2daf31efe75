using MewGrid.Board.Rule;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>The stretched bodies of the cats that run through this cell (<see cref="CellBodies"/>).</summary>
public sealed partial class TileControl
{
    /// <summary>Seconds a band takes to fade in.</summary>
    public const float BodyFadeSeconds = 0.15f;

    public SpriteStack bodies = null!;
    /// <summary>The bands of a cell at rest, each to its cell's edge ("cat_band_1" … "cat_band_15" and kin).</summary>
    public BandSprites restBands = BandSprites.None;
    /// <summary>
    /// The bands of a cell scaled off full size, as the clear wave pulses it: they reach past its
    /// edges, so the body stays whole across the seam the scaled cells leave.
    /// </summary>
    public BandSprites reachingBands = BandSprites.None;
    /// <summary>A pipe a body ran through reads as covered: this cover, in a pale coat of the first cat through it, over the pipe art.</summary>
    public SpriteRenderer pipeCover = null!;

    /// <summary>How much of the coat a pipe's cover keeps; the rest is white, so the band shows on it.</summary>
    public const float PipeCoverCoat = 0.6f;

    private readonly CellBodies Bands;

    public TileControl() => Bands = new CellBodies(this);

    /// <summary>The sides (1 up, 2 right, 4 down, 8 left) by which a cat's body leaves this cell; 0 if it does not run here.</summary>
    public int BodySides(int catId) => Bands.Sides(catId);

    /// <summary>Whether a cat's band on this cell shows, or starts to, at the given game time.</summary>
    public bool BodyShown(int catId, double time) => Bands.Shown(catId, time);

    public void AddBodySides(int catId, int sides) => Bands.Add(catId, sides);

    public void ReleaseBody(int catId) => Bands.Release(catId);

    /// <summary>
    /// Reaching bands while the clear wave runs, on every cell alike, so two neighbours bridge
    /// the seam between them together, or while the cell stands off full size (give or take the
    /// rounding a tween may end with, far under a pixel); the bands of rest again after.
    /// </summary>
    private void ReachBodies() =>
        Bands.Reach(Time.time < (GameControl._instance?.clearWaveEnds ?? 0) || MathF.Abs(transform.localScale.X - 1f) > 1e-4f);

    /// <summary>Covers a pipe a body runs through, hiding its art, which would poke out past the band; an unused pipe shows its art.</summary>
    internal void ShowPipeCover(int? firstCat)
    {
        if (myData is null || pipeCover is null) return;
        bool pipe = PipeRule.IsPipe(myData.type);
        bool covered = pipe && firstCat is not null;
        pipeCover.enabled = covered;
        if (covered) pipeCover.color = Color.Lerp(Color.White, CatCoats.Of(firstCat!.Value), PipeCoverCoat);
        if (pipe) baseImage.enabled = !covered;
    }

    /// <summary>The side bit of a direction (1 up … 4 left).</summary>
    public static int SideBit(int direction) => direction is >= 1 and <= 4 ? 1 << (direction - 1) : 0;
}
