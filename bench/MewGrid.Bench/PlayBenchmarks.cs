using System.Numerics;
using BenchmarkDotNet.Attributes;
using MewGrid.Board;
using MewGrid.Scene;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Bench;

/// <summary>
/// One lay and one drag-preview step on a stage from the middle of the built-in list. Lays run
/// in batches, and the frames between batches let their cube tweens run out.
/// </summary>
[InvocationCount(64)]
public class PlayBenchmarks
{
    private HeadlessScene scene = null!;
    private CatControl piece = null!;
    private Vector2 layAt;
    private Vector3 previewA, previewB;
    private bool atA;

    private static GameControl Game => GameControl._instance!;

    private void Open(bool drag)
    {
        scene = new HeadlessScene(new GameOptions { dragMode = drag });
        scene.OpenStage(Screens.MidGameStage);
        HintData first = Game.currentStage!.hints[0];
        piece = Game.GetCatByCode(first.code, true) ?? throw new InvalidOperationException("no free cat for the first hint");
        TileControl cell = Game.GetTileByRawCol(first.placedX, first.placedY)!;
        layAt = new Vector2(cell.transform.position.X, cell.transform.position.Y);
    }

    private static Vector3 ScreenPoint(int x, int y) =>
        CameraControl.mainCamera!.WorldToScreenPoint(Game.GetTileByRawCol(x, y)!.transform.position);

    [GlobalSetup(Target = nameof(LayAndTakeBack))]
    public void SetUpLay() => Open(drag: false);

    [GlobalSetup(Target = nameof(DragPreviewStep))]
    public void SetUpDrag()
    {
        Open(drag: true);
        Game.selectedCat = piece;
        HintData first = Game.currentStage!.hints[0];
        previewA = ScreenPoint(first.placedX, first.placedY);
        TileControl other = Game.tileList.First(t => t.myData.type == TileData.TileType.NORMAL && (t.x != first.placedX || t.y != first.placedY));
        previewB = ScreenPoint(other.x, other.y);
    }

    /// <summary>The first hint's cat laid on its cell and taken back again.</summary>
    [Benchmark]
    public void LayAndTakeBack()
    {
        Game.ConfirmLaying(layAt, piece);
        piece.ReleaseUsed(true);
    }

    /// <summary>The dragged cat's preview moved to another cell.</summary>
    [Benchmark]
    public void DragPreviewStep()
    {
        atA = !atA;
        Game.HandlePhaseMove(atA ? previewA : previewB);
    }

    [IterationCleanup(Target = nameof(LayAndTakeBack))]
    public void Settle() => scene.Step(60);

    [GlobalCleanup]
    public void TearDown() => scene.Dispose();
}
