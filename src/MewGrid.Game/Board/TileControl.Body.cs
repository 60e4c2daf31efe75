using MewGrid.Board.Rule;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The stretched bodies of the cats that run through this cell: one band per cat, in arrival
/// order, from the centre to each side the body leaves by; on a pipe's elbow the band bends with
/// it. On floor a band fades in as the cube starts to grow, so a body comes in with the wave.
/// </summary>
public sealed partial class TileControl
{
    /// <summary>Seconds a band takes to fade in.</summary>
    public const float BodyFadeSeconds = 0.15f;

    public SpriteStack bodies = null!;
    /// <summary>"cat_band_1" … "cat_band_15", by side mask − 1, and the band round an elbow.</summary>
    public IReadOnlyList<Sprite> bandSprites = [];
    public Sprite? turnSprite;

    private readonly List<int> bodyCats = new(2);
    private readonly List<int> bodySides = new(2);
    private readonly List<double> bodyShownAt = new(2);

    /// <summary>The sides (1 up, 2 right, 4 down, 8 left) by which a cat's body leaves this cell; 0 if it does not run here.</summary>
    public int BodySides(int catId)
    {
        int i = bodyCats.IndexOf(catId);
        return i < 0 ? 0 : bodySides[i];
    }

    /// <summary>Whether a cat's band on this cell shows, or starts to, at the given game time.</summary>
    public bool BodyShown(int catId, double time)
    {
        int i = bodyCats.IndexOf(catId);
        return i >= 0 && bodyShownAt[i] <= time;
    }

    /// <summary>
    /// Adds sides to a cat's band here. A new band on a pipe shows at once; on floor it waits
    /// for the cell's occupation, which times it with the cube.
    /// </summary>
    public void AddBodySides(int catId, int sides)
    {
        int i = bodyCats.IndexOf(catId);
        if (i < 0)
        {
            bodyCats.Add(catId);
            bodySides.Add(sides);
            bodyShownAt.Add(myData.type == TileData.TileType.NORMAL ? double.PositiveInfinity : Time.time);
        }
        else if ((bodySides[i] | sides) != bodySides[i]) bodySides[i] |= sides;
        else return;
        RedrawBodies();
    }

    /// <summary>Shows a cat's band after a delay, unless it shows already.</summary>
    private void ShowBody(int catId, float delay)
    {
        int i = bodyCats.IndexOf(catId);
        if (i < 0 || !double.IsPositiveInfinity(bodyShownAt[i])) return;
        bodyShownAt[i] = Time.time + delay;
        RedrawBodies();
    }

    public void ReleaseBody(int catId)
    {
        int i = bodyCats.IndexOf(catId);
        if (i < 0) return;
        bodyCats.RemoveAt(i);
        bodySides.RemoveAt(i);
        bodyShownAt.RemoveAt(i);
        RedrawBodies();
    }

    private void ClearBodies()
    {
        bodyCats.Clear();
        bodySides.Clear();
        bodyShownAt.Clear();
        bodies.Clear();
    }

    private void RedrawBodies()
    {
        bodies.Clear();
        for (int i = 0; i < bodyCats.Count; i++)
        {
            int sides = bodySides[i];
            if (sides is < 1 or > 15) continue;
            Color coat = CatCoats.Of(bodyCats[i]);
            if (myData.type == TileData.TileType.PIPE_2WAY && turnSprite is not null && TurnAngle(sides) is float angle)
                bodies.Add(turnSprite, coat, angle, bodyShownAt[i]);
            else bodies.Add(bandSprites[sides - 1], coat, 0, bodyShownAt[i]);
        }
    }

    /// <summary>An elbow's two sides as the turn of the band drawn joining up and right; other pipes run their bands through the centre.</summary>
    private static float? TurnAngle(int sides) => sides switch
    {
        1 | 2 => 0f,
        2 | 4 => -90f,
        4 | 8 => 180f,
        8 | 1 => 90f,
        _ => null,
    };

    /// <summary>The side bit of a direction (1 up … 4 left).</summary>
    public static int SideBit(int direction) => direction is >= 1 and <= 4 ? 1 << (direction - 1) : 0;
}
