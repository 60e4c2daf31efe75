using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The title: the game's name over the demo board, the play button and the switches.</summary>
internal static class TitleScreen
{
    public static void Build(World world, Canvas canvas, UIControl ui, SpriteBook art)
    {
        Transform root = canvas.transform;
        ui.titleCanvas = canvas.gameObject;

        RectTransform veil = Ui.Fill(world, "TitleBg", root);
        ui.titleBg = Ui.Image(veil, null, Palette.Paper.WithAlpha(0.45f));

        // The header card holds the emblem, the name and the tagline over the demo board.
        RectTransform header = Ui.At(world, "Header", root, 0.5f, 1, new Vector2(0, -36), new Vector2(620, 440));
        Image card = Ui.Image(header, art["panel"], Palette.Paper.WithAlpha(0.94f));
        RectTransform name = Ui.At(world, "GameName", header, 0.5f, 1, new Vector2(0, -210), new Vector2(600, 140));
        ui.titleTexts.Add(Ui.Label(name, "MewGrid", 132, Palette.Ink));
        RectTransform tagline = Ui.At(world, "Tagline", header, 0.5f, 1, new Vector2(0, -350), new Vector2(600, 56));
        ui.titleTexts.Add(Ui.Label(tagline, "stretch the cats, fill the grid", 36, Palette.InkSoft));

        // Title button i wears title icon i; the emblem is an icon without a button.
        RectTransform play = Ui.At(world, "PlayButton", root, 0.5f, 0, new Vector2(0, 230), new Vector2(400, 136));
        Ui.Button(play, art["button_pill"], Palette.Pink, ui.TitleToStage);
        ui.titleButtons.Add(play.gameObject.GetComponent<Image>()!);
        RectTransform playIcon = Ui.At(world, "PlayIcon", play, 0, 0.5f, new Vector2(44, 0), new Vector2(64, 64));
        ui.titleIcons.Add(Ui.Image(playIcon, art["icon_next"], Color.White));
        RectTransform playText = Ui.At(world, "PlayText", play, 0.5f, 0.5f, new Vector2(24, 0), new Vector2(260, 100));
        ui.titleTexts.Add(Ui.Label(playText, "PLAY", 64, Color.White));

        ui.soundtoggleRender = SmallButton(world, root, ui, art, "SoundButton", -210, "icon_sound_01", ui.ButtonSoundONOFF);
        ui.vivetoggleRender = SmallButton(world, root, ui, art, "VibrationButton", -70, "icon_vibration_01", ui.ButtonVibeONOFF);
        SmallButton(world, root, ui, art, "RankButton", 70, "icon_rank", ui.OpenRank);
        SmallButton(world, root, ui, art, "MoreButton", 210, "icon_more", ui.OpenMoreGame);

        RectTransform logo = Ui.At(world, "Logo", header, 0.5f, 1, new Vector2(0, -24), new Vector2(190, 190));
        ui.titleButtons.Add(card);
        ui.titleIcons.Add(Ui.Image(logo, art["title_logo"], Color.White));
    }

    /// <summary>A round title button; its icon grows and fades with the title.</summary>
    private static Image SmallButton(World world, Transform root, UIControl ui, SpriteBook art, string name, float x, string icon, Action onClick)
    {
        RectTransform r = Ui.At(world, name, root, 0.5f, 0, new Vector2(x, 80), new Vector2(104, 104));
        Image iconImage = Ui.IconButton(world, r, art["button_round"], Palette.Sky, art[icon], Color.White, 0.56f, onClick);
        ui.titleButtons.Add(r.gameObject.GetComponent<Image>()!);
        ui.titleIcons.Add(iconImage);
        return iconImage;
    }
}
