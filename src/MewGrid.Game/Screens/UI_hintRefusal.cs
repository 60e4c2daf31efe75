using System.Collections;
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Says why the hint button did nothing: too few coins. A short note under the top bar and a
/// shake of the coin counter; nothing else changes.
/// </summary>
public sealed class UI_hintRefusal : Component
{
    public const float ShownSeconds = 1.8f;

    /// <summary>The note; its object stays on, the note itself shows only while it tells.</summary>
    public RectTransform note = null!;
    public Label text = null!;
    public Transform coins = null!;

    public bool shown => note.gameObject.activeSelf;

    private Routine? telling;

    public void Tell()
    {
        text.text = $"Not enough coins: a hint costs {GameControl.HintPrice}.";
        telling?.Stop();
        world.tweens.KillUnder(note);
        world.tweens.KillUnder(coins);
        coins.localScale = Vector3.One;
        coins.DOPunchScale(new Vector3(0.15f, 0.15f, 0), 0.4f, 6);
        telling = StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        note.gameObject.SetActive(true);
        note.localScale = new Vector3(0.7f, 0.7f, 1);
        note.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(ShownSeconds);
        note.DOScale(0f, 0.2f).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(0.2f);
        note.gameObject.SetActive(false);
        note.localScale = Vector3.One;
        telling = null;
    }

    /// <summary>Gone at once, as when the stage is left.</summary>
    public void Hide()
    {
        telling?.Stop();
        telling = null;
        world.tweens.KillUnder(note);
        note.gameObject.SetActive(false);
        note.localScale = Vector3.One;
    }
}
