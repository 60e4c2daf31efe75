using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// Text in the real window: glyphs and their soft edges blend between the text's colour and what
/// lies under it, with no box round a glyph and no fringe brighter or darker than either colour,
/// as a glyph atlas and a blending that disagree on premultiplied alpha would show.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class TextBlendTests
{
    public static TheoryData<string, Color, Color> Cases => new()
    {
        { "light on dark", new Color(0.95f, 0.75f, 0.3f), new Color(0.12f, 0.1f, 0.2f) },
        { "dark on light", new Color(0.25f, 0.2f, 0.3f), new Color(0.98f, 0.96f, 0.93f) },
        { "half see-through", new Color(1f, 1f, 1f, 0.5f), new Color(0.2f, 0.4f, 0.3f) },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void Every_text_pixel_lies_between_the_text_colour_and_the_background(string name, Color text, Color background)
    {
        RgbImage image = Draw(text, background);

        // Where the text is fully drawn, its colour over the background; elsewhere between the two.
        Color full = new(
            text.r * text.a + background.r * (1 - text.a),
            text.g * text.a + background.g * (1 - text.a),
            text.b * text.a + background.b * (1 - text.a));
        int inked = 0, bare = 0, strays = 0;
        for (int i = 0; i < image.pixels.Length; i += 3)
        {
            bool inside = true;
            float nearFull = 0, nearBare = 0;
            for (int ch = 0; ch < 3; ch++)
            {
                float v = image.pixels[i + ch] / 255f, a = Channel(background, ch), b = Channel(full, ch);
                inside &= v >= MathF.Min(a, b) - Slack && v <= MathF.Max(a, b) + Slack;
                nearBare = MathF.Max(nearBare, MathF.Abs(v - a));
                nearFull = MathF.Max(nearFull, MathF.Abs(v - b));
            }
            if (!inside) strays++;
            if (nearFull <= Slack) inked++;
            if (nearBare <= Slack) bare++;
        }
        int total = image.pixels.Length / 3;
        Assert.True(strays == 0, $"{name}: {strays} pixels outside the two colours");
        Assert.True(inked > total / 50, $"{name}: only {inked} pixels show the text's colour");
        Assert.True(bare > total / 2, $"{name}: only {bare} pixels show the background");
    }

    private const float Slack = 3 / 255f;

    private static float Channel(Color c, int ch) => ch == 0 ? c.r : ch == 1 ? c.g : c.b;

    private static RgbImage Draw(Color text, Color background)
    {
        using var window = new TestWindow(320, 120);
        var block = new TextBlock();
        block.Set("MewGrid 0123", false);
        block.pixelSize = 44;
        ref DrawCommand d = ref window.Next(background);
        d.kind = DrawKind.Text;
        d.text = block;
        d.tint = text;
        d.align = TextAlign.Center;
        d.cx = 160; d.cy = 60; d.w = 300; d.h = 60;
        return window.Show(capture: true)!;
    }
}
