/*
 * Fades a hint image in and out three times once 20 seconds of play pass without a press. Update
 * does the counting and starts Blink, and the blinking flag stops Update from counting or starting
 * a second run until Blink ends.
 */
using System.Collections;
using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>Blinks the hint reminder three times after 20 s without a touch on later stages.</summary>
public sealed class UI_hintRecont : Component
{
    public Image targetimage = null!;
    public float hintCounter;
    private bool blinking;

    protected override void Awake()
    {
        targetimage = GetComponent<Image>()!;
        targetimage.color = ResourceControl.colorWhiteAlphaZero;
    }

    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        // These cases pause the count without clearing it, so time gathered before a break in play
        // still counts afterwards.
        if (blinking || game is null || !game.isGamePlayable || game.stageIndex < 3) return;
        if (Input.pointerHeld || Input.pointerDown) hintCounter = 0;
        // The count runs frame by frame, with nothing on screen moving.
        world.KeepAwake();
        hintCounter += Time.deltaTime;
        if (hintCounter > 20f)
        {
            StartCoroutine(Blink());
            hintCounter = 0;
        }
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
        // Sets the exact end colour after three one-second rounds, whatever the last fade reached.
        targetimage.color = ResourceControl.colorWhiteAlphaZero;
        hintCounter = 0;
        blinking = false;
    }
}
