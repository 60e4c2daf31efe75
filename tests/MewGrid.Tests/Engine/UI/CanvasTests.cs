/*
 * Checks how a canvas scales its 720 × 1280 reference to the screen, and that its root rectangle
 * covers the screen in pixels. The fit is made during rig.Step, so the tests set the screen size
 * or match value first and step before reading.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. Between them the blend is geometric:
    /// on 1536 × 2048 the ratios are 2.1333 and 1.6, and 0.5 gives √(2.1333 × 1.6) = 1.8475, not
    /// the mean 1.8667.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(1536, 2048, 1f, 1.6f)]
    [InlineData(1536, 2048, 0f, 2.133333f)]
    [InlineData(1536, 2048, 0.5f, 1.847521f)]
    [InlineData(540, 960, 0f, 0.75f)]
    [InlineData(540, 960, 1f, 0.75f)]
    [InlineData(1280, 720, 1f, 0.5625f)]
    public void TheScalerFitsTheReferenceByWidthOrHeightAndTheRootCoversTheScreen(int width, int height, float match, float scale)
    {
        using var rig = new EngineRig(width, height);
        Canvas canvas = rig.AddCanvas();
        canvas.matchWidthOrHeight = match;

        rig.Step();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Vector4 r = EngineRig.ScreenRect(canvas.rect);
        Assert.Equal(0, r.X, 3);
        Assert.Equal(0, r.Y, 3);
        Assert.Equal(width, r.Z, 3);
        Assert.Equal(height, r.W, 3);
        Assert.Equal(width / scale, canvas.rect.size.X, 2);
    }

    [Fact]
    public void TheCanvasRefitsWhenTheScreenChanges()
    {
        using var rig = new EngineRig(720, 1280);
        Canvas canvas = rig.AddCanvas();
        RectTransform corner = rig.world.CreateUIObject("Corner", canvas.transform).rectTransform!;
        // Pinned to the top right corner: at scale 1.5 its 100 units become 150 pixels, so it runs
        // from 930 to 1080 and from 1770 to 1920.
        corner.Anchor(1, 1, Vector2.Zero, new Vector2(100, 100));
        rig.Step();

        rig.backend.ScreenWidth = 1080;
        rig.backend.ScreenHeight = 1920;
        rig.Step();

        Assert.Equal(1.5f, canvas.scaleFactor, 5);
        Assert.Equal(new Vector4(930, 1770, 1080, 1920), EngineRig.ScreenRect(corner));
    }
}
