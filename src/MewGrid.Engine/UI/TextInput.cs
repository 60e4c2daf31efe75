using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A one-line text field as desktop users know it: a press focuses it and puts the caret there;
/// typing, Backspace and Delete edit at the caret (held keys repeat); the arrows, Home and End
/// move it, with Shift extending a selection; Ctrl+A selects all; Ctrl+C, Ctrl+X and Ctrl+V go
/// through the system clipboard. Enter ends the edit and fires <see cref="onSubmit"/>; Escape
/// only ends it; a press elsewhere ends it too. Long text scrolls sideways so the caret stays
/// in view. <see cref="onValueChanged"/> fires on every change.
/// </summary>
public sealed class TextInput : Component, IPointerDownHandler, ISelectHandler
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.035f, BlinkPeriod = 1f;

    private string value = "";
    private int caret, anchor;
    // First character shown, and one past the last.
    private int shownFrom, shownTo;
    private bool layoutDirty = true;
    private bool wasFocused;
    private Key repeating = Key.None;
    private double repeatAt, lastEdit;

    /// <summary>The label that shows the text; left aligned, plain text.</summary>
    public Label? textLabel;
    public Label? placeholder;
    /// <summary>A thin mark left-anchored in the text label's rectangle; moved to the caret.</summary>
    public RectTransform? caretMark;
    /// <summary>A mark left-anchored in the text label's rectangle; stretched over the selection.</summary>
    public RectTransform? selectionMark;
    public int characterLimit = 64;
    public readonly UIEvent<string> onValueChanged = new();
    /// <summary>Enter was pressed in the field.</summary>
    public readonly UIEvent<string> onSubmit = new();

    public bool isFocused => world.events.currentSelectedGameObject == gameObject;
    public int caretPosition => caret;
    public (int start, int end) selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    public string text
    {
        get => value;
        set
        {
            if (!Replace(0, this.value.Length, value ?? "")) return;
            caret = anchor = this.value.Length;
        }
    }

    public void Focus()
    {
        world.events.SetSelectedGameObject(gameObject);
        lastEdit = Time.time;
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
        layoutDirty = true;
    }

    protected internal override void Start() => Show();

    /// <summary>The caret goes where the press is in the text as it was shown.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        caret = anchor = IndexAt(e.position);
        Focus();
        layoutDirty = true;
    }

    protected internal override void Update()
    {
        bool focused = isFocused;
        // Leaving the field shows its text from the front again.
        if (focused != wasFocused) layoutDirty = true;
        wasFocused = focused;
        // The caret blinks by the clock, with frames alike in between.
        if (focused && caretMark is not null) world.KeepAwake();
        if (focused) HandleKeys();
        if (layoutDirty) Show();
        ShowMarks(focused);
    }

    private void HandleKeys()
    {
        InputState input = world.input;
        if (input.GetKeyDown(Key.Enter))
        {
            input.UseKey(Key.Enter);
            world.events.SetSelectedGameObject(null);
            onSubmit.Invoke(value);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            input.UseKey(Key.Escape);
            world.events.SetSelectedGameObject(null);
            return;
        }
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.Control)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            else if (input.GetKeyDown(Key.C)) Copy();
            else if (input.GetKeyDown(Key.X)) { Copy(); DeleteSelection(); }
            else if (input.GetKeyDown(Key.V)) Insert(OneLine(world.backend.GetClipboardText()));
        }
        else
        {
            foreach (char c in input.typed)
                if (!char.IsControl(c)) Insert(c.ToString());
        }
        if (Repeats(input, Key.Backspace)) Erase(-1);
        if (Repeats(input, Key.Delete)) Erase(+1);
        if (Repeats(input, Key.Left)) MoveCaret(caret > anchor && !shift ? anchor : caret - 1, shift);
        if (Repeats(input, Key.Right)) MoveCaret(caret < anchor && !shift ? anchor : caret + 1, shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(value.Length, shift);
    }

    /// <summary>True on the key's press, then again at a steady rate while it stays held.</summary>
    private bool Repeats(InputState input, Key key)
    {
        double now = Time.time;
        if (input.GetKeyDown(key))
        {
            repeating = key;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (repeating != key) return false;
        if (!input.GetKey(key))
        {
            repeating = Key.None;
            return false;
        }
        if (now < repeatAt) return false;
        repeatAt = now + RepeatInterval;
        return true;
    }

    private void Copy()
    {
        (int start, int end) = selection;
        if (end > start) world.backend.SetClipboardText(value[start..end]);
    }

    /// <summary>Pasted line breaks and tabs become spaces: the field holds one line.</summary>
    private static string OneLine(string? pasted)
    {
        if (string.IsNullOrEmpty(pasted)) return "";
        var chars = pasted.Replace("\r\n", "\n").ToCharArray();
        int n = 0;
        foreach (char c in chars)
        {
            if (c is '\n' or '\r' or '\t') chars[n++] = ' ';
            else if (!char.IsControl(c)) chars[n++] = c;
        }
        return new string(chars, 0, n);
    }

    private void Insert(string s)
    {
        (int start, int end) = selection;
        int room = characterLimit - (value.Length - (end - start));
        if (s.Length > room) s = s[..Math.Max(0, room)];
        if (s.Length == 0 && start == end) return;
        Replace(start, end, s);
        caret = anchor = start + s.Length;
    }

    private void Erase(int direction)
    {
        (int start, int end) = selection;
        if (end > start) { DeleteSelection(); return; }
        int from = direction < 0 ? caret - 1 : caret;
        if (from < 0 || from >= value.Length) return;
        Replace(from, from + 1, "");
        caret = anchor = from;
    }

    private void DeleteSelection()
    {
        (int start, int end) = selection;
        if (end == start) return;
        Replace(start, end, "");
        caret = anchor = start;
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, value.Length);
        if (!extend) anchor = caret;
        lastEdit = Time.time;
        layoutDirty = true;
    }

    /// <summary>Replaces a span of the text; false when the text stays as it was.</summary>
    private bool Replace(int start, int end, string with)
    {
        string v = string.Concat(value.AsSpan(0, start), with, value.AsSpan(end));
        if (v.Length > characterLimit) v = v[..characterLimit];
        caret = Math.Min(caret, v.Length);
        anchor = Math.Min(anchor, v.Length);
        lastEdit = gameObject.world.time.time;
        layoutDirty = true;
        if (v == value) return false;
        value = v;
        onValueChanged.Invoke(v);
        return true;
    }

    private float Width(int from, int to) =>
        textLabel is null || to <= from ? 0 : world.backend.MeasureText(value[from..to], textLabel.fontSize).X;

    private float ShownWidth => textLabel is null ? 0 : textLabel.rectTransform.size.X;

    /// <summary>Picks the shown span: it starts at the front, and follows the caret when focused.</summary>
    private void Show()
    {
        layoutDirty = false;
        if (placeholder is not null) placeholder.gameObject.SetActive(value.Length == 0);
        if (textLabel is null) return;
        float room = ShownWidth;
        int span = MaxShown(room);
        bool follow = isFocused;
        shownFrom = follow ? Math.Clamp(shownFrom, 0, value.Length) : 0;
        if (follow && caret < shownFrom) shownFrom = caret;
        if (follow && Width(shownFrom, caret) > room)
        {
            // The smallest start that still shows the caret.
            int lo = Math.Max(shownFrom, caret - span), hi = caret;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (Width(mid, caret) > room) lo = mid + 1; else hi = mid;
            }
            shownFrom = lo;
        }
        // The largest end that fits.
        int a = follow && caret > shownFrom ? caret : shownFrom, b = Math.Min(value.Length, shownFrom + span);
        if (a > b) a = b;
        while (a < b)
        {
            int mid = (a + b + 1) / 2;
            if (Width(shownFrom, mid) > room) b = mid - 1; else a = mid;
        }
        shownTo = a;
        textLabel.text = value[shownFrom..shownTo];
    }

    /// <summary>An upper bound on the characters that fit, so measuring stays short on long text.</summary>
    private int MaxShown(float room)
    {
        float narrowest = textLabel is null ? 1 : Math.Max(1, world.backend.MeasureText("i", textLabel.fontSize).X * 0.8f);
        return (int)(room / narrowest) + 2;
    }

    private void ShowMarks(bool focused)
    {
        if (caretMark is not null)
        {
            bool on = focused && (Time.time - lastEdit) % BlinkPeriod < BlinkPeriod * 0.5f;
            caretMark.gameObject.SetActive(on);
            if (on) caretMark.anchoredPosition = new Vector2(Width(shownFrom, caret), caretMark.anchoredPosition.Y);
        }
        if (selectionMark is not null)
        {
            (int start, int end) = selection;
            start = Math.Clamp(start, shownFrom, shownTo);
            end = Math.Clamp(end, shownFrom, shownTo);
            bool on = focused && end > start;
            selectionMark.gameObject.SetActive(on);
            if (!on) return;
            float x0 = Width(shownFrom, start);
            selectionMark.anchoredPosition = new Vector2(x0, selectionMark.anchoredPosition.Y);
            selectionMark.sizeDelta = new Vector2(Width(start, end), selectionMark.sizeDelta.Y);
        }
    }

    /// <summary>The character boundary nearest to a screen point, within the shown span.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (textLabel is null) return value.Length;
        if (layoutDirty) Show();
        RectTransform r = textLabel.rectTransform;
        if (!Matrix3x2.Invert(r.LocalToWorld, out Matrix3x2 inverse)) return value.Length;
        float x = Vector2.Transform(screen, inverse).X - r.rect.min.X;
        int lo = shownFrom, hi = Math.Min(shownTo, value.Length);
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            float left = Width(shownFrom, mid), right = Width(shownFrom, mid + 1);
            if (x > (left + right) * 0.5f) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
