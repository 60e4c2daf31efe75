/*
 * Holds one stage in memory and converts it from and to JSON. One constructor fills the lists from
 * a JSON node, the other lays a full floor for tests. The SetAs methods then shrink the floor in
 * place by turning border tiles hollow, each building on the next larger size. Tiles are found by
 * list position, x + tileWidth * y, so their order matters as much as their content.
 */
using System.Text.Json.Nodes;
using MewGrid.Board;

namespace Quillon;

/// <summary>One whole stage: 8 × 10 tiles row by row from the bottom, its cats and its stored solution.</summary>
public sealed class StageData
{
    /// <summary>
    /// Codes 0 and 1 each occur twice, so the ten cats carry eight distinct codes.
    /// </summary>
    private static readonly int[] testStageCodes = [1, 11, 111, 1111, 0, 1, 10, 100, 1000, 0];

    public int tileWidth = BoardGrid.Width;
    public int tileHeight = BoardGrid.Height;
    public List<TileData> tiles = new();
    public List<Cat> cats = new();
    public List<HintData> hints = new();
    public string? stageName;
    public int stageOrder;
    public int stageColorIndex;

    public StageData(JsonNode? _jsondata)
    {
        stageName = JsonRead.String(_jsondata, "stageName");
        stageOrder = JsonRead.Int(_jsondata, "stageOrder");
        stageColorIndex = JsonRead.Int(_jsondata, "stageColorIndex");
        // Tiles keep the order of the array; nothing sorts them by position, so mapdata must
        // already run row by row from the bottom.
        foreach (JsonObject tile in JsonRead.Objects(_jsondata, "mapdata")) tiles.Add(new TileData(tile));
        foreach (JsonObject cat in JsonRead.Objects(_jsondata, "catdata")) cats.Add(new Cat().SetCode(JsonRead.Int(cat, "codesum")));
        foreach (JsonObject hint in JsonRead.Objects(_jsondata, "hintdata")) hints.Add(new HintData(hint));
    }

    /// <summary>The full 8 × 10 floor test stage with ten fixed cats; the argument is not consulted.</summary>
    public StageData(bool _fakedata)
    {
        // With y outermost, tile (3,2) lands at index 3 + 8 * 2 = 19, where the hollowing methods
        // look for it.
        for (int y = 0; y < tileHeight; y++)
            for (int x = 0; x < tileWidth; x++)
                tiles.Add(new TileData(TileData.TileType.NORMAL, true, false, 0, x, y));
        foreach (int code in testStageCodes) cats.Add(new Cat().SetCode(code));
    }

    /// <summary>
    /// Leaves rows 1 to 8 and needs the full tile list; cats and hints stay unchanged.
    /// </summary>
    public StageData SetAs8x8()
    {
        HollowRow(0);
        HollowRow(9);
        return this;
    }

    public StageData SetAs6x6()
    {
        SetAs8x8();
        HollowRow(1);
        HollowRow(8);
        HollowColumn(0);
        HollowColumn(7);
        return this;
    }

    /// <summary>
    /// Leaves columns 2 to 5 of rows 3 to 6.
    /// </summary>
    public StageData SetAs4x4()
    {
        SetAs6x6();
        HollowRow(2);
        HollowRow(7);
        HollowColumn(1);
        HollowColumn(6);
        return this;
    }

    private void HollowRow(int y)
    {
        for (int x = 0; x < tileWidth; x++) tiles[x + tileWidth * y].type = TileData.TileType.HOLLOW;
    }

    private void HollowColumn(int x)
    {
        for (int y = 0; y < tileHeight; y++) tiles[x + tileWidth * y].type = TileData.TileType.HOLLOW;
    }

    public JsonObject ToJson()
    {
        JsonArray mapdata = new(), catdata = new(), hintdata = new();
        // The cast picks the JsonNode overload of Add rather than the generic one.
        foreach (TileData tile in tiles) mapdata.Add((JsonNode)tile.ToJson());
        foreach (Cat cat in cats) catdata.Add((JsonNode)cat.ToJson());
        foreach (HintData hint in hints) hintdata.Add((JsonNode)hint.ToJson());
        return new JsonObject
        {
            ["mapdata"] = mapdata,
            ["catdata"] = catdata,
            ["hintdata"] = hintdata,
            ["stageName"] = stageName,
            ["stageOrder"] = stageOrder,
            ["stageColorIndex"] = stageColorIndex,
        };
    }
}
