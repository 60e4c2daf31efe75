using MewGrid.Desktop;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// A sprite reaching past a 540 × 960 window on a side while covering all of it is painted only
/// where the window shows it; any other sprite is painted whole, as a part of it would be drawn
/// in the wrong place.
/// </summary>
public sealed class WindowPartTests
{
    private const int Width = 540, Height = 960;

    [Theory]
    // A stage's backdrop, four windows wide, centred: the window's part of it, from its top left.
    [InlineData(270, 480, 2160, 2160, 0, 810, 600)]
    // Reaching past the left and top edges, meeting the right and bottom ones.
    [InlineData(190, 550, 700, 1100, 0, 160, 140)]
    public void A_sprite_covering_the_window_and_more_is_painted_in_the_window_part(float cx, float cy, float w, float h, float rotation, int x, int y)
    {
        var d = new DrawCommand { kind = DrawKind.Sprite, cx = cx, cy = cy, w = w, h = h, rotation = rotation };
        Assert.Equal(new SpritePart(x, y, Width, Height), RaylibBackend.WindowPart(d, Width, Height));
    }

    [Theory]
    // Exactly the window: nothing to leave out.
    [InlineData(270, 480, 540, 960, 0)]
    // Larger than the window, but one edge inside it.
    [InlineData(300, 480, 500, 2000, 0)]
    [InlineData(270, 400, 2160, 700, 0)]
    // A small sprite, and one partly outside the window.
    [InlineData(100, 100, 80, 80, 0)]
    [InlineData(-20, 100, 80, 80, 0)]
    // Turned or mirrored: the window's part is not an upright part of the texture.
    [InlineData(270, 480, 2160, 2160, 15)]
    [InlineData(270, 480, -2160, 2160, 0)]
    [InlineData(270, 480, 2160, -2160, 0)]
    public void Any_other_sprite_is_painted_whole(float cx, float cy, float w, float h, float rotation)
    {
        var d = new DrawCommand { kind = DrawKind.Sprite, cx = cx, cy = cy, w = w, h = h, rotation = rotation };
        Assert.True(RaylibBackend.WindowPart(d, Width, Height).IsWhole);
    }
}
