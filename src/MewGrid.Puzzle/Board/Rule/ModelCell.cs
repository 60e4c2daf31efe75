using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>A board cell without a scene: its tile record and the pipe rule's working array.</summary>
public sealed class ModelCell : IStretchCell
{
    private readonly int[] dirOut = [1, 2, 3, 4];

    public ModelCell(TileData data, int index)
    {
        myData = data;
        Index = index;
    }

    public TileData myData { get; }

    /// <summary>Position in the stage's tile list (x + 8 × y on a well-formed stage).</summary>
    public int Index { get; }

    public int[] GetDirectionByInput(int dir)
    {
        PipeRule.GetDirectionByInput(dirOut, myData, dir);
        return dirOut;
    }

    public void OnProbeCrossed()
    {
    }
}
