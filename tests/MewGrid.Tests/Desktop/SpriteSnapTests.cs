using MewGrid.Desktop;
using MewGrid.Engine;
using Raylib_cs;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// Upright sprites land on whole pixels in the window. Cells a fraction of a pixel wide apart must
/// still meet: a gap of one pixel column between two cells' bands shows as a light seam across a body.
/// </summary>
public sealed class SpriteSnapTests
{
    private static Rectangle Snap(float cx, float cy, float size) =>
        RaylibBackend.Snapped(new DrawCommand { kind = DrawKind.Sprite, cx = cx, cy = cy, w = size, h = size }, 720);

    [Theory]
    [InlineData(55.3f, 100.2f, 200.7f)]
    [InlineData(72.4f, 157.3f, 333.7f)]
    [InlineData(88.05f, 90.5f, 99.5f)]
    [InlineData(101.7f, 12.25f, 640.6f)]
    public void Cells_side_by_side_meet_on_the_same_pixel_in_rows_and_columns(float pitch, float x0, float y0)
    {
        for (int i = 0; i < 8; i++)
        {
            Rectangle here = Snap(x0 + i * pitch, y0, pitch), right = Snap(x0 + (i + 1) * pitch, y0, pitch);
            Assert.Equal(here.X + here.Width, right.X);
            Rectangle below = Snap(x0, y0 - (i + 1) * pitch, pitch);
            Rectangle above = Snap(x0, y0 - i * pitch, pitch);
            Assert.Equal(above.Y + above.Height, below.Y);
            Assert.InRange(here.Width, pitch - 1, pitch + 1);
        }
    }
}
