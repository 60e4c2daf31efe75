using System.Text.Json.Nodes;
using MewGrid.Board.Rule;
using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Builds candidate stages from a recipe. <see cref="Grow"/> places the recipe's features in a rectangle
/// of holes and lays cats one at a time, each making the floor it covers (<see cref="CatTiling"/>) and
/// each followed by a repair until the grader finishes the board again;
/// <see cref="Finish"/> takes away features the laying never touches, centres the board and writes
/// tray and hints.
/// </summary>
public static class StageBuilder
{
    private const int Width = ModelBoard.Width;
    private const int Height = ModelBoard.Height;

    /// <summary>A finished stage and how well it fills its bounding box (1 = a full rectangle).</summary>
    public sealed record Candidate(StageData Stage, double Compactness);

    /// <summary>
    /// Grows a stage the grader finishes: features first, then one cat at a time, each followed by
    /// a repair; a cat whose repair fails is taken back and tried again a few times.
    /// </summary>
    public static Draft? Grow(StageRecipe recipe, Pcg32 rng, ref long work, Effort? effort = null)
    {
        StageData stage = EmptyStage();
        int x0 = (Width - recipe.Width) / 2, y0 = (Height - recipe.Height) / 2;
        var region = new List<int>();
        UInt128 inside = UInt128.Zero, room = UInt128.Zero;
        for (int y = y0; y < y0 + recipe.Height; y++)
        {
            for (int x = x0; x < x0 + recipe.Width; x++)
            {
                int cell = x + Width * y;
                region.Add(cell);
                inside |= CellSet.Of(cell);
                // The repair may also add floor one cell beyond the rectangle.
                room |= CellSet.Of(cell) | CellSet.Neighbours(cell);
            }
        }

        int focusCell = PlaceFeatures(stage, recipe, region, rng);
        Draft? draft = new Draft(stage, new List<(int Cell, Cat Cat)>(), room);
        for (int c = 0; c < recipe.Cats && draft is not null; c++)
            draft = effort?.Done == true ? null : WithOneMoreCat(draft, recipe, inside, focusCell, rng, ref work, effort);
        if (draft is null)
            return null;
        DropUnusedFeatures(draft);
        return Acceptable(draft.Stage, recipe) ? draft : null;
    }

    /// <summary>The draft with one more cat that the grader still finishes, or none.</summary>
    private static Draft? WithOneMoreCat(Draft draft, StageRecipe recipe, UInt128 inside, int focusCell, Pcg32 rng, ref long work, Effort? effort)
    {
        List<CatTiling.Option> options = CatTiling.Options(draft, recipe, inside, focusCell, Wanted(draft, focusCell), rng);
        // A cat far above its share of the area leaves the others no room, one far below leaves the board bare.
        int share = Math.Max(3, recipe.Width * recipe.Height * 4 / 5 / recipe.Cats);
        // The options the grader gets furthest with are repaired first; among those it finishes, the ones
        // that bring a pipe or portal into play.
        var ranked = options
            .Where(o => Math.Abs(CellSet.Count(o.Cover) - share) <= 2 || o.Code == 0)
            .Take(Screened)
            .Select(o => (Draft: CatTiling.With(draft, o), o.NewFeature))
            .Select(t => (t.Draft, t.NewFeature, Score: StageRepair.Evaluate(t.Draft, effort)))
            .OrderByDescending(t => t.Score.Result.Solved)
            .ThenByDescending(t => t.NewFeature)
            .ThenByDescending(t => t.Score)
            .ToList();
        work += ranked.Count;
        foreach (var (trial, _, _) in ranked.Take(CatAttempts))
        {
            if (effort?.Done == true)
                return null;
            int floor = CellSet.Count(PlacementCheck.Floor(trial.Stage));
            if (StageRepair.Run(trial, floor * 3 / 4, rng, ref work, effort).Solved)
                return trial;
        }
        return null;
    }

    /// <summary>Options screened by the grader per cat, and how many of the best are repaired before giving up.</summary>
    private const int Screened = 40;
    private const int CatAttempts = 4;

