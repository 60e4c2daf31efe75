using MewGrid.Board.Rule;
using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Lays the cats of a new stage one at a time on a region of holes, each making the floor it covers as it
/// goes: its arms run a chosen length and stop at a hole, a wall, the edge or a portal, and pipes on the
/// way send them on. Unless the recipe lets a cat cross another, no two cats cover the same cell and no
/// arm runs on into another cat's floor; either way the floor is exactly what the cats cover.
/// </summary>
public static class CatTiling
{
    private const int Width = ModelBoard.Width;
    private const int Tries = 160;

    /// <summary>
    /// One way to lay the next cat: its start, its code and the cells it makes floor and covers, and
    /// whether it runs through a pipe or into a portal that no cat laid before does.
    /// </summary>
    public sealed record Option(int Cell, int Code, UInt128 Cover, bool NewFeature);

    /// <summary>
    /// Ways to lay one more cat on the draft, next to what is laid (the first in line with the focus tile,
    /// if any, with an arm towards it). With <paramref name="wanted"/> cells given, the cat
    /// must cover one of them.
    /// </summary>
    public static List<Option> Options(Draft draft, StageRecipe recipe, UInt128 region, int focusCell, UInt128 wanted, Pcg32 rng)
    {
        StageData stage = draft.Stage;
        var board = new ModelBoard(stage);
        var scratch = new List<ModelCell>();
        var covers = new UInt128[draft.Laid.Count];
        UInt128 used = UInt128.Zero;
        for (int i = 0; i < covers.Length; i++)
        {
            covers[i] = CoverTable.CoverOf(board, draft.Laid[i].Cat, board.Cells[draft.Laid[i].Cell], scratch, out _);
            used |= covers[i];
        }
        bool lead = draft.Laid.Count == 0 && focusCell >= 0;
        UInt128 free = region & ~Reserved(board, draft.Laid, covers, used, scratch);
        List<int> unused = lead ? [] : Unused(stage, board, draft.Laid, covers, scratch);
        // One cat without arms is a small surprise; more are filler.
        bool armless = draft.Laid.Any(l => l.Cat.GetCode() == 0);

        var options = new List<Option>();
        for (int t = 0; t < Tries; t++)
        {
            // Some tries aim at a pipe or portal nothing uses yet, so that the tiles the stage has matter.
            int aim = lead ? focusCell : unused.Count > 0 && rng.Chance(AimedShare) ? rng.Pick(unused) : -1;
            int start = aim >= 0 ? InLine(stage, free, aim, rng) : NextTo(stage, free, used, draft.Laid.Count == 0, rng);
            if (start < 0)
                continue;
            var cat = new Cat().SetCode(rng.Pick(recipe.Codes));
            if (armless && cat.GetCode() == 0)
                continue;
            int towards = aim >= 0 ? StageBuilder.AddArmTowards(cat, start, aim, rng) : 0;

            bool cross = rng.Chance(recipe.CrossShare);
            UInt128 made = Plan(stage, free, start, cat, towards, cross, rng, out UInt128 crossed);
            UInt128 cover = CoverTable.CoverOf(board, cat, board.Cells[start], scratch, out bool tripped);
            bool fits = !tripped && cover == (made | crossed) && (cat.GetCode() == 0 || CellSet.Count(cover) >= 2)
                && (wanted == UInt128.Zero || (cover & wanted) != UInt128.Zero)
                && (draft.Laid.Count == 0 || (Around(cover) & used) != UInt128.Zero)
                && Unchanged(board, draft.Laid, covers, scratch)
                && (aim < 0 || Depends(board, cat, start, aim, cover, scratch));
            var option = new Option(start, cat.GetCode(), cover, aim >= 0);
            if (fits && !options.Contains(option))
                options.Add(option);
            SetFloor(stage, made, false);
        }
        return options;
    }

    private const double AimedShare = 0.4;

    /// <summary>
    /// The pipes and portals that no cat laid so far depends on, and the rotate-by-input pipes the cats laid
    /// so far pass as if the pipe were held at one fixed turn.
    /// </summary>
    private static List<int> Unused(StageData stage, ModelBoard board, List<(int Cell, Cat Cat)> laid, UInt128[] covers, List<ModelCell> scratch)
    {
        var unused = new List<int>();
        foreach (int cell in CellSet.Cells(StageBuilder.Features(stage)))
        {
            TileData tile = board.Cells[cell].myData;
            TileData.TileType kept = tile.type;
            tile.type = TileData.TileType.BLOCK;
            bool idle = Unchanged(board, laid, covers, scratch);
            tile.type = kept;
            if (idle || tile.rotatebyinput > 0 && PassedAtOneTurn(board, tile, laid, covers, scratch))
                unused.Add(cell);
        }
        return unused;
    }

