/*
 * Checks the game's sprites by painting them on a RecordingPainter, which keeps each shape's kind,
 * box and colour, so the tests assert on geometry and greys instead of comparing images.
 * ExpectedNames is both the list the sprite registry must match and the source of the theory
 * cases, so a new sprite needs its name there to be tested. OwnColours splits the same names into
 * sprites that carry colour and sprites that must stay grey for tinting. The cube tests work on
 * the two skin lists, paired by index.
 */
using MewGrid.Art;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Art;

public sealed class ArtSheetTests
{
    /// <summary>
    /// The order here is free, as the list is compared sorted. The numbers 1 to 15 are masks of
    /// open sides (1 up, 2 right, 4 down, 8 left), so cat_band_5 opens up and down.
    /// </summary>
    private static readonly string[] ExpectedNames =
    [
        "floor", "wall", "pipe_01", "pipe_02", "pipe_03", "pipe_04", "portal", "rotate_indicator",
        "cat_arm", "cat_arm_rim", "cat_dot", "cat_face", "cat_features", "cat_features_blink", "cat_band_turn",
        .. Enumerable.Range(1, 15).Select(m => $"cat_band_{m}"),
        "cat_band_turn_slim", .. Enumerable.Range(1, 15).Select(m => $"cat_band_slim_{m}"),
        .. Enumerable.Range(1, 15).Select(m => $"cat_band_reach_{m}"), "cat_band_reach_turn",
        .. Enumerable.Range(1, 15).Select(m => $"cat_band_reach_slim_{m}"), "cat_band_reach_turn_slim",
        "cube_0", "cube_1", "cube_2", "cube_3", "cube_4",
        "cube_0_press", "cube_1_press", "cube_2_press", "cube_3_press", "cube_4_press",
        "hint_face", "slot_glow", "slot_filler", "block_01", "hint_line_01",
        "icon_sound_01", "icon_sound_02", "icon_vibration_01", "icon_vibration_02", "icon_coin", "icon_hint",
        "icon_back", "icon_home", "icon_clear", "icon_next", "icon_video", "icon_rank", "icon_more", "finger", "badge_star", "badge_lock", "close_x", "icon_keys", "focus_ring",
        "button_pill", "button_round", "panel", "frame_tray", "bg_0", "bg_1", "bg_2", "title_logo", "field", "icon_edit",
    ];

    /// <summary>Sprites shown with a white tint; every other sprite is tinted and must hold greys only.</summary>
    private static readonly string[] OwnColours = ["pipe_01", "pipe_02", "pipe_03", "pipe_04", "portal", "icon_coin", "finger", "title_logo", "cat_features", "cat_features_blink", "badge_star", "badge_lock", "hint_face", "focus_ring"];

    /// <summary>A small cell, a large cell, a wide button and a tall screen.</summary>
    private static readonly (float w, float h)[] Sizes = [(48, 48), (160, 160), (240, 80), (90, 160)];

    public static TheoryData<string> AllNames => new(ExpectedNames);

    /// <summary>
    /// Single throws on a missing name and on a doubled one, so either fails the test that asks.
    /// </summary>
    private static Sprite ByName(string name) => GameSprites.Named.Single(s => s.name == name);

    /// <summary>
    /// Each call takes a new painter, so shapes of one size or sprite never mix with those of
    /// another.
    /// </summary>
    private static RecordingPainter Paint(Sprite sprite, float w, float h)
    {
        var painter = new RecordingPainter();
        sprite.Paint(painter, w, h);
        return painter;
    }

    [Fact]
    public void NamedListHoldsEveryNameOnceWithTheFloorAsTheFallback()
    {
        string[] names = GameSprites.Named.Select(s => s.name).ToArray();
        // Sorting both sides still catches a missing, extra or repeated name; only the first place
        // is fixed, by the next check.
        Assert.Equal(ExpectedNames.Order(), names.Order());
        Assert.Equal("floor", names[0]);
    }

