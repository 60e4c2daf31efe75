using MewGrid.Desktop;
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

    [WindowFact]
    public void Sizes_on_the_pages_stay_through_a_long_absence_and_a_texture_of_its_own_goes()
    {
        // Turned, the 600 is painted whole, at twice its size: too large for a page.
        Show(1, 80);
        Draw(square, 600, 10, capture: false);
        Show(SpriteTextures.KeepFrames * 3, 300);
        Show(1, 80);
        // Held, so that the 300 drawn larger stands in for it no more.
        for (int f = 0; f <= SpriteTextures.SettleFrames; f++) Draw(square, 600, 10, capture: false);

        Assert.Equal((4, 1), window.backend.spritePaints);
    }

    [WindowFact]
    public void Unused_sizes_go_once_they_fill_more_than_a_few_pages()
    {
        // Painted at twice their size, each of these fills most of a page of its own.
        Sprite[] large = Enumerable.Range(0, 5).Select(i => new Sprite($"large{i}", static (p, w, h) => p.FillRect(0, 0, w, h, Color.White))).ToArray();
        foreach (Sprite sprite in large) Draw(sprite, 480, 0, capture: false);
        Assert.Equal(5, window.backend.atlasPageCount);

        Show(SpriteTextures.KeepFrames * 3, 80);
        Draw(large[0], 480, 0, capture: false);

        Assert.Equal((7, 1), window.backend.spritePaints);
        Assert.True(window.backend.atlasPageCount <= 2, $"{window.backend.atlasPageCount} pages held");
    }

    [WindowFact]
    public void A_place_given_back_on_a_page_holds_nothing_of_its_old_sprite_when_painted_again()
    {
        // A and B share the first page; four large ones crowd four more, so that unused sizes go.
        var red = new Sprite("red", static (p, w, h) => p.FillRect(0, 0, w, h, new Color(1, 0, 0, 1)));
        var kept = new Sprite("kept", static (p, w, h) => p.FillRect(0, 0, w, h, Color.White));
        var dot = new Sprite("dot", static (p, w, h) => p.FillCircle(w / 2, h / 2, w / 10, Color.White));
        Draw(red, 200, 0, capture: false);
        Draw(kept, 200, 0, capture: false);
        for (int i = 0; i < 4; i++) Draw(new Sprite($"large{i}", static (p, w, h) => p.FillRect(0, 0, w, h, Color.White)), 480, 0, capture: false);
        Assert.Equal(5, window.backend.atlasPageCount);
        for (int f = 0; f < SpriteTextures.KeepFrames * 3; f++) Draw(kept, 200, 0, capture: false);
        Assert.Equal(1, window.backend.atlasPageCount);

        // The dot takes the red square's place on the page left.
        RgbImage image = Draw(dot, 200, 0, capture: true)!;

        int reddish = 0;
        for (int i = 0; i < image.pixels.Length; i += 3)
            if (image.pixels[i] > 40 && image.pixels[i + 1] < image.pixels[i] / 2) reddish++;
        Assert.Equal(0, reddish);
        Assert.Equal(7, window.backend.spritePaints.paints);
    }

    [WindowFact]
    public void A_sprite_written_as_an_image_keeps_its_colours_under_partial_alpha()
    {
        // Textures are premultiplied; an image file wants straight alpha.
        var glass = new Sprite("glass", static (p, w, h) =>
        {
            p.FillRect(0, 0, w, h / 2, new Color(1, 0.5f, 0, 0.5f));
            p.FillRect(0, h / 2, w, h / 2, new Color(0, 0, 1, 1));
        });
        string path = Path.Combine(Path.GetTempPath(), $"mewgrid-glass-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(window.backend.WritePng(glass, 32, path));
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal((32, 32), (image.Width, image.Height));
                Raylib_cs.Color top = Raylib_cs.Raylib.GetImageColor(image, 16, 4), bottom = Raylib_cs.Raylib.GetImageColor(image, 16, 28);
                Assert.Equal((255, 128, 0), (top.R, top.G, top.B));
                Assert.InRange(top.A, 126, 129);
                Assert.Equal((0, 0, 255, 255), (bottom.R, bottom.G, bottom.B, bottom.A));
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
