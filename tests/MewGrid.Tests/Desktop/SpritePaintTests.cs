using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// Sprites painted for the real window: how often one whose size changes is painted (painting
/// costs far more than drawing, so a size on its way somewhere is drawn from one painted before
/// where that looks right), and a sprite sharing a page with others keeping its own edges.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class SpritePaintTests : IDisposable
{
    private readonly TestWindow window = new(400, 400);
    private readonly Sprite square = new("square", static (p, w, h) => p.FillRoundRect(0, 0, w, h, w / 5, Color.White));

    public void Dispose() => window.Dispose();

    /// <summary>Draws frames of the square at each size in turn, each for <paramref name="frames"/> frames.</summary>
    private void Show(int frames, params int[] sizes)
    {
        foreach (int size in sizes)
            for (int f = 0; f < frames; f++) Draw(square, size, 0, capture: false);
    }

    private RgbImage? Draw(Sprite sprite, int size, float rotation, bool capture)
    {
        ref DrawCommand d = ref window.Next(Color.Black);
        d.kind = DrawKind.Sprite;
        d.sprite = sprite;
        d.tint = Color.White;
        d.cx = d.cy = 200;
        d.w = d.h = size;
        d.rotation = rotation;
        return window.Show(capture);
    }

    [WindowFact]
    public void A_square_growing_in_is_painted_at_each_doubling_not_at_every_size()
    {
        // Painted at 10 and drawn from it up to 20; at 28, which 10 cannot fill; at 80, likewise.
        Show(1, 10, 14, 20, 28, 40, 56, 80);
        Show(20, 80);

        Assert.Equal(3, window.backend.spriteTextureCount);
    }

    [WindowTheory]
    [InlineData(82, 1)]
    [InlineData(78, 1)]
    [InlineData(90, 2)]
    [InlineData(64, 2)]
    public void A_size_that_holds_is_painted_unless_one_within_a_few_percent_is(int held, int painted)
    {
        Show(20, 80);
        Show(20, held);

        Assert.Equal(painted, window.backend.spriteTextureCount);
    }

    [WindowFact]
    public void A_sprite_turned_off_the_pixel_grid_keeps_whole_edges()
    {
        // Filled to its edges: filtering at its edge must read the same white, not what lies next to it on its page.
        var block = new Sprite("block", static (p, w, h) => p.FillRect(0, 0, w, h, Color.White));
        for (int f = 0; f < 10; f++) Draw(block, 120, 0, capture: false);

        RgbImage image = Draw(block, 120, 30, capture: true)!;

        int white = 0, grey = 0;
        for (int i = 0; i < image.pixels.Length; i += 3)
        {
            int v = image.pixels[i];
            if (v >= 250) white++;
            else if (v > 5) grey++;
        }
        Assert.True(white > 120 * 120 * 9 / 10, $"only {white} white pixels");
        Assert.True(grey < 20, $"{grey} grey pixels along the edges");
    }
}
