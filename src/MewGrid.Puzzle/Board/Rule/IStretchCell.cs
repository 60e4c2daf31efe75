using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>One cell as the probe walk sees it; the live board cell and the plain model both implement it.</summary>
public interface IStretchCell
{
    TileData myData { get; }

    /// <summary>The exits for a probe travelling in <paramref name="dir"/>, in the cell's own array (overwritten by the next call).</summary>
    int[] GetDirectionByInput(int dir);

    /// <summary>Called each time a probe crosses this NORMAL cell.</summary>
    void OnProbeCrossed();
}
