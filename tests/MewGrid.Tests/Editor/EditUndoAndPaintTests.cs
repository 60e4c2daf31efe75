using System.Numerics;
using MewGrid.Board;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>Undo and redo of the editor's edits (Ctrl+Z, Ctrl+Y), and cells painted by a drag with a brush.</summary>
[Collection(SceneCollection.Name)]
public sealed class EditUndoAndPaintTests
{
    /// <summary>An open all-floor board with a cat that stretches up and one armless, in edit mode.</summary>
    private static GameRig Editing()
    {
        GameRig rig = EditorRig();
        rig.OpenStage(2);
        rig.UI.SetDeveloperStage(StageFixtures.Stage(StageFixtures.Open, [1, 0]));
        rig.Seconds(1f);
        rig.UI.ToggleDevmode();
        rig.Step();
        return rig;
    }

    /// <summary>The cells of row 1 from 0 to 4 and (3, 4) by kind and turn, then the two cats' codes and not-use marks.</summary>
    private static string Board(GameRig rig)
    {
        string Cell(int x, int y) => rig.Game.GetTileByRawCol(x, y)!.myData is var d ? $"{(int)d.type}{d.rotateDirection}{d.rotatebyinput}" : "";
        string row = string.Join(" ", Enumerable.Range(0, 5).Select(x => Cell(x, 1)));
        string Cat(int i) => $"{rig.Piece(i).thisCat.GetCode()}{(rig.Piece(i).setAsNotuse ? "x" : "")}";
        return $"{row} | {Cell(3, 4)} | {Cat(0)} {Cat(1)}";
    }

    private const string Untouched = "110 110 110 110 110 | 110 | 1 0";

