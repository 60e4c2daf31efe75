/*
 * Checks StageData in two roles: as a record read from and written to JSON, and as the built-in
 * test stage with its reshaped forms. The board is 8 wide and 10 high, and the test stage lists
 * its tiles row by row, so a tile's index is x + 8 * y. Reading never fails on missing or
 * ill-typed members but leaves them empty, while writing puts out all six keys in a fixed order.
 */
using System.Text.Json.Nodes;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Records;

public class StageDataTests
{
    /// <summary>
    /// Written just as the writer does it, with the same key order, no spaces, a plain é and
    /// escaped quotes, so that the round trip can be compared as text. Changing the layout here
    /// breaks that comparison.
    /// </summary>
    private const string StageJson =
        "{\"mapdata\":[" +
        "{\"type\":1,\"isFixed\":true,\"isInstant\":false,\"rotateDirection\":0,\"cellPositionX\":0,\"cellPositionY\":0,\"rotatebyinput\":0}," +
        "{\"type\":4,\"isFixed\":false,\"isInstant\":true,\"rotateDirection\":2,\"cellPositionX\":1,\"cellPositionY\":0,\"rotatebyinput\":3}]," +
        "\"catdata\":[{\"codesum\":1},{\"codesum\":1010}]," +
        "\"hintdata\":[{\"placedX\":0,\"placedY\":0,\"Code\":1}]," +
        "\"stageName\":\"caf\u00e9 \\\"one\\\"\",\"stageOrder\":12,\"stageColorIndex\":3}";

    [Fact]
    public void Read_then_write_gives_the_same_text()
    {
        StageData stage = new(JsonNode.Parse(StageJson));

        Assert.Equal(2, stage.tiles.Count);
        Assert.Equal(TileData.TileType.PIPE_2WAY, stage.tiles[1].type);
        Assert.Equal([1, 1010], stage.cats.Select(c => c.GetCode()));
        Assert.Equal(1, stage.hints.Single().code);
        Assert.Equal("caf\u00e9 \"one\"", stage.stageName);
        Assert.Equal((12, 3), (stage.stageOrder, stage.stageColorIndex));
        // The size is not in the JSON: it is there after reading, and the checks below make sure
        // it is not written.
        Assert.Equal((8, 10), (stage.tileWidth, stage.tileHeight));

        string text = JsonText.Write(stage.ToJson());
        Assert.Equal(StageJson, text);
        Assert.StartsWith("{\"mapdata\":[", text);
        Assert.DoesNotContain("tileWidth", text);
        Assert.DoesNotContain("tileHeight", text);
    }

    [Fact]
    public void Stage_key_order_is_fixed_whatever_the_input_order()
    {
        // The six keys come in the reverse of the order in which they are written.
        StageData stage = new(JsonNode.Parse("{\"stageColorIndex\":1,\"stageOrder\":2,\"stageName\":\"a\",\"hintdata\":[],\"catdata\":[],\"mapdata\":[]}"));
        Assert.Equal("{\"mapdata\":[],\"catdata\":[],\"hintdata\":[],\"stageName\":\"a\",\"stageOrder\":2,\"stageColorIndex\":1}",
            JsonText.Write(stage.ToJson()));
    }

    [Fact]
    public void Absent_members_read_as_empty_and_no_name()
    {
        StageData stage = new(JsonNode.Parse("{\"mapdata\":[{\"type\":1}],\"catdata\":[{\"codesum\":10}]}"));

        Assert.Single(stage.tiles);
        Assert.Single(stage.cats);
        Assert.Empty(stage.hints);
        // A missing name stays null, distinct from an empty one, and is written as null; missing
        // lists are written as empty arrays.
        Assert.Null(stage.stageName);
        Assert.Equal((0, 0), (stage.stageOrder, stage.stageColorIndex));
        Assert.Equal("{\"mapdata\":[{\"type\":1,\"isFixed\":false,\"isInstant\":false,\"rotateDirection\":0,\"cellPositionX\":0,\"cellPositionY\":0,\"rotatebyinput\":0}],"
            + "\"catdata\":[{\"codesum\":10}],\"hintdata\":[],\"stageName\":null,\"stageOrder\":0,\"stageColorIndex\":0}",
            JsonText.Write(stage.ToJson()));
    }

