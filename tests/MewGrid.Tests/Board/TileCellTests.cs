/*
 * Drives a single board cell through a real opened stage and reads back its images, cube scale,
 * tweens and hint marker. CellOf and FloorCell open a small stage in a fresh rig and hand back the
 * cell at (0, 0); the tests then call the cell directly and step the rig, since tweens and the
 * flash move only with frames. Occupation is a list of cat ids, and the cube grows for the first
 * id and shrinks after the last. Whether a grow waits for its distance depends on occupyAnim,
 * which a finished shrink sets back to null. Frame counts assume 60 frames a second.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using T = Quillon.TileData.TileType;

namespace MewGrid.Tests.Board;

/// <summary>One live cell: its look per type, its pipe art, the cube that follows occupation, the flash and the hint marker.</summary>
[Collection(SceneCollection.Name)]
public sealed class TileCellTests
{
    private static TileControl CellOf(GameRig rig, T type, int rotation = 1, int rotatebyinput = 0)
    {
        // The picture supplies plain floor; tile 0 is column 0 of row 0, the cell returned below.
        // Its data must be changed before OpenStage, which builds the live cell from it.
        StageData stage = StageFixtures.Stage([". . "], [1]);
        TileData tile = stage.tiles[0];
        tile.type = type;
        tile.rotateDirection = rotation;
        tile.rotatebyinput = rotatebyinput;
        rig.OpenStage(stage, -1);
        return rig.Game.GetTileByRawCol(0, 0)!;
    }

    private static TileControl FloorCell(GameRig rig)
    {
        rig.OpenStage(StageFixtures.Stage([". . "], [1, 10]), -1);
        return rig.Game.GetTileByRawCol(0, 0)!;
    }

    /// <summary>
    /// The x scale stands for the whole cube: 0 is gone, 1 is fully grown.
    /// </summary>
    private static float Cube(TileControl cell) => cell.occupiedImage.transform.localScale.X;

    /// <summary>
    /// A null sprite means the name is not checked, as the pipe image is off for those types. The
    /// portal has a floor but no pipe art.
    /// </summary>
    [Theory]
    [InlineData(T.HOLLOW, false, false, null)]
    [InlineData(T.NORMAL, true, false, null)]
    [InlineData(T.BLOCK, false, false, null)]
    [InlineData(T.PIPE_LINEAR, true, true, "pipe_04")]
    [InlineData(T.PIPE_2WAY, true, true, "pipe_01")]
    [InlineData(T.PIPE_3WAY, true, true, "pipe_02")]
    [InlineData(T.PIPE_4WAY, true, true, "pipe_03")]
    [InlineData(T.PORTAL, true, false, null)]
    public void Each_type_shows_its_floor_and_pipe_art(T type, bool floor, bool pipe, string? sprite)
    {
        using var rig = new GameRig();
        TileControl cell = CellOf(rig, type);

        Assert.Equal(floor, cell.basetile.enabled);
        Assert.Equal(pipe, cell.baseImage.enabled);
        if (sprite is not null) Assert.Equal(sprite, cell.baseImage.sprite!.name);
        Assert.Equal(0f, Cube(cell));
    }

    /// <summary>
    /// These are the angles of PipeRule.PipeArtAngle, read here from the live image to show that
    /// the cell applies them.
    /// </summary>
    [Theory]
    [InlineData(T.PIPE_LINEAR, 2, -90f)]
    [InlineData(T.PIPE_2WAY, 3, -180f)]
    [InlineData(T.PIPE_3WAY, 1, 270f)]
    [InlineData(T.PIPE_3WAY, 4, 0f)]
    public void Pipe_art_is_turned_by_the_stored_rotation(T type, int rotation, float angle)
    {
        using var rig = new GameRig();
        TileControl cell = CellOf(rig, type, rotation);

        Assert.Equal(angle, cell.baseImage.transform.localRotation);
        Assert.Equal(rotation, cell.rotateDirection);
    }

    /// <summary>
    /// Value 0 means the cell does not rotate by input, so the indicator is hidden and its angle is
    /// left unchecked.
    /// </summary>
    [Theory]
    [InlineData(T.PIPE_2WAY, 0, false, 0f)]
    [InlineData(T.PIPE_2WAY, 1, true, -90f)]
    [InlineData(T.PIPE_3WAY, 2, true, 90f)]
    [InlineData(T.PIPE_LINEAR, 4, true, 270f)]
    public void Rotate_by_input_cells_show_their_indicator(T type, int rotatebyinput, bool shown, float angle)
    {
        using var rig = new GameRig();
        TileControl cell = CellOf(rig, type, 1, rotatebyinput);

        Assert.Equal(shown, cell.inputpositioner.gameObject.activeSelf);
        if (shown) Assert.Equal(angle, cell.inputpositioner.localRotation);
    }

    [Fact]
    public void The_pipe_rule_hands_out_the_cells_own_array()
    {
        using var rig = new GameRig();
        TileControl cell = CellOf(rig, T.PIPE_2WAY);

        // Travelling left enters the 2-way by its right opening and leaves up. The next call
        // overwrites the same array, so a caller must read or copy the exits before it asks again.
        int[] first = cell.GetDirectionByInput(4);
        Assert.Equal([1, 0, 0, 0], first);
        int[] second = cell.GetDirectionByInput(1);

        Assert.Same(cell.dirOut, first);
        Assert.Same(first, second);
        Assert.Equal([0, 0, 0, 0], first);
    }

    [Fact]
    public void The_first_occupier_grows_the_cube_after_a_delay_of_a_sixteenth_second_per_cell()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);

        // Distance 4 waits 4 / 16 = 0.25 s, 15 frames, and the grow then takes 0.3 s, 18 frames.
        // After 24 frames the grow is halfway through its time, and frame 33 completes it.
        cell.SetTileOccupied(0, 4);
        rig.Step(14); // a frame short of 0.25 s
        Assert.Equal(0f, Cube(cell));
        rig.Step(10);
        Assert.InRange(Cube(cell), 0.5f, 0.999f);
        rig.Step(9); // 0.25 s + 0.3 s

        Assert.Equal(1f, Cube(cell));
        Assert.Equal(4f, cell.distanceFromStarter);
    }

    [Fact]
    public void A_second_occupier_adds_no_tween_and_only_the_last_release_shrinks_the_cube()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(0, 0);
        rig.Seconds(0.3f);
        // Kept to compare by reference: the same tween object later proves that neither the second
        // cat nor the first release started a new one.
        var grow = cell.occupyAnim;

        cell.SetTileOccupied(1, 2);
        Assert.Same(grow, cell.occupyAnim);
        Assert.Equal([0, 1], cell.occupiedList);

        cell.ReleaseTileOccupied(0);
        rig.Seconds(0.3f);
        Assert.Equal(1f, Cube(cell));
        Assert.Same(grow, cell.occupyAnim);

        cell.ReleaseTileOccupied(1);
        rig.Seconds(0.15f);
        Assert.InRange(Cube(cell), 0.001f, 0.99f);
        rig.Seconds(0.15f);
        Assert.Equal(0f, Cube(cell));
        // The finished shrink clears the tween, which is what lets the next occupation wait for
        // its distance again.
        Assert.Null(cell.occupyAnim);
        Assert.Empty(cell.occupiedList);
    }

    [Fact]
    public void The_same_cat_arriving_twice_is_listed_once_and_one_release_empties_the_cell()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);

        Assert.True(cell.CheckAndAddOccupier(3));
        // True means that no other cat is in the cell, so a repeat of id 3 still gives true while
        // id 4 gives false.
        Assert.True(cell.CheckAndAddOccupier(3));
        Assert.False(cell.CheckAndAddOccupier(4));
        Assert.False(cell.CheckReleaseOccupier(3));
        Assert.True(cell.CheckReleaseOccupier(4));
        // Release reports whether the list is empty afterwards, so an id that was never there also
        // gives true on an empty cell.
        Assert.True(cell.CheckReleaseOccupier(9));
        Assert.Empty(cell.occupiedList);
    }

    [Fact]
    public void Reoccupying_during_the_shrink_grows_the_cube_back_at_once()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(0, 0);
        rig.Seconds(0.3f);
        cell.ReleaseTileOccupied(0);
        rig.Seconds(0.1f);
        float shrunk = Cube(cell);

        // Distance 5 would normally wait 5 / 16 s, about 19 frames, so growth within one frame
        // shows that the delay was skipped.
        cell.SetTileOccupied(1, 5);
        rig.Step();

        Assert.True(Cube(cell) > shrunk, "no distance delay after an interrupted shrink");
        rig.Seconds(0.3f);
        Assert.Equal(1f, Cube(cell));
    }

    [Fact]
    public void After_a_completed_shrink_the_next_occupation_waits_for_its_distance_again()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(0, 0);
        rig.Seconds(0.3f);
        cell.ReleaseTileOccupied(0);
        rig.Seconds(0.3f);

        cell.SetTileOccupied(0, 4);
        // 0.2 s is short of the 0.25 s delay for distance 4; a grow without delay would be visible
        // by now.
        rig.Seconds(0.2f);

        Assert.Equal(0f, Cube(cell));
    }

    [Fact]
    public void Without_animation_a_release_drops_the_cube_at_once_even_with_occupiers_left()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(0, 0);
        cell.SetTileOccupied(1, 0);
        rig.Seconds(0.3f);

        // The flag belongs to the game, not the cell, and matters while the release runs; it is
        // put back at once so that later calls animate. Cat 1 stays listed although the cube is
        // gone.
        rig.Game.dontAnimTiles = true;
        cell.ReleaseTileOccupied(0);
        rig.Game.dontAnimTiles = false;

        Assert.Equal(0f, Cube(cell));
        Assert.Equal([1], cell.occupiedList);
    }

    [Fact]
    public void After_a_release_without_animation_the_next_occupation_grows_at_once()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(0, 0);
        rig.Seconds(0.3f);
        rig.Game.dontAnimTiles = true;
        cell.ReleaseTileOccupied(0);
        rig.Game.dontAnimTiles = false;

        // The dropped grow is not forgotten, so no distance delay applies.
        cell.SetTileOccupied(0, 6);
        // Distance 6 would otherwise hold the cube at 0 for 6 / 16 = 0.375 s.
        rig.Step();

        Assert.True(Cube(cell) > 0);
    }

    [Fact]
    public void Releasing_the_placed_cat_hides_its_picture_but_keeps_its_id()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.SetTileOccupied(1, 0);
        // The code's decimal digits are arms, from the ones upward: up, right, down, left. So 1001
        // shows up and left only.
        cell.SetPlacedTile(new Cat().SetCode(1001), 1);
        Assert.True(cell.up.enabled && cell.left.enabled);
        Assert.False(cell.right.enabled || cell.down.enabled || cell.dot.enabled);

        cell.ReleaseTileOccupied(1);

        Assert.False(cell.isSatTile);
        Assert.False(cell.up.enabled || cell.left.enabled);
        // The id outlives the cat, so placedCatId alone does not tell whether a cat sits here;
        // isSatTile does.
        Assert.Equal(1, cell.placedCatId);
    }

    [Fact]
    public void The_flash_starts_near_full_and_fades_out_in_three_tenths_of_a_second()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);

        cell.Ping();
        rig.Step();
        // Alpha is three times the time left, so after one frame it is 3 × (0.3 - 1/60) = 0.85. It
        // is still 0.05 after 17 frames and has run out by the 19th.
        Assert.Equal(3f * (0.3f - GameRig.Frame), cell.pingImage.color.a, 4);
        Assert.Equal(1f, cell.pingImage.color.r);
        rig.Step(16);
        Assert.True(cell.pingImage.color.a > 0);
        rig.Step(2);
        Assert.True(cell.pingImage.color.a <= 0.0001f);
        // The last value may be a tiny rounding remainder instead of exact zero, so the test
        // checks that it stays put once the flash is over.
        float end = cell.pingImage.color.a;
        rig.Step(5);
        Assert.Equal(end, cell.pingImage.color.a);
    }

    [Fact]
    public void A_second_ping_restarts_the_flash_which_ends_three_tenths_after_it()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.Ping();
        rig.Seconds(0.2f);

        // The first flash has 6 frames left here. Light after 17 more shows a restart, and
        // darkness after 18 shows that the remainder was not added on.
        cell.Ping();
        rig.Step(17);
        Assert.True(cell.pingImage.color.a > 0);
        rig.Step(1);
        Assert.True(cell.pingImage.color.a <= 0.0001f);
    }

    [Fact]
    public void The_hint_marker_goes_only_when_a_cat_of_its_code_is_placed()
    {
        using var rig = new GameRig();
        TileControl cell = FloorCell(rig);
        cell.ShowHint(new Cat().SetCode(1));
        Assert.NotNull(cell.hintblinker);
        Assert.Same(cell.transform, cell.hintblinker!.transform.parent);

        // The marker is matched by cat code, not by id: code 10 leaves it, code 1 removes it.
        // Removing it again by force must then be harmless.
        cell.SetPlacedTile(new Cat().SetCode(10), 1);
        Assert.NotNull(cell.hintblinker);
        cell.SetPlacedTile(new Cat().SetCode(1), 0);
        Assert.Null(cell.hintblinker);
        cell.ForceRemoveHint();
        Assert.Null(cell.hintblinker);
    }
}
