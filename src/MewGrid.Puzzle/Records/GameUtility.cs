namespace Quillon;

public static class GameUtility
{
    /// <summary>World-space edge of one cell before the board's own scale.</summary>
    public const float cellSize = 0.46875f;
}
