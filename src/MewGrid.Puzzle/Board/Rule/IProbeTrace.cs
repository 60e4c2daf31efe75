namespace MewGrid.Board.Rule;

/// <summary>Told of every step a probe takes onto a floor or pipe cell, for drawing where a stretch ran.</summary>
public interface IProbeTrace<TCell> where TCell : class, IStretchCell
{
    /// <summary>
    /// A probe moved from <paramref name="from"/> onto <paramref name="to"/> travelling in
    /// <paramref name="direction"/>; for a pipe, after its exits were worked out.
    /// </summary>
    void Step(TCell from, TCell to, int direction);
}
