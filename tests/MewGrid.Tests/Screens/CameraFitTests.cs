/*
 * Builds the game at several portrait sizes and checks what the fit leaves in the camera's static
 * fields and on the canvases. Both tests end in AssertFit: one gives the size to a new GameRig,
 * whose constructor steps one frame, the other changes it on a running backend. The values are
 * read from class-level state, so the class has to stay in the scene collection.
 */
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
        // A 1536 × 2048 tablet gives 2048 / 1280 = 1.6 and a canvas of 960 × 1280; a 1080 × 1920
        // phone gives 1080 / 720 = 1.5 and 720 × 1280.
        float scale = tablet ? height / 1280f : width / 720f;
        Assert.All(Canvases(rig), c =>
        {
            Assert.Equal(tablet ? 1f : 0f, c.matchWidthOrHeight);
            Assert.Equal(scale, c.scaleFactor, 4);
            Assert.Equal(new Vector2(width, height) / scale, c.rect.sizeDelta);
        });
    }

    /// <summary>
    /// The touch offset in each row is 100 times the canvas scale, and a phone's camera size is 5 /
    /// (width / height): 5 / 0.5625 = 8.889.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8.889f, 150f, false)]
    [InlineData(1536, 2048, 8.772f, 160f, true)]
    [InlineData(570, 1000, 8.772f, 79.167f, false)]
    [InlineData(540, 960, 8.889f, 75f, false)]
    public void Camera_fits_phones_by_width_and_tablets_by_height(int width, int height, float size, float touch, bool tablet)
    {
        using var rig = new GameRig(width: width, height: height);

        AssertFit(rig, width, height, size, touch, tablet);
        // In-game, out-game, title, popups and the focus ring's layer.
        Assert.Equal(5, Canvases(rig).Count);
    }

    [Fact]
    public void Resizing_the_window_fits_camera_and_canvases_again()
    {
        using var rig = new GameRig();

        rig.backend.ScreenWidth = 1536;
        rig.backend.ScreenHeight = 2048;
        // The new size is read during a tick, so a frame must pass before the fit is checked.
        rig.Step();
        AssertFit(rig, 1536, 2048, 8.772f, 160f, true);

        rig.backend.ScreenWidth = 360;
        rig.backend.ScreenHeight = 640;
        rig.Step();
        AssertFit(rig, 360, 640, 8.889f, 50f, false);
    }
}
