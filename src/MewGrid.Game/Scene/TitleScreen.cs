using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The title: the game's name over the demo board, the play button and the switches.</summary>
internal static class TitleScreen
{
    private const float HeaderTop = 28, HeaderHeight = 240, PlayBottom = 208, PlayHeight = 136;
    private const float PlayWidth = 340, PlayShift = 125, DailyWidth = 230, DailyShift = 185;

    public static void Build(World world, Canvas canvas, UIControl ui, SpriteBook art, BoardFit fit, WideLayout layout)
    {
        Transform root = canvas.transform;
        ui.titleCanvas = canvas.gameObject;

        // The demo board stands clear of the title's cards, so the backdrop needs no veil: a clear
        // one costs no drawing.
        RectTransform veil = Ui.Fill(world, "TitleBg", root);
        ui.titleBg = Ui.Image(veil, null, Palette.Paper.WithAlpha(0));

        // The header card holds the emblem beside the name and the tagline.
        RectTransform header = Ui.At(world, "Header", root, 0.5f, 1, new Vector2(0, -HeaderTop), new Vector2(660, HeaderHeight));
        Image card = Ui.Image(header, art["panel"], Palette.Paper.WithAlpha(0.94f));
        RectTransform name = Ui.At(world, "GameName", header, 0.5f, 1, new Vector2(92, -44), new Vector2(440, 116));
        ui.titleTexts.Add(Ui.Label(name, "MewGrid", 108, Palette.Ink));
        RectTransform tagline = Ui.At(world, "Tagline", header, 0.5f, 1, new Vector2(92, -162), new Vector2(440, 44));
        ui.titleTexts.Add(Ui.Label(tagline, "stretch the cats, fill the grid", 30, Palette.InkSoft));

        // The demo board plays between the header and the play button, never under either.
        RectTransform room = Ui.Rect(world, "DemoRoom", root);
        room.Stretch(left: 16, right: 16, top: HeaderTop + HeaderHeight + 12, bottom: PlayBottom + PlayHeight + 20);
        fit.titleRoom = room;
        // Wide: the header, the play button and the switches stack in a column on the left, the
        // demo board takes the rest.
        const float column = 780, centre = column / 2f;
        layout.Add(header, WideLayout.Place.At(0, 0.5f, new Vector2(centre - 330, 250), header.sizeDelta));
        layout.Add(room, WideLayout.Place.Stretch(column, 28, 16, 28));

        // Title button i wears title icon i; the emblem is an icon without a button.
        RectTransform play = Ui.At(world, "PlayButton", root, 0.5f, 0, new Vector2(-PlayShift, PlayBottom), new Vector2(PlayWidth, PlayHeight));
        Ui.Button(play, art["button_pill"], Palette.Pink, ui.TitleToStage);
        ui.titleButtons.Add(play.gameObject.GetComponent<Image>()!);
        RectTransform playIcon = Ui.At(world, "PlayIcon", play, 0, 0.5f, new Vector2(44, 0), new Vector2(64, 64));
        ui.titleIcons.Add(Ui.Image(playIcon, art["icon_next"], Color.White));
        layout.Add(play, WideLayout.Place.At(0, 0.5f, new Vector2(centre - PlayShift - PlayWidth / 2, -60), play.sizeDelta));
        RectTransform playText = Ui.At(world, "PlayText", play, 0.5f, 0.5f, new Vector2(28, 0), new Vector2(200, 100));
        ui.titleTexts.Add(Ui.Label(playText, "PLAY", 60, Color.White));

        // Beside it, the stage of the day.
        RectTransform daily = Ui.At(world, "DailyButton", root, 0.5f, 0, new Vector2(DailyShift, PlayBottom), new Vector2(DailyWidth, PlayHeight));
        Ui.Button(daily, art["button_pill"], Palette.Sky, ui.TitleToDaily);
        ui.titleButtons.Add(daily.gameObject.GetComponent<Image>()!);
        layout.Add(daily, WideLayout.Place.At(0, 0.5f, new Vector2(centre + DailyShift - DailyWidth / 2, -60), daily.sizeDelta));
        RectTransform dailyText = Ui.At(world, "DailyText", daily, 0.5f, 0.5f, Vector2.Zero, new Vector2(DailyWidth - 24, 100));
        ui.titleTexts.Add(Ui.Label(dailyText, "DAILY", 48, Color.White));
        RectTransform note = Ui.At(world, "DailyNote", root, 0.5f, 0, new Vector2(0, PlayBottom + PlayHeight + 4), new Vector2(560, 40));
        ui.dailyNote = Ui.Label(note, "", 28, Palette.Ink);
        layout.Add(note, WideLayout.Place.At(0, 0.5f, new Vector2(centre - 280, 30), note.sizeDelta));

        ui.soundtoggleRender = SmallButton(world, root, ui, art, layout, centre, "SoundButton", -260, "icon_sound_01", ui.ButtonSoundONOFF);
        ui.vivetoggleRender = SmallButton(world, root, ui, art, layout, centre, "VibrationButton", -130, "icon_vibration_01", ui.ButtonVibeONOFF);
        // The ranking opens nothing on the desktop, and the store page only when the build gives
        // its address: such links show disabled rather than as live buttons.
        Ui.Disable(SmallButton(world, root, ui, art, layout, centre, "RankButton", 0, "icon_rank", ui.OpenRank));
        Image more = SmallButton(world, root, ui, art, layout, centre, "MoreButton", 130, "icon_more", ui.OpenMoreGame);
        if (!ui.hasStorePage) Ui.Disable(more);
        SmallButton(world, root, ui, art, layout, centre, "KeysButton", 260, "icon_keys", ui.ShowKeys);

        RectTransform logo = Ui.At(world, "Logo", header, 0, 0.5f, new Vector2(28, 0), new Vector2(186, 186));
        ui.titleButtons.Add(card);
        ui.titleIcons.Add(Ui.Image(logo, art["title_logo"], Color.White));
    }

    /// <summary>A round title button; its icon grows and fades with the title.</summary>
    private static Image SmallButton(World world, Transform root, UIControl ui, SpriteBook art, WideLayout layout, float column, string name, float x, string icon, Action onClick)
    {
        RectTransform r = Ui.At(world, name, root, 0.5f, 0, new Vector2(x, 64), new Vector2(104, 104));
        layout.Add(r, new WideLayout.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new Vector2(column + x, -250), r.sizeDelta));
        Image iconImage = Ui.IconButton(world, r, art["button_round"], Palette.Sky, art[icon], Color.White, 0.56f, onClick);
        ui.titleButtons.Add(r.gameObject.GetComponent<Image>()!);
        ui.titleIcons.Add(iconImage);
        return iconImage;
    }
}
