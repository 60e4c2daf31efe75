namespace MewGrid.Board;

/// <summary>
/// One cat laid on the board: the piece and its start cell, (−1, −1) once the board was released
/// under it. <paramref name="byPlayer"/>: the player's own lay, which undo may take back;
/// <paramref name="ordered"/>: it counts in the laying order (a developer's hint reset leaves the
/// cats laid but out of it).
/// </summary>
public readonly record struct Move(CatControl cat, int x, int y, bool byPlayer, bool ordered)
{
    public bool onBoard => x >= 0;
}
