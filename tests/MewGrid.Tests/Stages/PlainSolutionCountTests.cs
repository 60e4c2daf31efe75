using MewGrid.Board.Rule;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

/// <summary>
/// Counts the built-in stages' solutions with a search of this file's own: only the stretch comes from
/// the game's probe walk, so a fault shared by the tool's solvers (their cover table, pruning or
/// laying-order check) cannot hide a second solution.
/// </summary>
public sealed class PlainSolutionCountTests
{
    [Theory]
    // Either cat may take the middle cell; a cat covering the other's start must come second, and
    // two cats covering each other's starts cannot both be laid.
    [InlineData(new[] { ". . . " }, new[] { 10, 1000 }, 2)]
    // Cats of one code are one and the same to the player.
    [InlineData(new[] { ". . " }, new[] { 0, 0 }, 1)]
    // Only the pipe takes the up arm round to the right-hand cell.
    [InlineData(new[] { "L2. ", ". # " }, new[] { 1 }, 1)]
    // A portal swallows the arms after the one that meets it; a wall there would let the cat lie either way.
    [InlineData(new[] { ". . PP" }, new[] { 1010 }, 1)]
    [InlineData(new[] { ". . ##" }, new[] { 1010 }, 2)]
    public void PlainSearchCountsSmallBoards(string[] picture, int[] codes, int expected)
    {
        Assert.Equal(expected, PlainCount.Solutions(StagePicture.Build(picture, codes), cap: 10).Count);
    }

    [Fact]
    public void EveryBuiltInStageHasExactlyOneSolutionAndItIsItsHints()
    {
        StageListFile.Result builtIn =
            StageListFile.Read(TextResources.Load(typeof(ResourceControl).Assembly, "stagedata"), builtIn: true);
        var faults = new List<string>();
        foreach (StageData stage in builtIn.Stages.Concat(builtIn.Titles))
        {
            List<List<(int Cell, int Code)>> found = PlainCount.Solutions(stage, cap: 2);
            var hints = stage.hints.Select(h => (h.placedX + 8 * h.placedY, h.code)).Order().ToList();
            if (found.Count != 1)
                faults.Add($"{stage.stageName}: {found.Count} solutions");
            else if (!found[0].Order().SequenceEqual(hints))
                faults.Add($"{stage.stageName}: its one solution is not its hints");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Plain depth-first search: take the open floor cell with the fewest layings left that cover it and try
    /// each, later tries leaving out the earlier ones, so each set of layings is met once; cats left over
    /// once the floor is covered take any free start. A set counts only if some order lays every cat on a
    /// cell no cat laid before it covers.
    /// </summary>
    private sealed class PlainCount
    {
        private readonly List<(int Cell, int Code, UInt128 Cover)> layings = new();
        private readonly List<int>[] covering = Enumerable.Range(0, 80).Select(_ => new List<int>()).ToArray();
        private readonly Dictionary<int, int> catsLeft = new();
        private readonly UInt128 floor;
        private readonly int cap;
        private readonly List<int> chosen = new();
        private readonly bool[] leftOut;
        private UInt128 starts;
        private readonly List<List<(int Cell, int Code)>> found = new();

        private PlainCount(StageData stage, int cap)
        {
            this.cap = cap;
            var board = new ModelBoard(stage);
            var covered = new List<ModelCell>();
            foreach (int code in stage.cats.Select(c => c.GetCode()))
                catsLeft[code] = catsLeft.GetValueOrDefault(code) + 1;
            foreach (ModelCell start in board.Cells.Where(c => c.myData.type == TileData.TileType.NORMAL))
            {
                floor |= Bit(start.Index);
                foreach (int code in catsLeft.Keys)
                {
                    ProbeWalk.GetLayingTiles(board, new Cat().SetCode(code), start, covered);
                    UInt128 cover = Bit(start.Index);
                    foreach (ModelCell c in covered) cover |= Bit(c.Index);
                    for (int c = 0; c < 80; c++)
                        if (Has(cover, c)) covering[c].Add(layings.Count);
                    layings.Add((start.Index, code, cover));
                }
            }
            leftOut = new bool[layings.Count];
        }

        private static UInt128 Bit(int cell) => UInt128.One << cell;

        private static bool Has(UInt128 cells, int cell) => ((cells >> cell) & UInt128.One) != UInt128.Zero;

        public static List<List<(int Cell, int Code)>> Solutions(StageData stage, int cap)
        {
            var count = new PlainCount(stage, cap);
            count.Search(UInt128.Zero);
            return count.found;
        }

        private bool Free(int l) => !leftOut[l] && catsLeft[layings[l].Code] > 0 && !Has(starts, layings[l].Cell);

        private void Search(UInt128 covered)
        {
            if (found.Count >= cap) return;
            UInt128 open = floor & ~covered;
            if (open == UInt128.Zero)
            {
                LayLeftOver(0);
                return;
            }
            if (!CouldStillCover(open)) return;
            int cell = -1, fewest = int.MaxValue;
            for (int c = 0; c < 80; c++)
            {
                if (!Has(open, c)) continue;
                int ways = covering[c].Count(Free);
                if (ways < fewest) (cell, fewest) = (c, ways);
            }
            var tried = new List<int>();
            foreach (int l in covering[cell])
            {
                if (!Free(l)) continue;
                if (Lay(l))
                {
                    Search(covered | layings[l].Cover);
                    Take(l);
                }
                leftOut[l] = true;
                tried.Add(l);
            }
            foreach (int l in tried) leftOut[l] = false;
        }

        /// <summary>Each cat left adds at most as many open cells as the widest free laying of its code.</summary>
        private bool CouldStillCover(UInt128 open)
        {
            var widest = new Dictionary<int, int>();
            foreach (int l in Enumerable.Range(0, layings.Count).Where(Free))
                widest[layings[l].Code] = Math.Max(widest.GetValueOrDefault(layings[l].Code), (int)UInt128.PopCount(layings[l].Cover & open));
            return catsLeft.Sum(c => c.Value * widest.GetValueOrDefault(c.Key)) >= (int)UInt128.PopCount(open);
        }

        private void LayLeftOver(int from)
        {
            if (found.Count >= cap) return;
            if (catsLeft.Values.All(n => n == 0))
            {
                found.Add(chosen.Select(c => (layings[c].Cell, layings[c].Code)).ToList());
                return;
            }
            // Leftover cats in rising laying index, so each set is met once whichever cat of a code takes a cell.
            for (int l = from; l < layings.Count; l++)
            {
                if (!Free(l) || !Lay(l)) continue;
                LayLeftOver(l + 1);
                Take(l);
            }
        }

        private bool Lay(int l)
        {
            chosen.Add(l);
            if (!SomeOrderLaysAll())
            {
                chosen.RemoveAt(chosen.Count - 1);
                return false;
            }
            catsLeft[layings[l].Code]--;
            starts |= Bit(layings[l].Cell);
            return true;
        }

        private void Take(int l)
        {
            chosen.Remove(l);
            catsLeft[layings[l].Code]++;
            starts &= ~Bit(layings[l].Cell);
        }

        /// <summary>Lays, one by one, a chosen cat that covers no start of a cat still to be laid.</summary>
        private bool SomeOrderLaysAll()
        {
            var waiting = new List<int>(chosen);
            while (waiting.Count > 0)
            {
                int next = waiting.FindIndex(l => waiting.All(o => o == l || !Has(layings[l].Cover, layings[o].Cell)));
                if (next < 0) return false;
                waiting.RemoveAt(next);
            }
            return true;
        }
    }
}
