using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>A notice's dark pill and its line, filling the rectangle it is given.</summary>
internal static class Notice
{
    public static UI_notice Build(World world, RectTransform holder, SpriteBook art)
    {
        UI_notice notice = holder.gameObject.AddComponent<UI_notice>();
        RectTransform note = Ui.Fill(world, "Note", holder);
        Ui.Image(note, art["button_pill"], Palette.Ink.WithAlpha(0.88f));
        RectTransform text = Ui.Fill(world, "Text", note);
        notice.text = Ui.Label(text, "", 28, Color.White);
        notice.note = note;
        note.gameObject.SetActive(false);
        return notice;
    }
}
