using System.Numerics;

namespace MewGrid.Board;

/// <summary>
/// Where the letters of the praise word over the letter row go: one per column, a cell apart, or
/// closer when the room is narrower than the word, across the middle of the room the board stands
/// in, at the letter row's height kept inside that room.
/// </summary>
public static class PraiseWord
{
    /// <summary>
    /// The world place of column <paramref name="column"/>'s letter, and its size against a cell's,
    /// for a cell of <paramref name="cellWorld"/> units at <paramref name="cell"/> and the room
    /// from <paramref name="roomMin"/> to <paramref name="roomMax"/>.
    /// </summary>
    public static (Vector3 at, float scale) Place(int column, Vector3 cell, float cellWorld, Vector2 roomMin, Vector2 roomMax)
    {
        // The word's eight places and a quarter cell of margin on each side fit the room's width.
        float spacing = MathF.Min(cellWorld, (roomMax.X - roomMin.X) / (BoardGrid.Width + 0.5f));
        float x = (roomMin.X + roomMax.X) / 2 + (column - (BoardGrid.Width - 1) / 2f) * spacing;
        float low = roomMin.Y + spacing / 2, high = roomMax.Y - spacing / 2;
        float y = low > high ? (roomMin.Y + roomMax.Y) / 2 : Math.Clamp(cell.Y, low, high);
        return (new Vector3(x, y, cell.Z), spacing / cellWorld);
    }
}
