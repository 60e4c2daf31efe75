using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// Places and scales the board so that the cells its stage uses fill the room the screen leaves
/// for it, centred there: on the title between the header and the play button, in play between
/// the top bar and the tray, or the cleared panel once it shows. A stage or a window size change
/// places the board at once; the room growing or shrinking within a stage (the cleared panel
/// coming in) moves it smoothly. In edit mode the whole grid is fitted, holes included.
/// </summary>
public sealed class BoardFit : Component
{
    /// <summary>Screen room of the title's demo board.</summary>
    public RectTransform titleRoom = null!;
    /// <summary>Screen room below the top bar in play; the tray and the cleared panel take its bottom.</summary>
    public RectTransform playRoom = null!;
    /// <summary>The tray's slot group and the room the cleared panel and its buttons stand in.</summary>
    public RectTransform tray = null!, clearedRoom = null!;
    public GameObject clearedFrame = null!;
    /// <summary>Arranges the screens for the window's shape; the rooms depend on it.</summary>
    public WideLayout? layout;

    /// <summary>Free room kept around the used cells, in cells.</summary>
    public const float Margin = 0.3f;
    /// <summary>A small stage grows to at most this many times the cells of a full board in the same room.</summary>
    public const float MaxGrowth = 2f;
    /// <summary>Room between the board and the tray or the cleared panel, in canvas units.</summary>
    public const float Gap = 16f;

    private object? fittedFor;
    private int fittedWidth, fittedHeight;
    private bool fittedOnTitle;

    // Runs after the camera's fit, which is made earlier in the scene.
    protected override void Update() => Fit(snap: false);

    /// <summary>Places the board for the current stage and room now, without easing.</summary>
    public void Snap() => Fit(snap: true);

    private void Fit(bool snap)
    {
        GameControl? game = GameControl._instance;
        Camera? cam = CameraControl.mainCamera;
        UIControl? ui = UIControl._instance;
        if (game is null || cam is null || ui is null || game.currentStage is not StageData stage) return;
        layout?.Arrange();
        bool onTitle = ui.titleCanvas.activeSelf;
        if (!Room(onTitle, out Vector2 low, out Vector2 high)) return;
        // Edit mode shows the whole grid: cells painted away or back must not move the board under the pointer.
        (Vector2 usedMin, Vector2 usedMax) = game.isDevMode ? WholeGrid : UsedCells(stage);

        float cellPixels = cam.WorldToPixels(GameUtility.cellSize);
        Vector2 room = high - low;
        float fullFit = MathF.Min(room.X / (BoardGrid.Width + 2 * Margin), room.Y / (BoardGrid.Height + 2 * Margin));
        Vector2 cells = (usedMax - usedMin) / GameUtility.cellSize + Vector2.One;
        float fit = MathF.Min(room.X / (cells.X + 2 * Margin), room.Y / (cells.Y + 2 * Margin));
        float scale = MathF.Max(0.01f, MathF.Min(fit, fullFit * MaxGrowth) / cellPixels);

        // The used cells' centre goes to the room's centre.
        Vector2 centreLocal = (usedMin + usedMax) * 0.5f * scale;
        Vector3 centreScreen = new((low + high) * 0.5f, 0);
        Vector3 centreWorld = cam.ScreenToWorldPoint(centreScreen);
        var target = new Vector3(centreWorld.X - centreLocal.X, centreWorld.Y - centreLocal.Y, transform.localPosition.Z);

        bool jump = snap || fittedFor != (object)stage || fittedOnTitle != onTitle
            || fittedWidth != world.screenWidth || fittedHeight != world.screenHeight;
        fittedFor = stage;
        fittedOnTitle = onTitle;
        fittedWidth = world.screenWidth;
        fittedHeight = world.screenHeight;
        float k = jump ? 1f : MathF.Min(1f, Time.deltaTime * 8f);
        float s = transform.localScale.X + (scale - transform.localScale.X) * k;
        transform.localScale = new Vector3(s, s, 1);
        transform.localPosition += (target - transform.localPosition) * k;
    }

    /// <summary>The screen rectangle the board may fill.</summary>
    private bool Room(bool onTitle, out Vector2 low, out Vector2 high)
    {
        (low, high) = Box(onTitle ? titleRoom : playRoom);
        // A room reaching past the window's edge is cut to it.
        float edge = Gap * playRoom.lossyScale.Y;
        low = Vector2.Max(low, new Vector2(edge));
        high = Vector2.Min(high, new Vector2(world.screenWidth, world.screenHeight) - new Vector2(edge));
        if (!onTitle)
        {
            // The tray and the cleared panel stand below the board, or beside it on a wide screen.
            float gap = Gap * tray.lossyScale.Y;
            float bottom = Below(tray, low, high);
            if (clearedFrame.transform.localScale.X > 0.01f) bottom = MathF.Max(bottom, Below(clearedRoom, low, high));
            low.Y = MathF.Max(low.Y, bottom + gap);
        }
        return high.X - low.X > 1 && high.Y - low.Y > 1;
    }

    /// <summary>The top of a rectangle that shares columns with the room; below the room otherwise.</summary>
    private static float Below(RectTransform rt, Vector2 low, Vector2 high)
    {
        (Vector2 min, Vector2 max) = Box(rt);
        return min.X < high.X && max.X > low.X ? max.Y : float.MinValue;
    }

    private static (Vector2 low, Vector2 high) Box(RectTransform rt)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        rt.GetWorldCorners(k);
        return (Vector2.Min(k[0], k[2]), Vector2.Max(k[0], k[2]));
    }

    /// <summary>Local centres of the outermost cells that show: all but holes.</summary>
    private static (Vector2 min, Vector2 max) UsedCells(StageData stage)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (TileData t in stage.tiles)
        {
            if (t.type == TileData.TileType.HOLLOW) continue;
            Vector2 p = BoardGrid.Centre(t.cellPositionX, t.cellPositionY);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // A stage that shows nothing keeps the whole grid's room.
        return min.X > max.X ? WholeGrid : (min, max);
    }

    private static (Vector2 min, Vector2 max) WholeGrid => (BoardGrid.Centre(0, 0), BoardGrid.Centre(BoardGrid.Width - 1, BoardGrid.Height - 1));
}
