using System.Numerics;
using MewGrid.Art;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Art;

/// <summary>
/// The pipes, the cat arm and the body's bands, turned the way the game turns them (counter-clockwise degrees),
/// must show their tube or bar toward exactly the open sides and leave the corners empty.
/// </summary>
public sealed class SpriteOpeningTests
{
    private static readonly (string side, Vector2 dir)[] Sides =
        [("up", new(0, 1)), ("right", new(1, 0)), ("down", new(0, -1)), ("left", new(-1, 0))];

    [Theory]
    // The straight and the elbow turn by 90 − 90 × rotation, the tee by 360 − 90 × rotation.
    [InlineData("pipe_04", 0f, "up down")]
    [InlineData("pipe_04", -90f, "right left")]
    [InlineData("pipe_04", -180f, "down up")]
    [InlineData("pipe_04", -270f, "left right")]
    [InlineData("pipe_01", 0f, "up right")]
    [InlineData("pipe_01", -90f, "right down")]
    [InlineData("pipe_01", -180f, "down left")]
    [InlineData("pipe_01", -270f, "left up")]
    [InlineData("pipe_02", 270f, "up right down")]
    [InlineData("pipe_02", 180f, "right down left")]
    [InlineData("pipe_02", 90f, "down left up")]
    [InlineData("pipe_02", 0f, "left up right")]
    [InlineData("pipe_03", 0f, "up right down left")]
    [InlineData("cat_arm", 0f, "up")]
    [InlineData("cat_arm", -90f, "right")]
    [InlineData("cat_arm", 180f, "down")]
    [InlineData("cat_arm", 90f, "left")]
    // A body's band through a cell, by its mask of sides (1 up, 2 right, 4 down, 8 left).
    [InlineData("cat_band_1", 0f, "up")]
    [InlineData("cat_band_2", 0f, "right")]
    [InlineData("cat_band_5", 0f, "up down")]
    [InlineData("cat_band_10", 0f, "right left")]
    [InlineData("cat_band_12", 0f, "down left")]
    [InlineData("cat_band_7", 0f, "up right down")]
    [InlineData("cat_band_15", 0f, "up right down left")]
    [InlineData("cat_band_turn", 0f, "up right")]
    [InlineData("cat_band_turn", -90f, "right down")]
    public void TurnedArtReachesExactlyTheOpenSides(string name, float angle, string openSides)
    {
        Sprite sprite = GameSprites.Named.Single(s => s.name == name);
        string[] open = openSides.Split(' ');
        // Pipes and bands meet their neighbours at the cell edge; the arm stops short of it.
        float reach = name.StartsWith("pipe_") || name.StartsWith("cat_band") ? 0.97f : 0.8f;
        foreach (float size in new[] { 48f, 160f })
        {
            var painter = new RecordingPainter();
            sprite.Paint(painter, size, size);
            foreach ((string side, Vector2 dir) in Sides)
            {
                // The screen side `side` shows the unturned art's side turned back by the angle.
                Vector2 art = Turn(dir, -angle);
                Vector2 point = ToSprite(art * reach, size);
                float alpha = painter.AlphaAt(point.X, point.Y);
                if (open.Contains(side)) Assert.True(alpha > 0.9f, $"{name} at {angle}° ({size} px) is not open {side}: alpha {alpha}");
                else Assert.True(alpha == 0f, $"{name} at {angle}° ({size} px) shows something on its closed {side} side: alpha {alpha}");
            }
            foreach (Vector2 corner in new Vector2[] { new(1, 1), new(1, -1), new(-1, -1), new(-1, 1) })
            {
                Vector2 point = ToSprite(corner * 0.95f, size);
                Assert.Equal(0f, painter.AlphaAt(point.X, point.Y));
            }
        }
    }

    /// <summary>Counter-clockwise turn of a y-up direction, rounded to whole units.</summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new(MathF.Round(v.X * c - v.Y * s), MathF.Round(v.X * s + v.Y * c));
    }

    /// <summary>From centre-based y-up units (−1..1) to the sprite's pixels (origin top-left, y down).</summary>
    private static Vector2 ToSprite(Vector2 v, float size) => new(size / 2f * (1f + v.X), size / 2f * (1f - v.Y));
}
