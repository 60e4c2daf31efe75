using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>
/// Openings of a pipe cell. Directions are 1 up, 2 right, 3 down, 4 left (0 none).
/// Works in the caller's own four-slot array so the probe walk allocates nothing.
/// </summary>
public static class PipeRule
{
    /// <summary>
    /// Fills <paramref name="dirOut"/> with the openings for the rotation the cell has now and returns
    /// that rotation: the stored one, or on a rotate-by-input cell the one the incoming probe turns it to.
    /// </summary>
    public static int RefreshDirectionByRotation(int[] dirOut, TileData.TileType type, int rotateDirection,
        int rotatebyinput, int inputRotation)
    {
        int r = rotateDirection;
        if (rotatebyinput >= 1 && inputRotation != 0)
            r = NonNegativeMod(inputRotation + rotatebyinput - 2, 4) + 1;

        // Truncated remainder on purpose: rotation 0 turns slot 1 into 0 rather than 4.
        for (int slot = 0; slot < 4; slot++)
            dirOut[slot] = (slot + 1 + r - 2) % 4 + 1;

        switch (type)
        {
            case TileData.TileType.PIPE_LINEAR:
                dirOut[1] = 0;
                dirOut[3] = 0;
                break;
            case TileData.TileType.PIPE_2WAY:
                dirOut[2] = 0;
                dirOut[3] = 0;
                break;
            case TileData.TileType.PIPE_3WAY:
                dirOut[3] = 0;
                break;
        }
        return r;
    }

    /// <summary>
    /// The exits for a probe travelling in <paramref name="inputDir"/>: the entry side is blanked, and all
    /// four slots are 0 when that side is closed. Returns the rotation the cell has now.
    /// </summary>
    public static int GetDirectionByInput(int[] dirOut, TileData.TileType type, int rotateDirection,
        int rotatebyinput, int inputDir)
    {
        int r = RefreshDirectionByRotation(dirOut, type, rotateDirection, rotatebyinput, inputDir);
        int entrySide = (inputDir + 1) % 4 + 1;
        bool open = false;
        for (int slot = 0; slot < 4; slot++)
        {
            if (dirOut[slot] == entrySide)
            {
                dirOut[slot] = 0;
                open = true;
            }
        }
        if (!open)
            Array.Clear(dirOut);
        return r;
    }

    /// <inheritdoc cref="GetDirectionByInput(int[], TileData.TileType, int, int, int)"/>
    public static int GetDirectionByInput(int[] dirOut, TileData tile, int inputDir) =>
        GetDirectionByInput(dirOut, tile.type, tile.rotateDirection, tile.rotatebyinput, inputDir);

    /// <summary>Angle in degrees (counter-clockwise) of the pipe art at rotation r; none for types without turned art.</summary>
    public static float? PipeArtAngle(TileData.TileType type, int rotation) => type switch
    {
        TileData.TileType.PIPE_LINEAR or TileData.TileType.PIPE_2WAY => 90 - 90 * rotation,
        TileData.TileType.PIPE_3WAY => 360 - 90 * rotation,
        _ => null,
    };

    /// <summary>Angle in degrees of the rotate-by-input indicator.</summary>
    public static float InputIndicatorAngle(TileData.TileType type, int rotatebyinput) =>
        type == TileData.TileType.PIPE_2WAY ? rotatebyinput * 90 - 180 : rotatebyinput * 90 - 90;

    public static bool IsPipe(TileData.TileType type) =>
        type is >= TileData.TileType.PIPE_LINEAR and <= TileData.TileType.PIPE_4WAY;

    private static int NonNegativeMod(int value, int m)
    {
        int rem = value % m;
        return rem < 0 ? rem + m : rem;
    }
}
