using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>
/// One set of pictures for the cats' bands through a cell: by side mask − 1, round an elbow, and
/// the slimmer ones drawn along another cat's; <see cref="span"/> is their edge, in cells.
/// </summary>
public sealed record BandSprites(IReadOnlyList<Sprite> bands, Sprite? turn, IReadOnlyList<Sprite> slimBands, Sprite? slimTurn, float span)
{
    public static readonly BandSprites None = new([], null, [], null, 1f);
}
