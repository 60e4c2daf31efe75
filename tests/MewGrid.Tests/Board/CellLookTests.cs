using System.Numerics;
using MewGrid.Engine;
using Quillon;
using MewGrid.Screens;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>
/// What a player sees on each kind of cell, read from the drawn frame: a hole, a wall, bare floor
/// and covered floor each show a picture of their own, told apart by their shapes and not only by
/// their tints, at phone and wide window sizes.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class CellLookTests
{
    /// <summary>The sprites seen over a cell's centre that belong to the board: none larger than a cell and a half, none shrunk away.</summary>
    private static HashSet<string> DrawnAt(GameRig rig, int x, int y)
    {
        Vector2 p = rig.CellPoint(x, y);
        float cell = CameraControl.mainCamera!.WorldToPixels(GameUtility.cellSize * rig.Game.transform.localScale.X);
        DrawList frame = rig.backend.lastFrame!;
        var names = new HashSet<string>();
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            if (c.kind != DrawKind.Sprite || c.sprite is null || c.tint.a <= 0.01f) continue;
            if (c.w > cell * 1.5f || c.h > cell * 1.5f || c.w < 0.5f || c.h < 0.5f) continue;
            if (MathF.Abs(p.X - c.cx) <= c.w / 2 && MathF.Abs(p.Y - c.cy) <= c.h / 2) names.Add(c.sprite.name);
        }
        return names;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_hole_a_wall_bare_floor_and_covered_floor_each_draw_their_own_shapes(int width, int height)
    {
        // Row 0: hole, wall, the cat's start, a cell it covers, a wall that stops it, bare floor.
        using var rig = new GameRig(width: width, height: height);
        rig.OpenStage(StageFixtures.Stage(["  ##. . ##. "], [10]), -1);
        rig.Lay(10, 2, 0);
        rig.Seconds(1f);

        HashSet<string> hole = DrawnAt(rig, 0, 0), wall = DrawnAt(rig, 1, 0), covered = DrawnAt(rig, 3, 0), floor = DrawnAt(rig, 5, 0);

        Assert.Empty(hole);
        Assert.Equal(new[] { "wall" }, wall);
        Assert.Equal(new[] { "floor" }, floor);
        Assert.Contains("floor", covered);
        Assert.Contains(covered, n => n.StartsWith("cube_", StringComparison.Ordinal));
        Assert.Contains(covered, n => n.StartsWith("cat_band_", StringComparison.Ordinal));
        // Alike in the sprites they draw, two kinds would differ by their tints alone.
        HashSet<string>[] kinds = [hole, wall, floor, covered];
        for (int i = 0; i < kinds.Length; i++)
            for (int j = i + 1; j < kinds.Length; j++)
                Assert.False(kinds[i].SetEquals(kinds[j]), $"two kinds of cell draw the same sprites: {string.Join(", ", kinds[i])}");
    }
}