    /// <summary>
    /// After a cat that meets a portal, cells under the arms the portal swallows: the next cat covers one,
    /// so that the portal decides what the first cat covers.
    /// </summary>
    private static UInt128 Wanted(Draft draft, int focusCell)
    {
        if (draft.Laid.Count != 1 || focusCell < 0 || draft.Stage.tiles[focusCell].type != TileData.TileType.PORTAL)
            return UInt128.Zero;
        var (start, cat) = draft.Laid[0];
        int x = start % Width, y = start / Width;
        bool[] arms = [cat.myUp, cat.myRight, cat.myDown, cat.myLeft];
        (int dx, int dy)[] steps = [(0, 1), (1, 0), (0, -1), (-1, 0)];
        int fx = focusCell % Width, fy = focusCell / Width;
        int portalArm = fx == x ? (fy > y ? 0 : 2) : (fx > x ? 1 : 3);
        UInt128 wanted = UInt128.Zero;
        for (int arm = portalArm + 1; arm < 4; arm++)
        {
            int nx = x + steps[arm].dx, ny = y + steps[arm].dy;
            if (arms[arm] && nx is >= 0 and < Width && ny is >= 0 and < Height && draft.Stage.tiles[nx + Width * ny].type == TileData.TileType.HOLLOW)
                wanted |= CellSet.Of(nx + Width * ny);
        }
        return wanted;
    }

    /// <summary>The stage to ship, or none when it lost the feature it was built around or fell apart.</summary>
    public static Candidate? Finish(Draft draft, StageRecipe recipe, Pcg32 rng)
    {
        DropUnusedFeatures(draft);
        StageData stage = draft.Stage;
        if (!Acceptable(stage, recipe))
            return null;
        MarkEnclosedHolesAsWalls(stage);

        UInt128 floor = PlacementCheck.Floor(stage);
        double compactness = Compactness(stage, floor, out int dx, out int dy);
        StageData shipped = Shifted(stage, dx, dy);
        foreach (var (_, cat) in draft.Laid.OrderBy(_ => rng.NextUInt()).ToList())
            shipped.cats.Add(cat);
        foreach (var (cell, cat) in draft.Laid)
            shipped.hints.Add(Hint(cell % Width + dx, cell / Width + dy, cat.GetCode()));
        return new Candidate(shipped, compactness);
    }

    private static bool Acceptable(StageData stage, StageRecipe recipe)
    {
        UInt128 floor = PlacementCheck.Floor(stage);
        return UsesFocus(stage, recipe.Focus, floor) && CellSet.Connected(floor | Features(stage));
    }