    private static bool PassedAtOneTurn(ModelBoard board, TileData tile, List<(int Cell, Cat Cat)> laid, UInt128[] covers, List<ModelCell> scratch)
    {
        var kept = (tile.rotateDirection, tile.rotatebyinput);
        bool passed = false;
        for (int turn = 1; turn <= 4 && !passed; turn++)
        {
            (tile.rotateDirection, tile.rotatebyinput) = (turn, 0);
            passed = Unchanged(board, laid, covers, scratch);
        }
        (tile.rotateDirection, tile.rotatebyinput) = kept;
        return passed;
    }

    /// <summary>Holes next to the floor that, made floor, would let an arm laid so far run on.</summary>
    private static UInt128 Reserved(ModelBoard board, List<(int Cell, Cat Cat)> laid, UInt128[] covers, UInt128 used, List<ModelCell> scratch)
    {
        UInt128 reserved = UInt128.Zero;
        foreach (int cell in CellSet.Cells(Around(used) & ~used))
        {
            TileData tile = board.Cells[cell].myData;
            if (tile.type != TileData.TileType.HOLLOW)
                continue;
            tile.type = TileData.TileType.NORMAL;
            if (!Unchanged(board, laid, covers, scratch))
                reserved |= CellSet.Of(cell);
            tile.type = TileData.TileType.HOLLOW;
        }
        return reserved;
    }

    private static UInt128 Around(UInt128 set)
    {
        UInt128 around = UInt128.Zero;
        foreach (int cell in CellSet.Cells(set))
            around |= CellSet.Neighbours(cell);
        return around;
    }

    /// <summary>A copy of the draft with the option laid.</summary>
    public static Draft With(Draft draft, Option option)
    {
        Draft next = draft.Clone();
        SetFloor(next.Stage, option.Cover, true);
        var cat = new Cat().SetCode(option.Code);
        next.Laid.Add((option.Cell, cat));
        next.Stage.cats.Add(cat);
        return next;
    }

    /// <summary>
    /// The cat's cover would change without the focus tile: the stage is built around it. A portal only
    /// shows once floor lies under the arms it swallows, so there the arm need only reach it.
    /// </summary>
    private static bool Depends(ModelBoard board, Cat cat, int start, int focusCell, UInt128 cover, List<ModelCell> scratch)
    {
        TileData focus = board.Cells[focusCell].myData;
        if (focus.type == TileData.TileType.PORTAL)
        {
            int x = focusCell % Width, y = focusCell / Width, sx = start % Width, sy = start / Width;
            int before = focusCell + (sx == x ? Math.Sign(sy - y) * Width : Math.Sign(sx - x));
            return CellSet.Has(cover, before);
        }
        TileData.TileType kept = focus.type;
        focus.type = TileData.TileType.BLOCK;
        UInt128 without = CoverTable.CoverOf(board, cat, board.Cells[start], scratch, out _);
        focus.type = kept;
        return without != cover;
    }

    /// <summary>
    /// Turns the start and the cells the arms are to run over into floor: each arm a random length over
    /// holes of the region (the arm in direction <paramref name="longArm"/> as far as it goes), on through
    /// pipes; a portal ends the arm and leaves the later arms nothing. With <paramref name="cross"/> an arm
    /// may run on over floor made before (<paramref name="crossed"/>): the cat crosses another.
    /// Returns the cells made floor.
    /// </summary>
    private static UInt128 Plan(StageData stage, UInt128 region, int start, Cat cat, int longArm, bool cross, Pcg32 rng, out UInt128 crossed)
    {
        UInt128 made = CellSet.Of(start);
        crossed = UInt128.Zero;
        stage.tiles[start].type = TileData.TileType.NORMAL;
        bool swallowed = false;
        int[] exits = new int[4];
        var arm = new Arm(stage, region, cross, rng, exits);
        foreach (int dir in Arms(cat))
        {
            if (!swallowed)
                arm.Run(start, dir, dir == longArm ? Width + ModelBoard.Height : ArmLength(rng), ref made, ref crossed, ref swallowed, 0);
        }
        return made;
    }

    private static int ArmLength(Pcg32 rng) => rng.Chance(0.1) ? 0 : rng.Range(1, 7);

