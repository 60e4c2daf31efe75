using System.Collections;
using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// A short note that says why a press did nothing (too few coins for a hint, a stage still
/// locked), with a punch of what it is about; nothing else changes.
/// </summary>
public sealed class UI_notice : Component
{
    public const float ShownSeconds = 1.8f;

    /// <summary>The note; its object stays on, the note itself shows only while it tells.</summary>
    public RectTransform note = null!;
    public Label text = null!;

    public bool shown => note.gameObject.activeSelf;

    private Routine? telling;

    /// <summary>Shows <paramref name="line"/> for a moment, and punches <paramref name="about"/> (at its rest scale of 1).</summary>
    public void Tell(string line, Transform? about)
    {
        text.text = line;
        telling?.Stop();
        world.tweens.KillUnder(note);
        if (about is not null)
        {
            world.tweens.KillUnder(about);
            about.localScale = Vector3.One;
            about.DOPunchScale(new Vector3(0.3f, 0.3f, 0), 0.4f, 6);
        }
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
