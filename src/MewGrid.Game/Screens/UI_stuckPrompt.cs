using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// A way on when every cat is laid but cells are still open: take the last cat back or restart
/// (Ctrl+Z and R, as anywhere in play). It comes in a moment after the board gets stuck and goes
/// as soon as it is not.
/// </summary>
public sealed class UI_stuckPrompt : Component
{
    /// <summary>Seconds the board stays stuck before the prompt comes in.</summary>
    public const float Delay = 0.6f;
    public const float ScaleSeconds = 0.25f;

    /// <summary>The prompt's card, scaled in and out; its own object stays on to watch the board.</summary>
    public RectTransform card = null!;

    public bool shown { get; private set; }

    private float stuckFor;

    /// <summary>In play, every cat of the tray laid and a floor cell still open.</summary>
    public static bool IsStuck(GameControl game) =>
        game.isGamePlayable && !GameControl.isLoadingSomething && !game.isDevMode && !game.isDevPopupOn && !game.isAutoplay
        && game.trayPieces.Count > 0 && game.IsallCatUsed() && !game.IsAllTileOccupied();

    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        bool stuck = game is not null && IsStuck(game);
        stuckFor = stuck ? stuckFor + Time.deltaTime : 0;
        bool want = stuckFor >= Delay;
        // A window at rest sleeps: it wakes for the prompt, which no input may bring.
        if (stuck && !want) world.WakeWithin(Delay - stuckFor);
        if (want != shown) Show(want);
    }

    private void Show(bool on)
    {
        shown = on;
        world.tweens.KillUnder(card);
        if (on)
        {
            card.gameObject.SetActive(true);
            card.localScale = new Vector3(0.6f, 0.6f, 1);
            card.DOScale(1f, ScaleSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            card.localScale = Vector3.One;
            card.gameObject.SetActive(false);
        }
    }

    public void TakeBack() => GameControl._instance?.Undo();

    /// <summary>Every cat goes home, as the restart button on the top bar does.</summary>
    public void Restart() => UIControl._instance?.OnClearButton();
}
