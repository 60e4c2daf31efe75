using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>How long the board's animations and waits take, in seconds.</summary>
public static class BoardTimes
{
    /// <summary>Every cell grows in after a set-up, or shrinks away before the board goes.</summary>
    public const float CellScale = 0.5f;
    /// <summary>A covered cell's cube grows in, or shrinks when its last cat leaves.</summary>
    public const float CubeScale = 0.3f;
    /// <summary>A previewed cell flashes.</summary>
    public const float Ping = 0.3f;
    /// <summary>The clear waves start one column later per column.</summary>
    public const float ClearWaveStep = 0.1f;
    /// <summary>The first clear wave runs before the second starts.</summary>
    public const float FirstClearWave = 1.0f;
    /// <summary>The second clear wave runs before the cleared panel is readied.</summary>
    public const float SecondClearWave = 0.8f;
    /// <summary>The pause after the second wave (after the first, in the demo) before the panel shows.</summary>
    public const float BeforeClearedPanel = 0.4f;
    /// <summary>The next stage's board goes once its cells have shrunk, and is set up a moment later.</summary>
    public const float NextStageShrink = 0.55f;
    public const float NextStageSetUp = 0.1f;
    /// <summary>The demo waits after its set-up, lays one step per beat, and pauses between rounds.</summary>
    public const float DemoFirstStep = 0.6f;
    public const float DemoStep = 0.5f;
    public const float DemoPause = 1.0f;
    /// <summary>The demo's board waits, shrunk, before it is kept for the next round, and after.</summary>
    public const float DemoShrunk = 0.2f;
    public const float DemoKept = 0.3f;
    /// <summary>A tray slot goes home, or a floating text grows in or shrinks.</summary>
    public const float SlotHome = 0.3f;

    /// <summary>
    /// The board controller's shared wait of this many seconds (a whole number of tenths from 0.1
    /// to 1.0): an entry of <see cref="GameControl.wfsInstance"/>, made once.
    /// </summary>
    public static WaitForSeconds Shared(float seconds) => GameControl.wfsInstance[(int)MathF.Round(seconds * 10)];
}
