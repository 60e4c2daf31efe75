using Quillon;

namespace MewGrid.Stages;

/// <summary>One move of a replay: the first free cat of this code, laid on cell (x, y).</summary>
public readonly record struct StageMove(int Code, int X, int Y)
{
    public static StageMove Of(HintData hint) => new(hint.code, hint.placedX, hint.placedY);

    public static StageMove Of(PlayedLog entry) => new(entry.code, entry.positionX, entry.positionY);
}
