using System.Collections;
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
    private bool blinking;

    protected override void Awake()
    {
        targetimage = GetComponent<Image>()!;
        targetimage.color = ResourceControl.colorWhiteAlphaZero;
    }

    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        if (blinking || game is null || !game.isGamePlayable || game.stageIndex < 3) return;
        if (Input.pointerHeld || Input.pointerDown) hintCounter = 0;
        hintCounter += Time.deltaTime;
        if (hintCounter > IdleSeconds)
        {
            StartCoroutine(Blink());
            hintCounter = 0;
        }
        // A window at rest sleeps: it wakes when the reminder is due (a sleep counts as time).
        else world.WakeWithin(IdleSeconds - hintCounter + 0.01f);
    }

    public IEnumerator Blink()
    {
        blinking = true;
        for (int i = 0; i < 3; i++)
        {
            targetimage.DOColor(ResourceControl.colorWhiteAlphaFull, 0.5f);
            yield return new WaitForSeconds(0.5f);
            targetimage.DOColor(ResourceControl.colorWhiteAlphaZero, 0.5f);
            yield return new WaitForSeconds(0.5f);
        }
        targetimage.color = ResourceControl.colorWhiteAlphaZero;
        hintCounter = 0;
        blinking = false;
    }
}