    /// <summary>One arm's run over the board being made.</summary>
    private sealed class Arm(StageData stage, UInt128 region, bool cross, Pcg32 rng, int[] exits)
    {
        public void Run(int from, int dir, int length, ref UInt128 made, ref UInt128 crossed, ref bool swallowed, int depth)
        {
            int at = from;
            while (true)
            {
                int next = Step(at, dir);
                if (next < 0 || !CellSet.Has(region, next))
                    return;
                TileData tile = stage.tiles[next];
                if (PipeRule.IsPipe(tile.type))
                {
                    if (depth > 3)
                        return;
                    PipeRule.GetDirectionByInput(exits, tile, dir);
                    int[] outs = (int[])exits.Clone();
                    foreach (int exit in outs)
                    {
                        if (exit >= 1)
                            Run(next, exit, ArmLength(rng), ref made, ref crossed, ref swallowed, depth + 1);
                    }
                    return;
                }
                if (tile.type == TileData.TileType.PORTAL)
                {
                    swallowed = true;
                    return;
                }
                if (CellSet.Has(made, next))
                    return;
                if (tile.type == TileData.TileType.NORMAL)
                {
                    // Floor of a cat laid before: the arm runs on over it, as the rule has it, or stays short of it.
                    if (!cross)
                        return;
                    crossed |= CellSet.Of(next);
                    at = next;
                    continue;
                }
                if (tile.type != TileData.TileType.HOLLOW || length == 0)
                    return;
                // An arm ending here would run on into the floor beyond.
                int beyond = Step(next, dir);
                if (!cross && beyond >= 0 && stage.tiles[beyond].type == TileData.TileType.NORMAL)
                    return;
                tile.type = TileData.TileType.NORMAL;
                made |= CellSet.Of(next);
                length--;
                at = next;
            }
        }
    }

    private static IEnumerable<int> Arms(Cat cat)
    {
        if (cat.myUp) yield return 1;
        if (cat.myRight) yield return 2;
        if (cat.myDown) yield return 3;
        if (cat.myLeft) yield return 4;
    }

    /// <summary>The cell one step in direction <paramref name="dir"/> (1 up, 2 right, 3 down, 4 left), or -1 off the grid.</summary>
    public static int Step(int cell, int dir)
    {
        int x = cell % Width, y = cell / Width;
        (x, y) = dir switch { 1 => (x, y + 1), 2 => (x + 1, y), 3 => (x, y - 1), _ => (x - 1, y) };
        return x is < 0 or >= Width || y is < 0 or >= ModelBoard.Height ? -1 : x + Width * y;
    }

    private static void SetFloor(StageData stage, UInt128 cells, bool floor)
    {
        foreach (int cell in CellSet.Cells(cells))
            stage.tiles[cell].type = floor ? TileData.TileType.NORMAL : TileData.TileType.HOLLOW;
    }

    /// <summary>The cats laid so far still cover exactly what they did: no new floor let an arm run on.</summary>
    private static bool Unchanged(ModelBoard board, List<(int Cell, Cat Cat)> laid, UInt128[] covers, List<ModelCell> scratch)
    {
        for (int i = 0; i < laid.Count; i++)
        {
            if (CoverTable.CoverOf(board, laid[i].Cat, board.Cells[laid[i].Cell], scratch, out _) != covers[i])
                return false;
        }
        return true;
    }

    /// <summary>A free cell of the region near what is laid (anywhere for the first cat), or -1.</summary>
    private static int NextTo(StageData stage, UInt128 region, UInt128 taken, bool first, Pcg32 rng)
    {
        UInt128 near = taken;
        for (int i = 0; i < Reach; i++)
            near |= Around(near);
        var free = new List<int>();
        foreach (int cell in CellSet.Cells(region))
        {
            if (stage.tiles[cell].type == TileData.TileType.HOLLOW && (first || CellSet.Has(near, cell)))
                free.Add(cell);
        }
        return free.Count > 0 ? rng.Pick(free) : -1;
    }

    /// <summary>How many steps from the floor a new cat may start; its cover must still touch the floor.</summary>
    private const int Reach = 3;

    /// <summary>A free cell of the region in the same row or column as <paramref name="cell"/>, or -1.</summary>
    private static int InLine(StageData stage, UInt128 region, int cell, Pcg32 rng)
    {
        var inLine = new List<int>();
        foreach (int other in CellSet.Cells(region))
        {
            bool sameLine = other % Width == cell % Width || other / Width == cell / Width;
            if (other != cell && sameLine && stage.tiles[other].type == TileData.TileType.HOLLOW)
                inLine.Add(other);
        }
        return inLine.Count > 0 ? rng.Pick(inLine) : -1;
    }
}