    [Fact]
    public void CubeSkinsPairWithTheirPressedVariants()
    {
        Assert.Equal(5, GameSprites.Cubes.Count);
        Assert.Equal(GameSprites.Cubes.Count, GameSprites.PressCubes.Count);
        for (int i = 0; i < GameSprites.Cubes.Count; i++)
        {
            // Index i must mean the same skin in both lists, because the pressed look is found by
            // the raised skin's index.
            Assert.Equal($"cube_{i}", GameSprites.Cubes[i].name);
            Assert.Equal($"cube_{i}_press", GameSprites.PressCubes[i].name);
            Assert.Contains(GameSprites.Cubes[i], GameSprites.Named);
            Assert.Contains(GameSprites.PressCubes[i], GameSprites.Named);
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void PainterDrawsVisibleShapesInsideItsRectAtEverySize(string name)
    {
        Sprite sprite = ByName(name);
        foreach ((float w, float h) in Sizes)
        {
            RecordingPainter painter = Paint(sprite, w, h);
            // One shape with some opacity and a real area is enough; without this, a sprite that
            // draws nothing would pass the loop below.
            Assert.Contains(painter.shapes, s => s.color.a > 0 && s.maxX > s.minX && s.maxY > s.minY);
            // Half a unit of overhang is allowed on each side: at width 48 a right edge of 48.5
            // passes and 48.6 fails.
            const float tolerance = 0.5f;
            foreach (RecordingPainter.Shape s in painter.shapes)
            {
                string where = $"{name} at {w}×{h}: {s.kind} over ({s.minX:0.##}, {s.minY:0.##})–({s.maxX:0.##}, {s.maxY:0.##})";
                Assert.True(s.sizesValid, $"{where} has a negative size");
                Assert.True(s.minX >= -tolerance && s.minY >= -tolerance && s.maxX <= w + tolerance && s.maxY <= h + tolerance, $"{where} leaves the rect");
                Assert.True(s.color.a is >= 0 and <= 1 && s.color.r is >= 0 and <= 1 && s.color.g is >= 0 and <= 1 && s.color.b is >= 0 and <= 1, $"{where} has colour {s.color}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void TintedSpritesHoldOnlyGreysAndOwnColourSpritesHoldColour(string name)
    {
        RecordingPainter painter = Paint(ByName(name), 160, 160);
        // The channels must be exactly equal, so a single shape slightly off grey makes the whole
        // sprite count as coloured.
        bool allGrey = painter.shapes.All(s => s.color.r == s.color.g && s.color.g == s.color.b);
        // This fails both ways: a tinted sprite with colour, and a sprite listed in OwnColours
        // that holds only greys.
        Assert.Equal(!OwnColours.Contains(name), allGrey);
    }

    [Fact]
    public void EachCubeSkinAndItsPressedVariantLookDifferent()
    {
        // A picture's fingerprint: its shapes' kinds, boxes and colours in drawing order.
        static string Fingerprint(Sprite sprite) => string.Join(";", Paint(sprite, 100, 100).shapes.Select(
            s => $"{s.kind} {s.minX:0.0} {s.minY:0.0} {s.maxX:0.0} {s.maxY:0.0} {s.color}"));
        // Raised and pressed skins go into one list of ten, so two different skins that look alike
        // fail too, not just a skin and its own pressed form.
        string[] looks = GameSprites.Cubes.Concat(GameSprites.PressCubes).Select(Fingerprint).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PressedCubeIsDarkerThanItsRaisedSkin(int skin)
    {
        // Sampled on the face, below the gloss and beside the motif: the top-most shape's grey.
        static float FaceGrey(Sprite sprite) => Paint(sprite, 100, 100).shapes.Last(s => s.covers(new(20, 60))).color.r;
        // The red channel can stand for the grey because the cubes are not in OwnColours and so
        // have equal channels.
        Assert.True(FaceGrey(GameSprites.PressCubes[skin]) < FaceGrey(GameSprites.Cubes[skin]));
    }
}
