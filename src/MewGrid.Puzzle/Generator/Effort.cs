namespace MewGrid.Generator;

/// <summary>
/// The work a search has spent on the boards it judged, and the most it may spend: counted in placements
/// (those each board's table holds, and those the grader tried), so a search bounded by it stops at the same
/// board on every machine. The repair adds from its threads; it is read only between rounds.
/// </summary>
public sealed class Effort(long limit)
{
    private long spent;

    public long Spent => Interlocked.Read(ref spent);

    public bool Done => Spent >= limit;

    public void Add(long work) => Interlocked.Add(ref spent, work);
}