    /// <summary>Steps an author takes; each a gesture in the real scene.</summary>
    private static void Do(GameRig rig, string step)
    {
        switch (step)
        {
            case "wall": Tile(rig, "Wall"); break;
            case "elbow": Tile(rig, "Way2"); break;
            case "rotate": Tile(rig, "Rotate"); break;
            case "by input": Tile(rig, "RotateByInput"); break;
            case "right arm": Cat(rig, 0, "Right"); break;
            case "not used": Cat(rig, 1, "NotUse"); break;
            case "paint walls": Paint(rig, 2, rig.CellPoint(0, 1), rig.CellPoint(4, 1)); break;
            case "undo": rig.Keys(Key.LeftControl, Key.Z); break;
            case "redo": rig.Keys(Key.LeftControl, Key.Y); break;
            case "shift redo": rig.Keys(Key.LeftControl, Key.LeftShift, Key.Z); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>Opens the tile editor on (3, 4), presses one of its buttons, closes it.</summary>
    private static void Tile(GameRig rig, string button)
    {
        rig.Tap(rig.CellPoint(3, 4));
        Dev_objectselector editor = rig.Live<Dev_objectselector>();
        rig.TapIn(editor, button);
        rig.TapIn(editor, "Off");
    }

    private static void Cat(GameRig rig, int slot, string button)
    {
        rig.Tap(rig.SlotPoint(slot));
        Dev_catselector editor = rig.Live<Dev_catselector>();
        rig.TapIn(editor, button);
        rig.TapIn(editor, "Close");
    }

    /// <summary>Chooses the brush (pressing its entry <paramref name="presses"/> times: floor, wall, hole, off), drags from one point to another, puts the brush away.</summary>
    private static void Paint(GameRig rig, int presses, Vector2 from, Vector2 to)
    {
        Brush(rig, presses);
        Drag(rig, from, to);
        Brush(rig, 4 - presses);
    }

    private static void Brush(GameRig rig, int presses)
    {
        if (!rig.UI.devMenu.activeSelf) rig.Tap(rig.UiPoint("DevMenuSwitch"));
        for (int i = 0; i < presses; i++) rig.TapIn(rig.UI.devMenu, "Brush");
    }

    /// <summary>Presses at one point, moves to the other in a few frames, lets go.</summary>
    private static void Drag(GameRig rig, Vector2 from, Vector2 to)
    {
        rig.Press(from);
        for (int i = 1; i <= 6; i++) rig.Move(Vector2.Lerp(from, to, i / 6f));
        rig.Release(to);
    }

    public static TheoryData<string[], string> Histories => new()
    {
        { ["wall", "undo"], Untouched },
        { ["wall", "undo", "redo"], "110 110 110 110 110 | 210 | 1 0" },
        { ["elbow", "rotate", "rotate", "undo"], "110 110 110 110 110 | 420 | 1 0" },
        { ["elbow", "by input", "undo", "shift redo"], "110 110 110 110 110 | 413 | 1 0" },
        // Edits in the tile editor and the cat editor are one history, taken back last first.
        { ["wall", "right arm", "not used", "undo", "undo"], "110 110 110 110 110 | 210 | 1 0" },
        { ["right arm", "not used", "undo", "undo", "undo", "redo"], "110 110 110 110 110 | 110 | 11 0" },
        // A new edit after an undo drops what could have been made again.
        { ["wall", "undo", "elbow", "redo"], "110 110 110 110 110 | 410 | 1 0" },
        // Nothing to take back or make again: nothing happens.
        { ["undo", "redo"], Untouched },
        // A painted stroke is one step.
        { ["paint walls"], "210 210 210 210 210 | 110 | 1 0" },
        { ["paint walls", "wall", "undo", "undo"], Untouched },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Edits_are_taken_back_and_made_again_in_order(string[] steps, string board)
    {
        using GameRig rig = Editing();

        foreach (string step in steps) Do(rig, step);

        Assert.Equal(board, Board(rig));
        // The board shows what its records say.
        Assert.Equal(rig.Game.GetTileByRawCol(3, 4)!.myData.type >= TileData.TileType.PIPE_LINEAR, rig.Game.GetTileByRawCol(3, 4)!.baseImage.enabled);
    }

    [Fact]
    public void Undo_inside_an_open_tile_editor_shows_the_cell_as_it_was()
    {
        using GameRig rig = Editing();
        rig.Tap(rig.CellPoint(3, 4));
        Dev_objectselector editor = rig.Live<Dev_objectselector>();
        rig.TapIn(editor, "Way2");
        rig.TapIn(editor, "RotateByInput");
        Assert.Equal("BY INPUT: ON", editor.byInputCaption!.text);

        rig.Keys(Key.LeftControl, Key.Z);

        Assert.Equal("BY INPUT: OFF", editor.byInputCaption.text);
        Assert.Equal(TileData.TileType.PIPE_2WAY, rig.Game.GetTileByRawCol(3, 4)!.myData.type);
        // The place in the rotate-by-input cycle follows the cell: the next press gives 3 again.
        rig.TapIn(editor, "RotateByInput");
        Assert.Equal(3, rig.Game.GetTileByRawCol(3, 4)!.myData.rotatebyinput);
    }

    [Fact]
    public void A_new_board_starts_a_new_history()
    {
        using GameRig rig = Editing();
        Do(rig, "wall");
        rig.UI.SetDeveloperStage(StageFixtures.Stage(StageFixtures.Open, [1, 0]));
        rig.Seconds(1f);

        Do(rig, "undo");

        Assert.Equal(Untouched, Board(rig));
        Assert.Equal(0, rig.Game.edits.UndoCount);
    }

    public static TheoryData<int, string, string, bool> Strokes => new()
    {
        // The brush's kind on every cell the drag passes, and no tile editor.
        { 2, "(0,1)>(4,1)", "210 210 210 210 210", false },
        { 3, "(1,1)>(3,1)", "110 010 010 010 110", false },
        // A press let go where it began is a press: the tile editor opens there, nothing is painted.
        { 2, "(2,1)>(2,1)", "110 110 110 110 110", true },
        // Without a brush a drag is a press where it began, as ever.
        { 0, "(0,1)>(4,1)", "110 110 110 110 110", true },
        // A drag begun off the board paints nothing.
        { 2, "(-3,1)>(4,1)", "110 110 110 110 110", false },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_drag_with_a_brush_paints_the_cells_it_passes(int presses, string path, string row, bool editorOpens)
    {
        using GameRig rig = Editing();
        string[] ends = path.Split('>');
        Vector2 Point(string cell)
        {
            int[] xy = cell.Trim('(', ')').Split(',').Select(int.Parse).ToArray();
            return xy[0] < 0 ? rig.CellPoint(0, xy[1]) - new Vector2(200, 0) : rig.CellPoint(xy[0], xy[1]);
        }
        Brush(rig, presses);
        rig.TapIn(rig.UI.devMenu, "DevMode");
        rig.TapIn(rig.UI.devMenu, "DevMode");
        Assert.True(rig.Game.isDevMode);
        rig.Tap(rig.UiPoint("DevMenuSwitch"));

        Drag(rig, Point(ends[0]), Point(ends[1]));

        Assert.Equal(row, Board(rig).Split(" | ")[0]);
        Assert.Equal(editorOpens ? 1 : 0, rig.LiveCount<Dev_objectselector>());
        if (editorOpens) Assert.Same(rig.Game.GetTileByRawCol(int.Parse(ends[0][1..2]), 1), rig.Live<Dev_objectselector>().targetTile);
        Assert.Empty(rig.Game.usedOrder);
    }
}
