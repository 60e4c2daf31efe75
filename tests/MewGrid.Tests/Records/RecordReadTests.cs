/*
 * Builds tile, hint and move-log records from small JSON texts and checks each member, then writes
 * some of them back to pin key names and order. Reading is lenient, so a bad member costs only its
 * own value, whereas key names are matched by exact case.
 */
using System.Text.Json.Nodes;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Records;

/// <summary>Absent, null and ill-typed members read as 0, false, null or empty; nothing throws.</summary>
public class RecordReadTests
{
    /// <summary>
    /// JsonNode.Parse gives null for the text "null", so that text must not be passed here.
    /// </summary>
    private static JsonNode Parse(string json) => JsonNode.Parse(json)!;

    [Fact]
    public void Tile_without_flags_reads_zero_and_false_not_field_defaults()
    {
        TileData tile = new(Parse("{\"type\":1,\"cellPositionX\":3,\"cellPositionY\":4}"));

        Assert.Equal(TileData.TileType.NORMAL, tile.type);
        Assert.Equal((3, 4), (tile.cellPositionX, tile.cellPositionY));
        Assert.False(tile.isFixed);
        Assert.False(tile.isInstant);
        Assert.Equal(0, tile.rotateDirection);
        Assert.Equal(0, tile.rotatebyinput);
    }

    /// <summary>
    /// Kinds are not converted: the string "1" does not count as type 1, nor the number 1 as true.
    /// A root that is an array or a number behaves like an object with no members, and type 0 is
    /// HOLLOW.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"type\":null,\"isFixed\":null,\"isInstant\":null,\"rotateDirection\":null,\"cellPositionX\":null,\"cellPositionY\":null,\"rotatebyinput\":null}")]
    [InlineData("{\"type\":\"1\",\"isFixed\":1,\"isInstant\":\"true\",\"rotateDirection\":[],\"cellPositionX\":{},\"cellPositionY\":false,\"rotatebyinput\":\"2\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("7")]
    public void Tile_with_absent_null_or_wrong_kinds_reads_empty(string json)
    {
        TileData tile = new(Parse(json));

        Assert.Equal(TileData.TileType.HOLLOW, tile.type);
        Assert.False(tile.isFixed);
        Assert.False(tile.isInstant);
        Assert.Equal(0, tile.rotateDirection + tile.cellPositionX + tile.cellPositionY + tile.rotatebyinput);
    }

    [Fact]
    public void Tile_reads_all_seven_keys_and_writes_them_in_order()
    {
        // The keys stand in the order the writer uses and without spaces, so comparing whole texts
        // checks names, order and values together.
        const string json = "{\"type\":5,\"isFixed\":true,\"isInstant\":true,\"rotateDirection\":3,\"cellPositionX\":7,\"cellPositionY\":9,\"rotatebyinput\":2}";
        TileData tile = new(Parse(json));

        Assert.Equal(TileData.TileType.PIPE_3WAY, tile.type);
        Assert.True(tile.isFixed);
        Assert.True(tile.isInstant);
        Assert.Equal((3, 7, 9, 2), (tile.rotateDirection, tile.cellPositionX, tile.cellPositionY, tile.rotatebyinput));
        Assert.Equal(json, JsonText.Write(tile.ToJson()));
    }

    [Fact]
    public void Fractional_numbers_truncate()
    {
        // Truncation is toward zero: 4.7 gives 4 and -2.5 gives -2, where rounding down would give
        // -3.
        TileData tile = new(Parse("{\"cellPositionX\":3.0,\"cellPositionY\":4.7,\"rotateDirection\":-2.5}"));
        Assert.Equal((3, 4, -2), (tile.cellPositionX, tile.cellPositionY, tile.rotateDirection));
    }

    [Fact]
    public void OverrideData_keeps_position_and_rotatebyinput()
    {
        // The last three arguments are rotateDirection 1 and the position (2, 5). Each value the
        // override may change gets a new one below, so a member left behind would show.
        TileData tile = new TileData(TileData.TileType.NORMAL, true, false, 1, 2, 5).SetRotateByInput(3);

        Assert.Same(tile, tile.OverrideData(TileData.TileType.PIPE_2WAY, false, true, 4));

        Assert.Equal(TileData.TileType.PIPE_2WAY, tile.type);
        Assert.False(tile.isFixed);
        Assert.True(tile.isInstant);
        Assert.Equal((4, 2, 5, 3), (tile.rotateDirection, tile.cellPositionX, tile.cellPositionY, tile.rotatebyinput));
    }

    /// <summary>
    /// The second row differs from the first only in the case of one letter, and its code reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"placedX\":2,\"placedY\":6,\"Code\":1010}", 2, 6, 1010)]
    [InlineData("{\"placedX\":2,\"placedY\":6,\"code\":1010}", 2, 6, 0)]
    [InlineData("{\"placedX\":null}", 0, 0, 0)]
    public void Hint_reads_upper_case_Code_only(string json, int x, int y, int code)
    {
        HintData hint = new(Parse(json));
        Assert.Equal((x, y, code), (hint.placedX, hint.placedY, hint.code));
    }

    [Fact]
    public void Hint_and_move_log_write_their_own_code_keys()
    {
        // The input keys are shuffled on purpose; output order comes from the record, not from the
        // text read.
        HintData hint = new(Parse("{\"Code\":11,\"placedY\":1,\"placedX\":0}"));
        Assert.Equal("{\"placedX\":0,\"placedY\":1,\"Code\":11}", JsonText.Write(hint.ToJson()));

        // A move log spells its key code in lower case, unlike a hint, and negative positions are
        // written unchanged.
        PlayedLog log = new(-1, -1, 1111);
        Assert.Equal("{\"positionX\":-1,\"positionY\":-1,\"code\":1111}", JsonText.Write(log.ToJson()));
    }

    /// <summary>
    /// The mirror image of the hint rule: here the upper-case Code is the one ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"positionX\":4,\"positionY\":8,\"code\":100}", 4, 8, 100)]
    [InlineData("{\"positionX\":4,\"positionY\":8,\"Code\":100}", 4, 8, 0)]
    [InlineData("{}", 0, 0, 0)]
    public void Move_log_reads_lower_case_code(string json, int x, int y, int code)
    {
        PlayedLog log = new(Parse(json));
        Assert.Equal((x, y, code), (log.positionX, log.positionY, log.code));
    }
}