    /// <summary>
    /// The first row has lists of the wrong kind, the second nulls, and the third a root that is
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"mapdata\":{},\"catdata\":5,\"hintdata\":\"x\",\"stageName\":3}")]
    [InlineData("{\"mapdata\":null,\"catdata\":null,\"hintdata\":null,\"stageName\":null,\"stageOrder\":null}")]
    [InlineData("[]")]
    public void Members_of_the_wrong_kind_read_as_empty(string json)
    {
        StageData stage = new(JsonNode.Parse(json));

        Assert.Empty(stage.tiles);
        Assert.Empty(stage.cats);
        Assert.Empty(stage.hints);
        Assert.Null(stage.stageName);
        Assert.Equal(0, stage.stageOrder);
    }

    [Fact]
    public void Array_elements_that_are_not_objects_are_skipped()
    {
        StageData stage = new(JsonNode.Parse(
            "{\"mapdata\":[1,{\"type\":2},null],\"catdata\":[[],{\"codesum\":100},\"1\"],\"hintdata\":[true,{\"Code\":1}]}"));

        // Single throws unless exactly one element is left, so it shows both that the object was
        // kept and that its neighbours were dropped without leaving empty records.
        Assert.Equal(TileData.TileType.BLOCK, stage.tiles.Single().type);
        Assert.Equal(100, stage.cats.Single().GetCode());
        Assert.Equal(1, stage.hints.Single().code);
    }

    [Fact]
    public void Test_stage_is_full_floor_with_ten_cats()
    {
        StageData stage = new(true);

        Assert.Equal(80, stage.tiles.Count);
        for (int i = 0; i < 80; i++)
        {
            TileData t = stage.tiles[i];
            // Index 13, for example, must be column 13 % 8 = 5 in row 13 / 8 = 1.
            Assert.Equal((i % 8, i / 8), (t.cellPositionX, t.cellPositionY));
            Assert.Equal(TileData.TileType.NORMAL, t.type);
            Assert.True(t.isFixed);
            Assert.False(t.isInstant);
            Assert.Equal((0, 0), (t.rotateDirection, t.rotatebyinput));
        }
        Assert.Equal([1, 11, 111, 1111, 0, 1, 10, 100, 1000, 0], stage.cats.Select(c => c.GetCode()));
        Assert.Empty(stage.hints);
        Assert.Null(stage.stageName);
        Assert.Equal((0, 0), (stage.stageOrder, stage.stageColorIndex));
    }

    /// <summary>
    /// Each row gives the shape, then the first and last column and the first and last row of its
    /// floor, ends included. The 6x6 block spans columns 1 to 6 and rows 2 to 7, centred on the
    /// board of 8 by 10.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Shapes => new()
    {
        { "8x8", 0, 7, 1, 8 },
        { "6x6", 1, 6, 2, 7 },
        { "4x4", 2, 5, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Reshaped_test_stage_leaves_one_floor_block(string shape, int x0, int x1, int y0, int y1)
    {
        StageData stage = new(true);
        StageData reshaped = shape switch
        {
            "8x8" => stage.SetAs8x8(),
            "6x6" => stage.SetAs6x6(),
            _ => stage.SetAs4x4(),
        };

        // Reshaping changes the stage in place and returns it, so the checks below can go on using
        // the first variable.
        Assert.Same(stage, reshaped);
        Assert.Equal(80, stage.tiles.Count);
        foreach (TileData t in stage.tiles)
        {
            bool inside = t.cellPositionX >= x0 && t.cellPositionX <= x1 && t.cellPositionY >= y0 && t.cellPositionY <= y1;
            // Tiles outside the block stay in the list as HOLLOW, which keeps the count at 80 and
            // the index rule valid.
            Assert.Equal(inside ? TileData.TileType.NORMAL : TileData.TileType.HOLLOW, t.type);
        }
        // For 6x6 this is 6 × 6 = 36 floor tiles out of 80.
        Assert.Equal((x1 - x0 + 1) * (y1 - y0 + 1), stage.tiles.Count(t => t.type == TileData.TileType.NORMAL));
        Assert.Equal([1, 11, 111, 1111, 0, 1, 10, 100, 1000, 0], stage.cats.Select(c => c.GetCode()));
    }

    [Fact]
    public void Six_by_six_corner_cases()
    {
        StageData stage = new StageData(true).SetAs6x6();
        // Relies on the row-by-row order: At(1, 2) reads index 17.
        TileData.TileType At(int x, int y) => stage.tiles[x + 8 * y].type;

        // The block's first corner, followed by its neighbours just outside: one column to the
        // left, one row before, then a tile past the last column and one past the last row.
        Assert.Equal(TileData.TileType.NORMAL, At(1, 2));
        Assert.Equal(TileData.TileType.HOLLOW, At(0, 2));
        Assert.Equal(TileData.TileType.HOLLOW, At(1, 1));
        Assert.Equal(TileData.TileType.HOLLOW, At(7, 5));
        Assert.Equal(TileData.TileType.HOLLOW, At(3, 8));
    }
}
