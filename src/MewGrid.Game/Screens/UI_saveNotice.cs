using System.Collections;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Tells the player, once a session, what the preferences' store has to say (progress that cannot
/// be read, or a save that failed): otherwise only the log would know that the session's progress
/// is not kept. A note at the top of the screen for a few seconds; a tap closes it sooner.
/// </summary>
public sealed class UI_saveNotice : Component
{
    public const float ShownSeconds = 8;

    public GameObject note = null!;
    public Label text = null!;
    private bool told;

    protected override void Update()
    {
        if (told || world.platform.Store.Trouble is not string trouble) return;
        told = true;
        text.text = trouble;
        note.SetActive(true);
        StartCoroutine(HideLater());
    }

    public void Hide() => note.SetActive(false);

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShownSeconds);
        Hide();
    }
}
