using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>Builders for the editor's text fields, captioned buttons and modal backdrops.</summary>
internal static class EditorWidgets
{
    public const float FieldFont = 26;

    /// <summary>
    /// A text field on <paramref name="r"/>: placeholder first, the shown text second (with the
    /// selection and the caret inside it), so the text is the field's second child.
    /// </summary>
    public static TextInput Field(World w, RectTransform r, SpriteBook art, string placeholder, int characterLimit = 64, float fontSize = FieldFont)
    {
        Ui.Image(r, art["field"], Color.White, raycast: true);
        TextInput input = r.gameObject.AddComponent<TextInput>();
        input.characterLimit = characterLimit;
        RectTransform hint = Ui.Fill(w, "Placeholder", r);
        hint.Stretch(left: 14, right: 14);
        input.placeholder = Ui.Label(hint, placeholder, fontSize, Palette.InkSoft, TextAlign.Left);
        RectTransform shown = Ui.Fill(w, "Text", r);
        shown.Stretch(left: 14, right: 14);
        Label text = Ui.Label(shown, "", fontSize, Color.Black, TextAlign.Left);
        text.richText = false;
        input.textLabel = text;
        RectTransform selection = Ui.At(w, "Selection", shown, 0, 0.5f, Vector2.Zero, new Vector2(0, fontSize * 1.25f));
        Ui.Image(selection, null, Palette.Sky.WithAlpha(0.45f));
        input.selectionMark = selection;
        RectTransform caret = Ui.At(w, "Caret", shown, 0, 0.5f, Vector2.Zero, new Vector2(3, fontSize * 1.15f));
        Ui.Image(caret, null, Palette.Ink);
        input.caretMark = caret;
        return input;
    }

    /// <summary>A pill with a caption; returns the caption.</summary>
    public static Label TextButton(World w, RectTransform r, SpriteBook art, string caption, Color face, Color ink, Action onClick, float fontSize = 26)
    {
        Ui.Button(r, art["button_pill"], face, onClick);
        RectTransform text = Ui.Fill(w, "Text", r);
        text.sizeDelta = new Vector2(-12, -8);
        return Ui.Label(text, caption, fontSize, ink);
    }

    /// <summary>A shade over the whole of <paramref name="parent"/> that swallows every press, so a pop-up owns the input.</summary>
    public static RectTransform Backdrop(World w, Transform parent, float alpha)
    {
        RectTransform shade = Ui.Fill(w, "Backdrop", parent);
        Ui.Image(shade, null, Palette.Shade.WithAlpha(alpha), raycast: true);
        return shade;
    }

    public static Label Caption(World w, Transform parent, string name, float ax, float ay, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Left)
    {
        RectTransform r = Ui.At(w, name, parent, ax, ay, position, size);
        return Ui.Label(r, text, fontSize, color, align);
    }
}
