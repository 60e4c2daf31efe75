using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The editor's record of its edits to the board, for undo and redo: each step holds, per cell or
/// tray piece it changed, what it was before and after. A painted stroke is one step. A new stage
/// starts a new record.
/// </summary>
public sealed class EditHistory
{
    private readonly record struct CellLook(TileData.TileType type, int rotateDirection, int rotatebyinput);

    private readonly record struct CatLook(bool up, bool right, bool down, bool left, bool notUse);

    /// <summary>One thing an edit changed: a cell (by its index) or a tray piece (by its place), before and after.</summary>
    private readonly record struct Change(int cell, int piece, CellLook cellBefore, CellLook cellAfter, CatLook catBefore, CatLook catAfter);

    private readonly List<List<Change>> done = new(), undone = new();
    private List<Change>? stroke;

    public int UndoCount => done.Count;

    public void Clear()
    {
        done.Clear();
        undone.Clear();
        stroke = null;
    }

    /// <summary>Runs <paramref name="edit"/> on the cell and records it, when it changed anything.</summary>
    public void EditCell(GameControl game, TileControl cell, Action edit)
    {
        int index = game.tileList.IndexOf(cell);
        CellLook before = Look(cell.myData);
        edit();
        CellLook after = Look(cell.myData);
        if (index >= 0 && before != after) Record(new Change(index, -1, before, after, default, default));
    }

    /// <summary>Runs <paramref name="edit"/> on the tray piece and records it, when it changed anything.</summary>
    public void EditCat(GameControl game, CatControl piece, Action edit)
    {
        int index = game.trayPieces.IndexOf(piece);
        CatLook before = Look(piece);
        edit();
        CatLook after = Look(piece);
        if (index >= 0 && before != after) Record(new Change(-1, index, default, default, before, after));
    }

    /// <summary>From here until <see cref="EndStroke"/>, the edits make one step.</summary>
    public void BeginStroke() => stroke = new List<Change>();

    public void EndStroke()
    {
        if (stroke is { Count: > 0 }) Push(stroke);
        stroke = null;
    }

    /// <summary>Puts the last step's cells and pieces back as they were; false when there is none.</summary>
    public bool Undo(GameControl game) => Move(game, done, undone, before: true);

    /// <summary>Makes the last step undone again; false when there is none.</summary>
    public bool Redo(GameControl game) => Move(game, undone, done, before: false);

    private void Record(Change change)
    {
        if (stroke is not null) stroke.Add(change);
        else Push([change]);
    }

    private void Push(List<Change> step)
    {
        done.Add(step);
        undone.Clear();
    }

    private static bool Move(GameControl game, List<List<Change>> from, List<List<Change>> to, bool before)
    {
        if (from.Count == 0) return false;
        List<Change> step = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(step);
        for (int i = step.Count - 1; i >= 0; i--) Apply(game, step[i], before);
        return true;
    }

    private static void Apply(GameControl game, Change change, bool before)
    {
        if (change.cell >= 0 && change.cell < game.tileList.Count)
        {
            TileControl cell = game.tileList[change.cell];
            CellLook look = before ? change.cellBefore : change.cellAfter;
            cell.myData.type = look.type;
            cell.myData.rotateDirection = look.rotateDirection;
            cell.myData.rotatebyinput = look.rotatebyinput;
            cell.Refresh();
        }
        else if (change.piece >= 0 && change.piece < game.trayPieces.Count)
        {
            CatControl piece = game.trayPieces[change.piece];
            CatLook look = before ? change.catBefore : change.catAfter;
            (piece.thisCat.myUp, piece.thisCat.myRight, piece.thisCat.myDown, piece.thisCat.myLeft) = (look.up, look.right, look.down, look.left);
            piece.setAsNotuse = look.notUse;
            piece.RefreshGraphic();
        }
    }

    private static CellLook Look(TileData data) => new(data.type, data.rotateDirection, data.rotatebyinput);

    private static CatLook Look(CatControl piece) =>
        new(piece.thisCat.myUp, piece.thisCat.myRight, piece.thisCat.myDown, piece.thisCat.myLeft, piece.setAsNotuse);
}
