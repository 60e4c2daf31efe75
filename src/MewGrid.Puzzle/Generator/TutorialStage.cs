using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// The first stage offered to a player, which the tutorial finger points through: two cats, one laying
/// each, the same board on every run of the generator.
/// </summary>
public static class TutorialStage
{
    public const int Index = 1;

    // Top line highest, two characters a cell; rows not drawn are holes.
    private static readonly string[] Picture =
    [
        "    .     .     ",
        "  . . . . .     ",
        "    . . . .     ",
    ];
    private const int TopRow = 5;

    public static StageData Build()
    {
        var stage = new StageData(null);
        for (int y = 0; y < MewGrid.Board.Rule.ModelBoard.Height; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                int line = TopRow - y;
                bool floor = line >= 0 && line < Picture.Length && Picture[line][2 * x] == '.';
                stage.tiles.Add(new TileData(floor ? TileData.TileType.NORMAL : TileData.TileType.HOLLOW, true, false, 1, x, y));
            }
        }
        stage.cats.Add(new Cat().SetCode(1001));
        stage.cats.Add(new Cat().SetCode(11));
        stage.hints.Add(StageBuilder.Hint(2, 3, 11));
        stage.hints.Add(StageBuilder.Hint(5, 4, 1001));
        return stage;
    }
}
