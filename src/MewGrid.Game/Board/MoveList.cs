namespace MewGrid.Board;

/// <summary>
/// The board's one record of its moves: a list of lays and a position in it. The lays before the
/// position are made, each cat at most once, in laying order; those from the position on were
/// taken back by undo, the last taken back first, for redo. The laying order, the undo stack and
/// each piece's laid state and start cell are read from it and nowhere else.
/// </summary>
public sealed class MoveList
{
    private readonly List<Move> moves = new(16);
    private int position;
    private readonly List<CatControl> order = new(10);
    private readonly List<CatControl> undoable = new(10);

    /// <summary>The cats in the laying order, those released by the whole board's release included.</summary>
    public IReadOnlyList<CatControl> Order => order;

    /// <summary>The player's lays still on the board, the last one last: what undo takes back.</summary>
    public IReadOnlyList<CatControl> Undoable => undoable;

    public bool IsLaid(CatControl cat) => MadeIndex(cat) is int i and >= 0 && moves[i].onBoard;

    /// <summary>The start cell the cat is laid on, or (−1, −1).</summary>
    public (int x, int y) CellOf(CatControl cat) =>
        MadeIndex(cat) is int i and >= 0 ? (moves[i].x, moves[i].y) : (-1, -1);

    /// <summary>Lays the cat on (x, y): it goes last in the laying order, out of the taken-back lays if it was there.</summary>
    public void Lay(CatControl cat, int x, int y, bool byPlayer)
    {
        for (int i = 0; i < moves.Count; i++)
        {
            if (moves[i].cat != cat) continue;
            moves.RemoveAt(i);
            if (i < position) position--;
            break;
        }
        moves.Insert(position++, new Move(cat, x, y, byPlayer, ordered: true));
        Changed();
    }

    /// <summary>
    /// The cat leaves the board but keeps its place in the laying order, at (−1, −1), until it is
    /// laid again; a cat out of the order is forgotten.
    /// </summary>
    public void Release(CatControl cat)
    {
        int i = MadeIndex(cat);
        if (i < 0) return;
        if (moves[i].ordered) moves[i] = moves[i] with { x = -1, y = -1, byPlayer = false };
        else RemoveMade(i);
        Changed();
    }

    /// <summary>The cat leaves the board and the laying order.</summary>
    public void Remove(CatControl cat)
    {
        int i = MadeIndex(cat);
        if (i < 0) return;
        RemoveMade(i);
        Changed();
    }

    /// <summary>The player's last lay still on the board, for undo to take back.</summary>
    public bool LastByPlayer(out Move move)
    {
        for (int i = position - 1; i >= 0; i--)
        {
            if (!moves[i].byPlayer) continue;
            move = moves[i];
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Keeps a lay undo took back (after its cat left the board) for redo, before those taken back earlier.</summary>
    public void KeepUndone(Move move)
    {
        moves.Insert(position, move with { byPlayer = true, ordered = true });
    }

    /// <summary>The lay undo took back last, no longer kept.</summary>
    public bool TakeUndone(out Move move)
    {
        if (position == moves.Count)
        {
            move = default;
            return false;
        }
        move = moves[position];
        moves.RemoveAt(position);
        return true;
    }

    /// <summary>A new move: what undo took back can no longer be laid again.</summary>
    public void ForgetUndone() => moves.RemoveRange(position, moves.Count - position);

    /// <summary>The board was taken apart or released: no lay is the player's to take back or lay again.</summary>
    public void ForgetUndo()
    {
        ForgetUndone();
        for (int i = 0; i < position; i++) moves[i] = moves[i] with { byPlayer = false };
        Changed();
    }

    /// <summary>The developer's hint reset: the laid cats stay, out of the laying order; released ones are forgotten.</summary>
    public void ClearOrder()
    {
        for (int i = position - 1; i >= 0; i--)
        {
            if (!moves[i].onBoard) RemoveMade(i);
            else moves[i] = moves[i] with { ordered = false };
        }
        Changed();
    }

    public void Clear()
    {
        moves.Clear();
        position = 0;
        Changed();
    }

    private int MadeIndex(CatControl cat)
    {
        for (int i = 0; i < position; i++)
            if (moves[i].cat == cat) return i;
        return -1;
    }

    private void RemoveMade(int i)
    {
        moves.RemoveAt(i);
        position--;
    }

    private void Changed()
    {
        order.Clear();
        undoable.Clear();
        for (int i = 0; i < position; i++)
        {
            if (moves[i].ordered) order.Add(moves[i].cat);
            if (moves[i].byPlayer) undoable.Add(moves[i].cat);
        }
    }
}
