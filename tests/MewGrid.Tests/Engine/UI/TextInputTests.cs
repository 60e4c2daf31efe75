/*
 * Drives a one-line TextInput through a headless engine rig, using simulated taps, typing and key
 * presses instead of calls into its editing code. The constructor builds the field from a box, a
 * label, and caret and selection marks. xUnit creates the class anew for each test, so text, focus
 * and clipboard do not carry over. Tests set the text, focus the field by tapping it, run steps
 * through Do, and then read the field's state or what the label shows. Input only takes effect
 * when the rig advances a frame, so the order of press, step and release matters.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

/// <summary>The one-line text field: typing at the caret, moving and selecting, the clipboard, Enter and Escape, long text.</summary>
public sealed class TextInputTests : IDisposable
{
    // The headless backend measures 0.55 × size per character: 11 units at size 20, so 18 fit in 200.
    private const float FontSize = 20;
    private readonly EngineRig rig = new();
    private readonly TextInput field;
    private readonly Image elsewhere;
    /// <summary>
    /// Filled by onSubmit, so a test can tell leaving with Enter from leaving with Escape.
    /// </summary>
    private readonly List<string> submitted = new();

    public TextInputTests()
    {
        Canvas canvas = rig.AddCanvas();
        Image box = rig.AddImage("Field", canvas.transform, Vector2.Zero, new Vector2(220, 60));
        field = box.gameObject.AddComponent<TextInput>();
        GameObject text = rig.world.CreateUIObject("Text", box.transform);
        // The box is 220 wide, and 10 off each side leaves the 200 units on which the 18-character
        // spans below depend.
        text.rectTransform!.Stretch(left: 10, right: 10);
        field.textLabel = text.AddComponent<Label>();
        field.textLabel.fontSize = FontSize;
        field.textLabel.alignment = TextAlign.Left;
        field.textLabel.richText = false;
        // Both marks are children of the text object, so their positions count from its left edge:
        // 0 is the caret before the first shown character.
        field.caretMark = Mark("Caret", text.transform);
        field.selectionMark = Mark("Selection", text.transform);
        // Well above the 40 characters of the longest text used here, so only the test that lowers
        // it meets the limit.
        field.characterLimit = 200;
        field.onSubmit.AddListener(submitted.Add);
        // Lies 400 units off the field's centre without overlapping it, so a tap here takes the
        // focus away.
        elsewhere = rig.AddImage("Elsewhere", canvas.transform, new Vector2(0, -400), new Vector2(200, 100));
        rig.Step();
    }

    private RectTransform Mark(string name, Transform parent)
    {
        RectTransform r = rig.world.CreateUIObject(name, parent).rectTransform!;
        r.Anchor(0, 0.5f, Vector2.Zero, new Vector2(2, 24));
        r.gameObject.AddComponent<Image>();
        return r;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The tap also moves the caret. The centre is 100 units into the text, so short text gets the
    /// caret at its end, but 40 characters get it near boundary 9. Tests that need a certain place
    /// press Home or End afterwards.
    /// </summary>
    private void Focus() => rig.Tap(field.rectTransform().worldCentre);

    /// <summary>One step: "type:TEXT", or keys joined by "+" (Ctrl, Shift and the engine's key names).</summary>
    private void Do(string step)
    {
        if (step.StartsWith("type:"))
        {
            rig.backend.Type(step[5..]);
            rig.Step();
            return;
        }
        // Names other than Ctrl and Shift go through Enum.Parse, which throws on an unknown one,
        // so a misspelt step fails the test instead of doing nothing.
        Key[] keys = step.Split('+').Select(k => k switch { "Ctrl" => Key.LeftControl, "Shift" => Key.LeftShift, _ => Enum.Parse<Key>(k) }).ToArray();
        // All keys go down before the frame runs, so a modifier is already held when its partner
        // is read.
        foreach (Key k in keys) rig.backend.PressKey(k);
        rig.Step();
        // The frame after the release lets the same key count as a new press in the next step; two
        // "Shift+Left" steps must select two characters.
        foreach (Key k in keys) rig.backend.ReleaseKey(k);
        rig.Step();
    }

    /// <summary>Steps on "hello" with the caret at its end, the text and caret after them, and what the clipboard holds.</summary>
    public static TheoryData<string[], string, int, string> Editing => new()
    {
        { ["Backspace"], "hell", 4, "" },
        { ["Home", "Delete"], "ello", 0, "" },
        { ["Home", "Right", "Right", "type:XY"], "heXYllo", 4, "" },
        { ["Left", "Left", "Backspace", "Delete"], "heo", 2, "" },
        { ["Ctrl+A", "type:Z"], "Z", 1, "" },
        { ["Shift+Left", "Shift+Left", "Backspace"], "hel", 3, "" },
        { ["Home", "Shift+End", "Delete"], "", 0, "" },
        { ["Shift+Home", "Right"], "hello", 5, "" },
        { ["Shift+Home", "Left"], "hello", 0, "" },
        { ["Ctrl+A", "Ctrl+C", "End", "Ctrl+V"], "hellohello", 10, "hello" },
        { ["Shift+Left", "Shift+Left", "Ctrl+X"], "hel", 3, "lo" },
        { ["Ctrl+C", "Ctrl+X"], "hello", 5, "" },
        { ["Home", "Left", "Backspace", "End", "Right", "Delete"], "hello", 5, "" },
        // Ctrl combinations type nothing themselves.
        { ["Ctrl+A", "Ctrl+Z"], "hello", 5, "" },
    };

    /// <summary>
    /// The caret starts at 5. For Left, Left, Backspace, Delete it goes to 3, Backspace leaves
    /// "helo" with the caret at 2, and Delete takes the remaining "l", giving "heo" and 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Editing))]
    public void Keys_edit_move_and_select_at_the_caret_as_on_a_desktop(string[] steps, string text, int caret, string clipboard)
    {
        field.text = "hello";
        Focus();
        Do("End");

        foreach (string step in steps) Do(step);

        Assert.Equal(text, field.text);
        Assert.Equal(caret, field.caretPosition);
        Assert.Equal(clipboard, rig.backend.clipboard);
    }

    /// <summary>
    /// A line feed, a tab and a carriage return with line feed each become one space, while another
    /// control character is dropped without a gap.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo\r\nthree\tfour", "one two three four")]
    [InlineData("a\u0007b", "ab")]
    [InlineData("", "")]
    public void Pasted_text_is_kept_to_one_line(string pasted, string inserted)
    {
        rig.backend.clipboard = pasted;
        Focus();
        Do("Ctrl+V");
        Assert.Equal(inserted, field.text);
    }

    [Fact]
    public void Typing_and_pasting_stop_at_the_character_limit()
    {
        field.characterLimit = 5;
        Focus();
        Do("type:abcdefg");
        Assert.Equal("abcde", field.text);
        rig.backend.clipboard = "XYZ";
        // From "abcde" the caret moves to 4 and Backspace leaves "abce" with the caret at 3. One
        // place is free, so only the X of "XYZ" goes in, at the caret and not at the end.
        Do("Left");
        Do("Backspace");
        Do("Ctrl+V");
        Assert.Equal("abcXe", field.text);
    }

    [Fact]
    public void Enter_submits_and_leaves_the_field_and_Escape_only_leaves_it()
    {
        Focus();
        Do("type:abc");
        Do("Enter");
        Assert.Equal(["abc"], submitted);
        Assert.False(field.isFocused);

        // Submitting kept the text. The tap lands beyond its 33 units, so the caret is at the end
        // and "d" is appended.
        Focus();
        Do("type:d");
        Do("Escape");
        Assert.False(field.isFocused);
        Assert.Equal(["abc"], submitted);
        Assert.Equal("abcd", field.text);
        // Unfocused, keys do nothing.
        Do("Backspace");
        Assert.Equal("abcd", field.text);
    }

    [Fact]
    public void The_field_takes_Enter_and_Escape_from_readers_later_in_the_frame()
    {
        var seen = new List<Key>();
        // The probe reads the keys in its own Update, so an empty list means the focused field
        // used them up first.
        rig.world.CreateObject("LateReader").AddComponent<KeyProbe>().seen = seen;
        rig.Step();
        Focus();
        Do("Enter");
        Focus();
        Do("Escape");
        Assert.Empty(seen);
        // With the field no longer focused, the same key now reaches the probe, which shows that
        // the probe works.
        Do("Escape");
        Assert.Equal([Key.Escape], seen);
    }

    private sealed class KeyProbe : Component
    {
        /// <summary>
        /// Must be set before the first Update; the test assigns it right after adding the
        /// component, before stepping.
        /// </summary>
        public List<Key> seen = null!;

        protected override void Update()
        {
            foreach (Key k in new[] { Key.Enter, Key.Escape })
                if (Input.GetKeyDown(k)) seen.Add(k);
        }
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause()
    {
        field.text = new string('x', 40);
        Focus();
        Do("End");
        // The press deletes one character at once, the next 20 frames delete none, and 40 more
        // delete between 3 and 29. The wide range leaves the exact repeat rate open.
        rig.backend.PressKey(Key.Backspace);
        rig.Step();
        Assert.Equal(39, field.text.Length);
        rig.Step(20);
        Assert.Equal(39, field.text.Length);
        rig.Step(40);
        int left = field.text.Length;
        Assert.InRange(left, 10, 36);
        rig.backend.ReleaseKey(Key.Backspace);
        rig.Step(30);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_character_boundary()
    {
        field.text = "abcdefgh";
        Vector2 left = LabelLeft();

        // At 11 units per character, 37 units is 3.4 characters and rounds to 3, while 40 is 3.6
        // and rounds to 4. A press at 195, beyond the text's 88 units, gives the end, 8.
        rig.Tap(left + new Vector2(11 * 3 + 4, 0));
        Assert.True(field.isFocused);
        Assert.Equal(3, field.caretPosition);
        rig.Tap(left + new Vector2(11 * 3 + 7, 0));
        Assert.Equal(4, field.caretPosition);
        rig.Tap(left + new Vector2(195, 0));
        Assert.Equal(8, field.caretPosition);

        rig.Tap(elsewhere.rectTransform.worldCentre);
        Assert.False(field.isFocused);
    }

    /// <summary>Screen point of the left end of the text's rectangle, at its middle height.</summary>
    private Vector2 LabelLeft()
    {
        Span<Vector2> k = stackalloc Vector2[4];
        field.textLabel!.rectTransform.GetWorldCorners(k);
        // Counts on the first two corners being the two ends of the left edge.
        return (k[0] + k[1]) * 0.5f;
    }

    [Fact]
    public void Long_text_shows_the_span_around_the_caret_and_its_start_when_unfocused()
    {
        string text = string.Concat(Enumerable.Range(0, 40).Select(i => (char)('a' + i % 26)));
        field.text = text;
        rig.Step();
        Assert.Equal(text[..18], field.textLabel!.text);

        Focus();
        Do("End");
        Assert.Equal(text[^18..], field.textLabel.text);
        // The caret stands after 18 shown characters, at 18 × 11 = 198.
        Assert.InRange(field.caretMark!.anchoredPosition.X, 180, 200);
        Do("Home");
        Assert.Equal(text[..18], field.textLabel.text);
        Assert.Equal(0, field.caretMark.anchoredPosition.X);

        Do("End");
        Do("Shift+Left");
        Do("Shift+Left");
        // Two selected characters of 11 units each.
        Assert.Equal(22, field.selectionMark!.sizeDelta.X, 3);
        Assert.True(field.selectionMark.gameObject.activeSelf);

        rig.Tap(elsewhere.rectTransform.worldCentre);
        Assert.Equal(text[..18], field.textLabel.text);
        Assert.False(field.caretMark.gameObject.activeSelf);
        Assert.False(field.selectionMark.gameObject.activeSelf);

        // A press lands in the text as it was shown, the front, not where the caret was left.
        rig.Tap(LabelLeft() + new Vector2(11 * 2, 0));
        // The caret was left at 38. Had the press been measured against the scrolled span, which
        // starts at 22, it would have given 24.
        Assert.Equal(2, field.caretPosition);
        Assert.Equal(text[..18], field.textLabel.text);
    }

    [Fact]
    public void Setting_the_text_reports_a_change_once_and_not_for_the_same_text()
    {
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.text = "abc";
        field.text = "abc";
        Focus();
        Do("type:d");
        // Assigning from code and typing both report, each with the whole new text.
        Assert.Equal(["abc", "abcd"], changes);
    }
}

internal static class TextInputTestExtensions
{
    /// <summary>
    /// The cast throws for a component whose object has a plain Transform, so this is for UI
    /// objects only.
    /// </summary>
    public static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
