using System.Numerics;
using MewGrid.Art;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Art;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>
/// A laid cat's body on the board: a band through every cell its stretch passes, pipes included,
/// joining exactly the sides the stretch ran through, in its coat; bands cross in laying order and
/// go with the cat.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class CatBodyTests
{
    private const int Up = 1, Right = 2, Down = 4, Left = 8;

    public static TheoryData<string, string[], int, int, int, (int x, int y, int sides)[]> Stretches => new()
    {
        { "a row", [". . . . "], 10, 0, 0, [(0, 0, Right), (1, 0, Left | Right), (2, 0, Left | Right), (3, 0, Left)] },
        // The elbow turns the stretch up; the band bends through the pipe.
        { "an elbow", ["  . ", "  . ", ". L4"], 10, 0, 0, [(0, 0, Right), (1, 0, Left | Up), (1, 1, Down | Up), (1, 2, Down)] },
        // The tee splits up and right; the right exit runs into a wall, so the band there ends in the pipe.
        { "a tee into a wall", [". ", "T1##", ". "], 1, 0, 0, [(0, 0, Up), (0, 1, Down | Up), (0, 2, Down)] },
        // The right arm is blocked by a hole at once: no band leaves the start cell that way.
        { "a blocked arm", [". ", ".   "], 11, 0, 0, [(0, 0, Up), (0, 1, Down)] },
        // A portal holds the probe: the body stops before it.
        { "a portal", [". . PP. "], 10, 0, 0, [(0, 0, Right), (1, 0, Left), (2, 0, 0), (3, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_laid_cat_leaves_its_body_on_exactly_the_cells_and_sides_it_ran_through(string what, string[] picture, int code, int x, int y, (int x, int y, int sides)[] expected)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(picture, [code]), -1);
        rig.Lay(code, x, y);
        rig.Seconds(1f);

        foreach ((int cx, int cy, int sides) in expected)
        {
            TileControl cell = rig.Game.GetTileByRawCol(cx, cy)!;
            Assert.True(sides == cell.BodySides(0), $"{what}: cell ({cx}, {cy}) has sides {cell.BodySides(0)}, not {sides}");
            Assert.Equal(sides == 0 ? 0 : 1, cell.bodies.Count);
            if (sides != 0) Assert.Equal(CatCoats.Of(0), cell.bodies[0].color);
        }
        int bands = rig.Game.tileList.Count(t => t.bodies.Count > 0);
        Assert.Equal(expected.Count(e => e.sides != 0), bands);
    }

    [Theory]
    [InlineData(10, 1, 0, Left | Up)]
    [InlineData(100, 0, 1, Up | Right)]
    public void An_elbows_band_is_drawn_open_to_the_sides_the_body_uses(int code, int x, int y, int sides)
    {
        // Right into an elbow turning up; or down into one turning right.
        string[] picture = code == 10 ? ["  . ", "  . ", ". L4"] : [". ", "L1. ", "    "];
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(picture, [code]), -1);
        rig.Lay(code, 0, code == 10 ? 0 : 2);
        rig.Seconds(0.5f);

        TileControl pipe = rig.Game.GetTileByRawCol(x, y)!;
        Assert.Equal(sides, pipe.BodySides(0));
        SpriteStack.Layer layer = pipe.bodies[0];
        Assert.Equal("cat_band_turn", layer.sprite.name);
        var painter = new RecordingPainter();
        layer.sprite.Paint(painter, 100, 100);
        (int bit, Vector2 dir)[] screenSides = [(Up, new(0, 1)), (Right, new(1, 0)), (Down, new(0, -1)), (Left, new(-1, 0))];
        foreach ((int bit, Vector2 dir) in screenSides)
        {
            // The screen side shows the unturned art's side turned back by the layer's angle.
            float a = -layer.rotation * MathF.PI / 180f;
            Vector2 art = new(MathF.Round(dir.X * MathF.Cos(a) - dir.Y * MathF.Sin(a)), MathF.Round(dir.X * MathF.Sin(a) + dir.Y * MathF.Cos(a)));
            float alpha = painter.AlphaAt(50 * (1 + art.X * 0.97f), 50 * (1 - art.Y * 0.97f));
            Assert.Equal((sides & bit) != 0, alpha > 0.9f);
        }
    }

    [Fact]
    public void Crossing_cats_stack_in_laying_order_and_taking_one_back_leaves_the_other()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". . . ", ". . . ", ". . . "], [1010, 101]), -1);
        rig.Lay(1010, 0, 1);
        rig.Lay(101, 1, 0);
        rig.Seconds(1f);

        TileControl crossing = rig.Game.GetTileByRawCol(1, 1)!;
        Assert.Equal(2, crossing.bodies.Count);
        Assert.Equal(CatCoats.Of(0), crossing.bodies[0].color);
        Assert.Equal(CatCoats.Of(1), crossing.bodies[1].color);
        Assert.NotEqual(CatCoats.Of(0), CatCoats.Of(1));
        Assert.Equal(Left | Right, crossing.BodySides(0));
        Assert.Equal(Up | Down, crossing.BodySides(1));

        rig.Piece(0).ReleaseUsed(true);
        Assert.Equal(1, crossing.bodies.Count);
        Assert.Equal(CatCoats.Of(1), crossing.bodies[0].color);
        Assert.All(rig.Game.tileList, t => Assert.Equal(0, t.BodySides(0)));
    }

    [Fact]
    public void Taking_a_cat_back_clears_its_body_from_floor_and_pipes()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["  . ", "  . ", ". L4"], [10]), -1);
        rig.Lay(10, 0, 0);
        rig.Seconds(0.5f);
        Assert.Equal(4, rig.Game.tileList.Count(t => t.bodies.Count > 0));

        rig.Tap(rig.CellPoint(0, 0));
        rig.Seconds(0.5f);

        Assert.False(rig.Piece(0).isUsed);
        Assert.All(rig.Game.tileList, t => Assert.Equal(0, t.bodies.Count));
    }

    [Fact]
    public void A_band_comes_in_with_its_cells_cube_in_the_wave_from_the_start_cell()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Row(), -1);
        rig.Lay(10, 0, 0);
        double laid = rig.world.time.time;
        TileControl third = rig.Game.GetTileByRawCol(3, 0)!;

        // Three cells out: the cube waits 3 × 0.0625 s, and so does the band.
        Assert.False(third.BodyShown(0, laid + 0.18));
        Assert.True(third.BodyShown(0, laid + 0.19));
        Assert.True(rig.Game.GetTileByRawCol(0, 0)!.BodyShown(0, laid));
    }

    [Fact]
    public void A_hints_replay_over_cells_laid_before_shows_the_bodies_at_once_as_their_cubes()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, -1);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Seconds(1f);
        rig.Game.currentShownHintIndex = 2;
        rig.Game.StartCoroutine(rig.Game.ReleaseAndShowHint());
        rig.Step();

        double now = rig.world.time.time;
        TileControl far = rig.Game.GetTileByRawCol(2, 1)!;
        Assert.Equal(Left, far.BodySides(1));
        Assert.True(far.BodyShown(1, now));
        Assert.True(far.occupiedImage.transform.localScale.X > 0);
    }

    /// <summary>
    /// Two cats in a column of floor (1, 0..4) crossed by a row at y = 2. The first is laid, then
    /// the second, whose stretch meets the first's body; the band each cell shows on top.
    /// </summary>
    public static TheoryData<string, (int code, int x, int y)[], (int x, int y, string top)[]> Overlaps => new()
    {
        // The second runs up over the first's start cell and along its arm: slim there, so the
        // first's coat shows round it; full where it runs alone.
        { "along an arm and over a head", [(1, 1, 2), (1, 1, 0)], [(1, 1, "cat_band_5"), (1, 2, "cat_band_slim_5"), (1, 3, "cat_band_slim_5"), (1, 4, "cat_band_slim_4")] },
        // Across an arm the band keeps its width; its outline parts the coats.
        { "across an arm", [(1, 1, 0), (10, 0, 2)], [(1, 2, "cat_band_10"), (2, 2, "cat_band_8")] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_body_along_another_cats_is_drawn_slim_over_it_and_one_across_keeps_its_width(string what, (int code, int x, int y)[] lays, (int x, int y, string top)[] expected)
    {
        string[] picture = ["  . ", "  . ", ". . . ", "  . ", "  . "];
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(picture, lays.Select(l => l.code).ToArray()), -1);
        foreach ((int code, int x, int y) in lays) rig.Lay(code, x, y);
        rig.Seconds(1f);

        foreach ((int x, int y, string top) in expected)
        {
            SpriteStack bands = rig.Game.GetTileByRawCol(x, y)!.bodies;
            Assert.True(top == bands[bands.Count - 1].sprite.name, $"{what}: ({x}, {y}) shows {bands[bands.Count - 1].sprite.name} on top");
            Assert.Equal(CatCoats.Of(1), bands[bands.Count - 1].color);
        }
        // The first cat's own bands stay whole under the second's.
        Assert.All(rig.Game.tileList.Where(t => t.BodySides(0) != 0), t => Assert.DoesNotContain("slim", t.bodies[0].sprite.name));
        // Taking the first back, the second is alone again and drawn whole.
        rig.Piece(0).ReleaseUsed(true);
        Assert.All(rig.Game.tileList.Where(t => t.bodies.Count > 0), t => Assert.DoesNotContain("slim", t.bodies[0].sprite.name));
    }

    [Theory]
    [InlineData("a straight pipe", "I1", 1)]
    [InlineData("an elbow", "L1", 100)]
    [InlineData("a tee", "T1", 1)]
    [InlineData("a cross", "X1", 1)]
    public void A_pipe_a_body_ran_through_reads_as_covered_in_that_cats_coat_and_bare_again_when_it_goes(string what, string pipe, int code)
    {
        // A pipe between floor cells above and below: the cat at the bottom stretches up through it;
        // the elbow's cat at the top stretches down into it and turns right.
        string[] picture = code == 100 ? [". ", pipe + ". ", ". "] : [". ", pipe, ". "];
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(picture, [code]), -1);
        TileControl cell = rig.Game.GetTileByRawCol(0, 1)!;
        Assert.True(cell.baseImage.enabled, what);
        Assert.False(cell.pipeCover.enabled, what);

        rig.Lay(code, 0, code == 100 ? 2 : 0);
        rig.Seconds(0.5f);

        Assert.True(cell.bodies.Count > 0, what);
        Assert.True(cell.pipeCover.enabled, what);
        Assert.False(cell.baseImage.enabled, $"{what}: its art would poke out past the band");
        Assert.Equal(Color.Lerp(Color.White, CatCoats.Of(0), TileControl.PipeCoverCoat), cell.pipeCover.color);

        rig.Tap(rig.CellPoint(0, code == 100 ? 2 : 0));
        rig.Seconds(0.5f);
        Assert.False(cell.pipeCover.enabled, what);
        Assert.True(cell.baseImage.enabled, what);
    }
}
