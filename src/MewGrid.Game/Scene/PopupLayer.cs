using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Services;

namespace MewGrid.Scene;

/// <summary>The top layer: the introduction cards, the platform's achievements and leaderboard screens, the keys panel and the note when progress is not kept.</summary>
internal static class PopupLayer
{
    public static void Build(World world, Canvas canvas, UIControl ui, SpriteBook art, GameServices services, WideLayout layout)
    {
        Transform root = canvas.transform;
        ui.introductions = IntroductionCardPopup.Build(world, root, art, layout);
        GameObject achievements = Overlay(world, root, art, "AchievementsOverlay", "ACHIEVEMENTS", "Clear stages to earn them.");
        GameObject leaderboard = Overlay(world, root, art, "LeaderboardOverlay", "RANKING", "You are signed in on this device.");
        services.signIn.AchievementsShown += () => achievements.SetActive(true);
        services.signIn.LeaderboardShown += () => leaderboard.SetActive(true);
        BuildSaveNotice(world, root, art);
        ui.keysPanel = KeysPanel(world, root, art);
    }

    /// <summary>A note across the top, over everything, shown once when progress cannot be read or saved.</summary>
    private static void BuildSaveNotice(World world, Transform root, SpriteBook art)
    {
        // The watcher lives on the layer itself; the note is a popup like the others while it shows, so Escape closes it.
        UI_saveNotice notice = root.gameObject.AddComponent<UI_saveNotice>();
        // Below the screens' top buttons, which stay in reach.
        RectTransform note = Ui.At(world, "SaveNotice", root, 0.5f, 1, new Vector2(0, -150), new Vector2(660, 150));
        Ui.Button(note, art["button_pill"], Palette.Ink.WithAlpha(0.92f), notice.Hide);
        RectTransform text = Ui.Fill(world, "Text", note);
        notice.text = Ui.Label(text, "", 28, Color.White);
        note.gameObject.AddComponent<UI_popupCloser>().close = notice.Hide;
        notice.note = note.gameObject;
        note.gameObject.SetActive(false);
    }

    /// <summary>The keys and pad buttons, each beside what it does; docs/playing.md lists the same.</summary>
    private static readonly (string keys, string does)[] KeyList =
    [
        ("Arrows, D-pad, stick", "move the cursor or the focus"),
        ("Tab, Shift+Tab", "next or previous control"),
        ("Enter, Space, A", "press; lay or pick up a cat"),
        ("1-9, 0", "choose the 1st to 10th cat left"),
        ("Q E, [ ], LB RB", "previous or next cat"),
        ("H, X", "hint"),
        ("R", "restart the stage"),
        ("Ctrl+Z, B", "take back the last cat"),
        ("Ctrl+Y", "lay it again"),
        ("Escape, B", "back, close a panel"),
        ("Start", "stage list, and back"),
        ("F11", "full screen"),
    ];

    private static GameObject KeysPanel(World world, Transform root, SpriteBook art)
    {
        const float line = 44, top = 120;
        (GameObject shade, RectTransform panel) = Panel(world, root, art, "KeysOverlay", "KEYS", new Vector2(660, top + KeyList.Length * line + 150));
        for (int i = 0; i < KeyList.Length; i++)
        {
            RectTransform keys = Ui.At(world, "Keys" + i, panel, 0, 1, new Vector2(40, -top - i * line), new Vector2(250, line));
            Ui.Label(keys, KeyList[i].keys, 26, Palette.Ink, TextAlign.Left);
            RectTransform does = Ui.At(world, "Does" + i, panel, 0, 1, new Vector2(300, -top - i * line), new Vector2(330, line));
            Ui.Label(does, KeyList[i].does, 26, Palette.InkSoft, TextAlign.Left);
        }
        return shade;
    }

    private static GameObject Overlay(World world, Transform root, SpriteBook art, string name, string title, string body)
    {
        (GameObject shade, RectTransform panel) = Panel(world, root, art, name, title, new Vector2(560, 420));
        RectTransform text = Ui.At(world, "Body", panel, 0.5f, 0.5f, new Vector2(0, 10), new Vector2(500, 80));
        Ui.Label(text, body, 32, Palette.InkSoft);
        return shade;
    }

    /// <summary>
    /// A shade over the screen with a panel in its middle, its title at the top and CLOSE at the
    /// bottom; a press on the shade, CLOSE or the back key hides it. Hidden until shown.
    /// </summary>
    private static (GameObject shade, RectTransform panel) Panel(World world, Transform root, SpriteBook art, string name, string title, Vector2 size)
    {
        RectTransform shade = Ui.Fill(world, name, root);
        Action hide = () => shade.gameObject.SetActive(false);
        RectTransform panel = Ui.At(world, "Panel", shade, 0.5f, 0.5f, Vector2.Zero, size);
        Ui.Button(shade, null, Palette.Shade, hide);
        Ui.Image(panel, art["panel"], Color.White, raycast: true);
        RectTransform head = Ui.At(world, "Title", panel, 0.5f, 1, new Vector2(0, -40), new Vector2(size.X - 40, 80));
        Ui.Label(head, title, 56, Palette.Ink);
        RectTransform close = Ui.At(world, "Close", panel, 0.5f, 0, new Vector2(0, 40), new Vector2(240, 90));
        Ui.Button(close, art["button_pill"], Palette.Pink, hide);
        RectTransform closeText = Ui.Fill(world, "Text", close);
        Ui.Label(closeText, "CLOSE", 40, Color.White);
        shade.gameObject.AddComponent<UI_popupCloser>().close = hide;
        shade.gameObject.SetActive(false);
        return (shade.gameObject, panel);
    }
}
