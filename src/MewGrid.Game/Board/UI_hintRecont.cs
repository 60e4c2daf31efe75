using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>Blinks the hint reminder three times after 20 s without a touch on later stages.</summary>
public sealed class UI_hintRecont : Component
{
    public Image targetimage = null!;
    public float hintCounter;
    /// <summary>Seconds without a touch before the reminder blinks.</summary>
    public const float IdleSeconds = 20f;
    /// <summary>Three blinks of a second each: half a second to full white, half back to nothing.</summary>
    public const int Blinks = 3;
    /// <summary>
    /// The blink's light changes in steps of this many seconds, the window asleep between them: a
    /// screen at rest draws a few frames for it rather than every frame.
    /// </summary>
    public const float Step = 0.25f;

    private float blinkTime = -1;

    public bool blinking => blinkTime >= 0;

    protected override void Awake()
    {
        targetimage = GetComponent<Image>()!;
        targetimage.color = ResourceControl.colorWhiteAlphaZero;
    }

    protected override void Update()
    {
        if (blinking)
        {
            blinkTime += Time.deltaTime;
            Blink();
            return;
        }
        GameControl? game = GameControl._instance;
        if (game is null || !game.isGamePlayable || game.stageIndex < 3) return;
        if (Input.pointerHeld || Input.pointerDown) hintCounter = 0;
        hintCounter += Time.deltaTime;
        if (hintCounter > IdleSeconds)
        {
            hintCounter = 0;
            blinkTime = 0;
            Blink();
        }
        // A window at rest sleeps: it wakes when the reminder is due (a sleep counts as time).
        else world.WakeWithin(IdleSeconds - hintCounter + 0.01f);
    }

    /// <summary>One step of the blinks: the light of the step this moment falls in, then a wake for the next.</summary>
    private void Blink()
    {
        if (blinkTime >= Blinks)
        {
            targetimage.color = ResourceControl.colorWhiteAlphaZero;
            hintCounter = 0;
            blinkTime = -1;
            return;
        }
        float stepEnd = MathF.Min(Blinks, (MathF.Floor(blinkTime / Step) + 1) * Step);
        float phase = stepEnd % 1f;
        float light = phase <= 0.5f ? phase / 0.5f : (1f - phase) / 0.5f;
        targetimage.color = ResourceControl.colorWhiteAlphaFull.WithAlpha(light);
        world.WakeWithin(stepEnd - blinkTime);
    }
}
