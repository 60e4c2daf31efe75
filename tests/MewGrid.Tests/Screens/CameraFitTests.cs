using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The camera and canvas fit to the screen's shape, at start and after the window changes size.</summary>
[Collection(SceneCollection.Name)]
public sealed class CameraFitTests
{
    private static List<Canvas> Canvases(GameRig rig) =>
        rig.world.Objects.Select(o => o.GetComponent<Canvas>()).OfType<Canvas>().ToList();

    private static void AssertFit(GameRig rig, int width, int height, float size, float touch, bool tablet)
    {
        Assert.Equal(size, CameraControl.mainCamera!.orthographicSize, 3);
        Assert.Equal(touch, GameControl.touchpositionAdjustment, 3);
        Assert.Equal(tablet, CameraControl.isTablet);
        Assert.Equal((float)width / height, CameraControl.lastSavedRatio, 5);
        float scale = tablet ? height / 1280f : width / 720f;
        Assert.All(Canvases(rig), c =>
        {
            Assert.Equal(tablet ? 1f : 0f, c.matchWidthOrHeight);
            Assert.Equal(scale, c.scaleFactor, 4);
            Assert.Equal(new Vector2(width, height) / scale, c.rect.sizeDelta);
        });
    }

    [Theory]
    [InlineData(1080, 1920, 8.889f, 150f, false)]
    [InlineData(1536, 2048, 8.772f, 160f, true)]
    [InlineData(570, 1000, 8.772f, 79.167f, false)]
    [InlineData(540, 960, 8.889f, 75f, false)]
    public void Camera_fits_phones_by_width_and_tablets_by_height(int width, int height, float size, float touch, bool tablet)
    {
        using var rig = new GameRig(width: width, height: height);

        AssertFit(rig, width, height, size, touch, tablet);
        Assert.Equal(4, Canvases(rig).Count);
    }

    [Fact]
    public void Resizing_the_window_fits_camera_and_canvases_again()
    {
        using var rig = new GameRig();

        rig.backend.ScreenWidth = 1536;
        rig.backend.ScreenHeight = 2048;
        rig.Step();
        AssertFit(rig, 1536, 2048, 8.772f, 160f, true);

        rig.backend.ScreenWidth = 360;
        rig.backend.ScreenHeight = 640;
        rig.Step();
        AssertFit(rig, 360, 640, 8.889f, 50f, false);
    }

    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 540, 960 }, { 450, 960 }, { 1080, 1920 }, { 1536, 2048 }, { 900, 900 }, { 1280, 720 },
    };

    private static (float x0, float y0, float x1, float y1) ScreenBox(RectTransform rt)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        rt.GetWorldCorners(k);
        return (MathF.Min(k[0].X, k[2].X), MathF.Min(k[0].Y, k[2].Y), MathF.Max(k[0].X, k[2].X), MathF.Max(k[0].Y, k[2].Y));
    }

    private static void AssertInside(string what, (float x0, float y0, float x1, float y1) box, int width, int height)
    {
        const float slack = 0.5f;
        Assert.True(box.x0 >= -slack && box.y0 >= -slack && box.x1 <= width + slack && box.y1 <= height + slack,
            $"{what} at {box} leaves the {width} x {height} screen");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Board_tray_and_panels_stay_whole_and_centred_after_a_resize(int width, int height)
    {
        using var rig = new GameRig();
        Routes.EnterThroughList(rig, 2);

        rig.backend.ScreenWidth = width;
        rig.backend.ScreenHeight = height;
        rig.Step(2);

        Camera cam = CameraControl.mainCamera!;
        float half = HalfCellPixels(rig);
        var cells = rig.Game.tileList.Select(t => cam.WorldToScreenPoint(t.transform.position)).ToList();
        var board = (cells.Min(c => c.X) - half, cells.Min(c => c.Y) - half, cells.Max(c => c.X) + half, cells.Max(c => c.Y) + half);
        AssertInside("board", board, width, height);
        Assert.Equal(width / 2f, (board.Item1 + board.Item3) / 2, 0);

        var tray = ScreenBox(rig.UI.catSelectorFrameImage);
        AssertInside("tray frame", tray, width, height);
        Assert.Equal(width / 2f, (tray.x0 + tray.x1) / 2, 0);
        Assert.True(tray.y1 <= board.Item2 + 0.5f, $"tray top {tray.y1} overlaps the board bottom {board.Item2}");

        rig.UI.ToggleGameClearedUI(true, false);
        foreach (GameObject part in new[] { rig.UI.clearedFrame, rig.UI.nextButton, rig.UI.videoButton })
            AssertInside(part.name, ScreenBox(part.rectTransform!), width, height);
        foreach (GameObject button in new[] { rig.UI.backtoStagelistButton, rig.UI.clearButton, rig.UI.hintButton, rig.UI.coinButton })
        {
            var box = ScreenBox(button.rectTransform!);
            AssertInside(button.name, box, width, height);
            Assert.True(box.y0 >= board.Item4 - 0.5f, $"{button.name} bottom {box.y0} overlaps the board top {board.Item4}");
        }
    }

    private static float HalfCellPixels(GameRig rig) =>
        CameraControl.mainCamera!.WorldToPixels(Quillon.GameUtility.cellSize * rig.Game.transform.localScale.X) / 2;
}
