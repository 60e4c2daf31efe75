using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// Every possible laying of a well-formed stage, worked out once through the game's own probe walk.
/// Covers do not depend on what else is laid, so a solution is a set of these.
/// </summary>
public sealed class CoverTable
{
    /// <summary>Builds the table of a stage that has passed the structure checks.</summary>
    public CoverTable(StageData stage)
    {
        var board = new ModelBoard(stage);
        var cells = new List<ModelCell>();

        var codes = new List<int>();
        var counts = new List<int>();
        var cats = new List<Cat>();
        foreach (Cat cat in stage.cats)
        {
            int code = cat.GetCode();
            int at = codes.IndexOf(code);
            if (at >= 0)
            {
                counts[at]++;
                continue;
            }
            codes.Add(code);
            counts.Add(1);
            cats.Add(cat);
        }
        Codes = codes.ToArray();
        CodeCounts = counts.ToArray();

        var placements = new List<Placement>();
        var trace = new SplitTrace(board);
        for (int cell = 0; cell < stage.tiles.Count && cell < CellSet.CellCount; cell++)
        {
            if (stage.tiles[cell].type != TileData.TileType.NORMAL)
                continue;
            Floor |= CellSet.Of(cell);
            ModelCell start = board.Cells[cell];
            for (int c = 0; c < cats.Count; c++)
            {
                trace.Splits = false;
                UInt128 cover = Walk(board, cats[c], start, cells, trace, out TravelBudget budget);
                // A portal holds its probe until the budget is spent: rounds counted beyond the cells appended.
                bool portal = budget.count > cells.Count;
                placements.Add(new Placement(cell, Codes[c], cover, budget.guardTripped, trace.Splits, portal));
            }
        }
        Placements = placements.ToArray();
    }

    /// <summary>The NORMAL cells, which a solution must all cover.</summary>
    public UInt128 Floor { get; }

    /// <summary>The distinct cat codes in tray order of first appearance, and how many cats carry each.</summary>
    public int[] Codes { get; }

    public int[] CodeCounts { get; }

    /// <summary>For each NORMAL start cell in cell order, one entry per distinct code in <see cref="Codes"/> order.</summary>
    public Placement[] Placements { get; }

    /// <summary>The cells one laying covers, its start included; <paramref name="scratch"/> is reused.</summary>
    public static UInt128 CoverOf(ModelBoard board, Cat cat, ModelCell start, List<ModelCell> scratch, out bool guardTripped)
    {
        UInt128 cover = Walk(board, cat, start, scratch, null, out TravelBudget budget);
        guardTripped = budget.guardTripped;
        return cover;
    }

    /// <summary>The cells one laying covers, with the budget its probes spent; the trace, if any, sees each step.</summary>
    private static UInt128 Walk(ModelBoard board, Cat cat, ModelCell start, List<ModelCell> scratch,
        IProbeTrace<ModelCell>? trace, out TravelBudget budget)
    {
        budget = ProbeWalk.GetLayingTiles(board, cat, start, scratch, trace);
        UInt128 cover = CellSet.Of(start.Index);
        foreach (ModelCell covered in scratch)
            cover |= CellSet.Of(covered.Index);
        return cover;
    }

    public int CodeIndex(int code) => Array.IndexOf(Codes, code);

    /// <summary>Notes whether a probe left some pipe by two or more exits that lead on to floor or another pipe.</summary>
    private sealed class SplitTrace(ModelBoard board) : IProbeTrace<ModelCell>
    {
        private readonly int[] exits = new int[4];

        public bool Splits;

        public void Step(ModelCell from, ModelCell to, int direction)
        {
            if (Splits || !PipeRule.IsPipe(to.myData.type))
                return;
            PipeRule.GetDirectionByInput(exits, to.myData, direction);
            int open = 0;
            foreach (int exit in exits)
            {
                if (exit < 1)
                    continue;
                int x = to.myData.cellPositionX + (exit == 2 ? 1 : exit == 4 ? -1 : 0);
                int y = to.myData.cellPositionY + (exit == 1 ? 1 : exit == 3 ? -1 : 0);
                TileData.TileType next = board.CellAt(x, y)?.myData.type ?? TileData.TileType.HOLLOW;
                open += next == TileData.TileType.NORMAL || PipeRule.IsPipe(next) ? 1 : 0;
            }
            Splits = open >= 2;
        }
    }
}
