using System.Numerics;
using MewGrid.Board;
using MewGrid.Tests.Rig;
using Xunit;
using Xunit.Abstractions;

namespace MewGrid.Tests.Board;

/// <summary>
/// Bytes allocated on the main thread around one lay and one drag-preview step (a deterministic count,
/// never a timing). The figures are written to the test output.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LayingAllocationTests(ITestOutputHelper output)
{
    private static long Allocated(Action action) => Allocation.Of(action);

    private static Vector2 World(GameRig rig, int x, int y)
    {
        Vector3 w = rig.Game.GetTileByRawCol(x, y)!.transform.position;
        return new Vector2(w.X, w.Y);
    }

    // Pipes, a rotate-by-input pipe and a loop, so the stretch runs the pipe rule many times.
    private static readonly string[] Pipes =
    [
        ". . . . . . . . ",
        ". . . . . . . . ",
        ". . . . . . . . ",
        ". . . . . . . . ",
        ". . . t2. . . . ",
        ". . . . . . . . ",
        ". L2. L3. . . . ",
        ". .   . . . . . ",
        ". T1. L4. . . . ",
        ". . . . . . . . ",
    ];

    [Fact]
    public void The_stretch_of_a_lay_over_live_cells_allocates_nothing()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(Pipes, [1111]), -1);
        TileControl start = rig.Game.GetTileByRawCol(1, 0)!;
        rig.Game.GetLayingTiles(start, rig.Piece(0));

        long bytes = Allocated(() => rig.Game.GetLayingTiles(start, rig.Piece(0)));

        output.WriteLine($"stretch of {rig.Game.competets.Count} cells: {bytes} bytes");
        Assert.Equal(65, rig.Game.competets.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_drag_preview_step_allocates_nothing()
    {
        using var rig = new GameRig(new MewGrid.Scene.GameOptions { dragMode = true });
        rig.OpenStage(StageFixtures.Stage(Pipes, [1111]), -1);
        rig.Game.selectedCat = rig.Piece(0);
        // Warm up: every cell once (the haptic layer keeps a bounded list of recent kinds).
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 8; x++)
                rig.Game.HandlePhaseMove(new Vector3(rig.CellPoint(x, y), 0));
        Vector3 a = new(rig.CellPoint(0, 0), 0), b = new(rig.CellPoint(1, 0), 0);
        rig.Game.HandlePhaseMove(a);
        int requests = rig.services.haptics.RequestCount;

        long sameCell = Allocated(() => rig.Game.HandlePhaseMove(a));
        long newCell = Allocated(() => rig.Game.HandlePhaseMove(b));

        output.WriteLine($"preview step on the same cell: {sameCell} bytes; on a new cell: {newCell} bytes");
        Assert.Equal(requests + 1, rig.services.haptics.RequestCount);
        Assert.Equal(0, sameCell);
        Assert.Equal(0, newCell);
    }

    [Fact]
    public void A_lay_allocates_only_its_screen_updates()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1111, 1]), -1);
        // One lay and release first, so nothing is allocated for the first time in the measured one.
        rig.Game.ConfirmLaying(World(rig, 3, 4), rig.Piece(0));
        rig.Seconds(0.4f);
        rig.Piece(0).ReleaseUsed(true);
        rig.Seconds(0.4f);
        rig.Lay(1, 0, 0);
        rig.Seconds(0.4f);

        // What the screen charges for one call each, on this board; a cell runs its own cube tween again.
        int order = rig.Game.usedOrder.Count + 1;
        long cubeTween = Allocated(() => rig.Game.GetTileByRawCol(7, 9)!.SetTileOccupied(5, 3));
        rig.Game.GetTileByRawCol(7, 9)!.ReleaseTileOccupied(5);
        rig.Seconds(0.4f);
        long label = Allocated(() => rig.UI.hintsCountText.text = "clear hints\n" + order);
        long frame = Allocated(rig.Game.CheckGamestate);
        rig.Seconds(0.4f);

        long lay = Allocated(() => rig.Game.ConfirmLaying(World(rig, 3, 4), rig.Piece(0)));

        output.WriteLine($"lay of a four-armed cat: {lay} bytes = hint label {label} + tray frame tween {frame}; a cube tween {cubeTween}");
        Assert.True(rig.Piece(0).isUsed);
        Assert.Equal([rig.Piece(1), rig.Piece(0)], rig.Game.usedOrder);
        Assert.Equal(0, cubeTween);
        Assert.Equal(label + frame, lay);
    }
}
