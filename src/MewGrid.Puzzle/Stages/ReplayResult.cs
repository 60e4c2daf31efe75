using Quillon;

namespace MewGrid.Stages;

/// <summary>What a replay of moves did on a stage: which cat each move laid, what they cover, and where it stopped.</summary>
public sealed class ReplayResult(int moveCount, int catCount)
{
    /// <summary>The cat (its place in the cat list) each move laid; −1 from the refused move on.</summary>
    public int[] CatOfMove { get; } = Enumerable.Repeat(-1, moveCount).ToArray();

    public bool[] CatLaid { get; } = new bool[catCount];

    /// <summary>The move the board refuses, or −1 when every move is laid.</summary>
    public int FaultAt { get; internal set; } = -1;

    public MoveFault Fault { get; internal set; }

    /// <summary>The type of the refused move's cell, for <see cref="MoveFault.NotFloor"/>.</summary>
    public TileData.TileType FaultCellType { get; internal set; }

    /// <summary>The first move whose laying ran round a ring of pipes (the board lays it all the same), or −1.</summary>
    public int GuardAt { get; internal set; } = -1;

    /// <summary>The cells the laid moves cover, start cells included (bit x + 8 × y).</summary>
    public UInt128 Covered { get; internal set; }

    /// <summary>Every floor cell of the stage is covered.</summary>
    public bool CoversFloor { get; internal set; }

    public bool AllCatsLaid => Array.TrueForAll(CatLaid, laid => laid);
}