    private static StageData EmptyStage()
    {
        var stage = new StageData(null);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
                stage.tiles.Add(new TileData(TileData.TileType.HOLLOW, true, false, 1, x, y));
        }
        return stage;
    }

    public static HintData Hint(int x, int y, int code) =>
        new(new JsonObject { ["placedX"] = x, ["placedY"] = y, ["Code"] = code });

    /// <summary>Walls, pipes and portals on random cells of the rectangle; returns the cell of the focus feature, or -1.</summary>
    private static int PlaceFeatures(StageData stage, StageRecipe recipe, List<int> region, Pcg32 rng)
    {
        var free = new List<int>(region);
        rng.Shuffle(free);
        int next = 0, focusCell = -1;

        for (int i = 0; i < recipe.Walls && next < free.Count; i++)
            stage.tiles[free[next++]].type = TileData.TileType.BLOCK;

        int firstPipe = -1;
        for (int i = 0; i < recipe.Pipes && next < free.Count; i++)
        {
            bool lead = i == 0 && DifficultyCurve.IsPipe(recipe.Focus);
            Feature kind = lead && recipe.Focus != Feature.TurnByInput ? recipe.Focus : rng.Pick(recipe.PipeKinds);
            // The second pipe of a motif waits on a way out of the first.
            int motifDir = 0;
            int cell = i == 1 && recipe.PipeMotif ? Downstream(stage, firstPipe, free, next, rng, out motifDir) : -1;
            if (cell < 0)
                cell = free[next];
            free.Remove(cell);
            TileData tile = stage.tiles[cell];
            bool turning = lead && recipe.Focus == Feature.TurnByInput;
            tile.type = kind switch
            {
                Feature.StraightPipe => TileData.TileType.PIPE_LINEAR,
                Feature.TurningPipe => TileData.TileType.PIPE_2WAY,
                // A four-way pipe sends a probe every way but back whatever its turn: turning it by input would change nothing.
                _ => turning || rng.Chance(0.6) ? TileData.TileType.PIPE_3WAY : TileData.TileType.PIPE_4WAY,
            };
            tile.rotateDirection = rng.Range(1, 4);
            if (tile.type != TileData.TileType.PIPE_4WAY && (turning || rng.Chance(recipe.TurnByInputShare)))
                tile.rotatebyinput = rng.Pick(PassingTurns(tile.type));
            else if (motifDir > 0)
                TurnToTake(tile, motifDir, rng);
            if (lead)
                focusCell = cell;
            if (i == 0)
                firstPipe = cell;
        }

        for (int i = 0; i < recipe.Portals && next < free.Count; i++)
        {
            if (i == 0 && recipe.Focus == Feature.Portal)
                focusCell = free[next];
            stage.tiles[free[next++]].type = TileData.TileType.PORTAL;
        }
        return focusCell;
    }

    /// <summary>
    /// A free cell two or three steps from the pipe on <paramref name="pipe"/>, along a way a probe can
    /// leave it, with holes between (its travel direction in <paramref name="dir"/>); -1 when there is none.
    /// </summary>
    private static int Downstream(StageData stage, int pipe, List<int> free, int next, Pcg32 rng, out int dir)
    {
        dir = 0;
        if (pipe < 0)
            return -1;
        int[] exits = new int[4];
        var ways = new List<(int Cell, int Dir)>();
        for (int travel = 1; travel <= 4; travel++)
        {
            PipeRule.GetDirectionByInput(exits, stage.tiles[pipe], travel);
            foreach (int exit in exits)
            {
                int at = exit < 1 ? -1 : CatTiling.Step(pipe, exit);
                for (int steps = 1; steps <= 3 && at >= 0; steps++)
                {
                    bool open = free.IndexOf(at) >= next;
                    if (steps >= 2 && open && !ways.Contains((at, exit)))
                        ways.Add((at, exit));
                    at = open ? CatTiling.Step(at, exit) : -1;
                }
            }
        }
        if (ways.Count == 0)
            return -1;
        (int cell, dir) = rng.Pick(ways);
        return cell;
    }

    /// <summary>Turns a fixed pipe so that a probe travelling in <paramref name="dir"/> gets through.</summary>
    private static void TurnToTake(TileData tile, int dir, Pcg32 rng)
    {
        int[] exits = new int[4];
        int first = rng.Range(1, 4);
        for (int k = 0; k < 4; k++)
        {
            tile.rotateDirection = (first + k - 1) % 4 + 1;
            PipeRule.GetDirectionByInput(exits, tile, dir);
            if (exits.Any(e => e >= 1))
                return;
        }
    }

    /// <summary>Rotate-by-input values that let a probe through (the others stop every probe).</summary>
    private static int[] PassingTurns(TileData.TileType type) => type switch
    {
        TileData.TileType.PIPE_LINEAR => [1, 3],
        TileData.TileType.PIPE_2WAY => [2, 3],
        _ => [1, 2, 3],
    };

    private static UInt128 Around(UInt128 set)
    {
        UInt128 around = UInt128.Zero;
        foreach (int cell in CellSet.Cells(set))
            around |= CellSet.Neighbours(cell);
        return around;
    }

    /// <summary>
    /// Gives the cat the arm that points from <paramref name="from"/> at <paramref name="to"/> and returns
    /// its direction. A portal only matters when an arm follows the one that meets it (arms go up, right,
    /// down, left), so the cat also gets a later arm.
    /// </summary>
    public static int AddArmTowards(Cat cat, int from, int to, Pcg32 rng)
    {
        int dx = to % Width - from % Width, dy = to / Width - from / Width;
        int arm = dy > 0 ? 0 : dx > 0 ? 1 : dy < 0 ? 2 : 3;
        SetArm(cat, arm);
        if (arm < 3)
            SetArm(cat, rng.Range(arm + 1, 3));
        return arm + 1;
    }

    private static void SetArm(Cat cat, int arm)
    {
        switch (arm)
        {
            case 0: cat.myUp = true; break;
            case 1: cat.myRight = true; break;
            case 2: cat.myDown = true; break;
            default: cat.myLeft = true; break;
        }
    }

    /// <summary>Pipes and portals whose removal changes none of the intended covers are only clutter.</summary>
    private static void DropUnusedFeatures(Draft draft)
    {
        StageData stage = draft.Stage;
        int n = draft.Laid.Count;
        Span<UInt128> reference = stackalloc UInt128[n];
        Span<UInt128> without = stackalloc UInt128[n];
        PlacementCheck.TryCovers(stage, draft.Laid, reference);
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData tile = stage.tiles[cell];
            if (!PipeRule.IsPipe(tile.type) && tile.type != TileData.TileType.PORTAL)
                continue;
            TileData.TileType kept = tile.type;
            tile.type = TileData.TileType.HOLLOW;
            if (!PlacementCheck.TryCovers(stage, draft.Laid, without) || !without.SequenceEqual(reference))
                tile.type = kept;
        }
        UInt128 floor = PlacementCheck.Floor(stage);
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            if (stage.tiles[cell].type == TileData.TileType.BLOCK && !CellSet.Touches(floor, cell))
                stage.tiles[cell].type = TileData.TileType.HOLLOW;
        }
    }

    /// <summary>Holes that cannot be reached from the board's rim through other holes become walls.</summary>
    private static void MarkEnclosedHolesAsWalls(StageData stage)
    {
        UInt128 holes = UInt128.Zero, rim = UInt128.Zero;
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            int x = cell % Width, y = cell / Width;
            if (stage.tiles[cell].type == TileData.TileType.HOLLOW)
                holes |= CellSet.Of(cell);
            if (x == 0 || y == 0 || x == Width - 1 || y == Height - 1)
                rim |= CellSet.Of(cell);
        }
        UInt128 outside = holes & rim, grown;
        while ((grown = outside | (Around(outside) & holes)) != outside)
            outside = grown;
        foreach (int cell in CellSet.Cells(holes & ~outside))
            stage.tiles[cell].type = TileData.TileType.BLOCK;
    }

    public static bool UsesFocus(StageData stage, Feature focus, UInt128 floor) => focus switch
    {
        Feature.Shape => true,
        Feature.Wall => Enumerable.Range(0, CellSet.CellCount).Any(c => stage.tiles[c].type == TileData.TileType.BLOCK && CellSet.Touches(floor, c)),
        Feature.StraightPipe => Has(stage, t => t.type == TileData.TileType.PIPE_LINEAR),
        Feature.TurningPipe => Has(stage, t => t.type == TileData.TileType.PIPE_2WAY),
        Feature.SplittingPipe => Has(stage, t => t.type is TileData.TileType.PIPE_3WAY or TileData.TileType.PIPE_4WAY),
        Feature.TurnByInput => Has(stage, t => PipeRule.IsPipe(t.type) && t.rotatebyinput > 0),
        _ => Has(stage, t => t.type == TileData.TileType.PORTAL),
    };

    /// <summary>The pipes and portals, which belong to the board's shape.</summary>
    public static UInt128 Features(StageData stage)
    {
        UInt128 set = UInt128.Zero;
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData.TileType type = stage.tiles[cell].type;
            if (PipeRule.IsPipe(type) || type == TileData.TileType.PORTAL)
                set |= CellSet.Of(cell);
        }
        return set;
    }

    private static bool Has(StageData stage, Func<TileData, bool> test) => stage.tiles.Any(test);

    /// <summary>Floor share of the bounding box of everything drawn, and the shift that centres that box.</summary>
    private static double Compactness(StageData stage, UInt128 floor, out int dx, out int dy)
    {
        int minX = Width, maxX = -1, minY = Height, maxY = -1;
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            if (stage.tiles[cell].type is TileData.TileType.HOLLOW or TileData.TileType.BLOCK)
                continue;
            int x = cell % Width, y = cell / Width;
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
        }
        int w = maxX - minX + 1, h = maxY - minY + 1;
        dx = (Width - w) / 2 - minX;
        dy = (Height - h) / 2 - minY;
        return (double)CellSet.Count(floor) / (w * h);
    }

    private static StageData Shifted(StageData stage, int dx, int dy)
    {
        StageData moved = EmptyStage();
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData from = stage.tiles[cell];
            int x = cell % Width + dx, y = cell / Width + dy;
            if (x < 0 || x >= Width || y < 0 || y >= Height)
                continue;
            TileData to = moved.tiles[x + Width * y];
            to.OverrideData(from.type, from.isFixed, from.isInstant, from.rotateDirection);
            to.SetRotateByInput(from.rotatebyinput);
        }
        return moved;
    }
}
