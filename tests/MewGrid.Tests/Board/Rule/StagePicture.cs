using Quillon;

namespace MewGrid.Tests.Board.Rule;

/// <summary>
/// Builds a well-formed 8 × 10 stage from a picture, two characters per cell, top line highest; the last
/// line is row 0 and rows not drawn are holes. "  " hole, ". " floor, "##" wall, "PP" portal,
/// I/L/T/X + rotation: straight, turning, 3-way, 4-way pipe; lower-case i/l/t/x + value: rotate-by-input.
/// </summary>
internal static class StagePicture
{
    public static StageData Build(string[] picture, params int[] catCodes)
    {
        var stage = new StageData(null);
        for (int y = 0; y < 10; y++)
        {
            for (int x = 0; x < 8; x++)
                stage.tiles.Add(new TileData(TileData.TileType.HOLLOW, true, false, 1, x, y));
        }
        for (int line = 0; line < picture.Length; line++)
        {
            int y = picture.Length - 1 - line;
            string row = picture[line];
            for (int x = 0; x < 8 && 2 * x < row.Length; x++)
                Apply(stage.tiles[x + 8 * y], row.Substring(2 * x, Math.Min(2, row.Length - 2 * x)).PadRight(2));
        }
        foreach (int code in catCodes)
            stage.cats.Add(new Cat().SetCode(code));
        return stage;
    }

    private static void Apply(TileData tile, string cell)
    {
        char kind = cell[0];
        tile.type = char.ToUpperInvariant(kind) switch
        {
            ' ' => TileData.TileType.HOLLOW,
            '.' => TileData.TileType.NORMAL,
            '#' => TileData.TileType.BLOCK,
            'P' => TileData.TileType.PORTAL,
            'I' => TileData.TileType.PIPE_LINEAR,
            'L' => TileData.TileType.PIPE_2WAY,
            'T' => TileData.TileType.PIPE_3WAY,
            'X' => TileData.TileType.PIPE_4WAY,
            _ => throw new ArgumentException($"unknown cell '{cell}'"),
        };
        if (char.IsDigit(cell[1]))
        {
            int value = cell[1] - '0';
            if (char.IsLower(kind)) tile.rotatebyinput = value;
            else tile.rotateDirection = value;
        }
    }
}
