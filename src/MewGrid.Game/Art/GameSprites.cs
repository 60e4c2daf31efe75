using MewGrid.Engine;

namespace MewGrid.Art;

/// <summary>
/// Every sprite of the game, made once. "Greys" sprites are painted in white and greys for the
/// game to tint; "own colours" sprites are shown with a white tint.
/// </summary>
public static class GameSprites
{
    // Board cells.
    /// <summary>"floor". Greys.</summary>
    public static Sprite Floor { get; } = BoardSprites.Floor();
    /// <summary>"wall": a raised brick block; holes show nothing. Greys.</summary>
    public static Sprite Wall { get; } = BoardSprites.Wall();
    /// <summary>"portal". Own colours.</summary>
    public static Sprite Portal { get; } = BoardSprites.Portal();
    /// <summary>"rotate_indicator": points up unturned. Greys.</summary>
    public static Sprite RotateIndicator { get; } = BoardSprites.RotateIndicator();

    /// <summary>"pipe_01": joins the top and right edges unturned. Own colours.</summary>
    public static Sprite PipeElbow { get; } = PipeSprites.Elbow();
    /// <summary>"pipe_02": open left, up and right unturned (up, right and down once turned for rotation 1). Own colours.</summary>
    public static Sprite PipeTee { get; } = PipeSprites.Tee();
    /// <summary>"pipe_03": open on all four sides. Own colours.</summary>
    public static Sprite PipeCross { get; } = PipeSprites.Cross();
    /// <summary>"pipe_04": top edge to bottom edge unturned. Own colours.</summary>
    public static Sprite PipeStraight { get; } = PipeSprites.Straight();

    // Placed cats and hint markers.
    /// <summary>"cat_arm": the up limb with its paw; turn by −90° (right), 180° (down), 90° (left). Greys.</summary>
    public static Sprite CatArm { get; } = CatSprites.Arm();
    /// <summary>"cat_arm_rim": a plain, slightly wider "cat_arm" to rim it. Greys.</summary>
    public static Sprite CatArmRim { get; } = CatSprites.ArmRim();
    /// <summary>"cat_dot": the body of a cat without arms. Greys.</summary>
    public static Sprite CatDot { get; } = CatSprites.Dot();
    /// <summary>"cat_face": the head with its ears. Greys.</summary>
    public static Sprite CatFace { get; } = CatSprites.Face();
    /// <summary>"cat_features": eyes, nose and muzzle over the head. Own colours.</summary>
    public static Sprite CatFeatures { get; } = CatSprites.Features();
    /// <summary>"cat_features_blink": the features with the eyes shut. Own colours.</summary>
    public static Sprite CatBlink { get; } = CatSprites.Blink();
    /// <summary>"cat_band_1" … "cat_band_15": the body through a cell, by the mask of its sides (1 up, 2 right, 4 down, 8 left); index = mask − 1. Greys.</summary>
    public static IReadOnlyList<Sprite> CatBands { get; } = Enumerable.Range(1, 15).Select(CatSprites.Band).ToArray();
    /// <summary>"cat_band_turn": the body round an elbow from the top edge to the right edge. Greys.</summary>
    public static Sprite CatTurn { get; } = CatSprites.Turn();
    /// <summary>"cat_band_slim_1" … "cat_band_slim_15" and "cat_band_turn_slim": the bands drawn along another cat's. Greys.</summary>
    public static IReadOnlyList<Sprite> CatSlimBands { get; } = Enumerable.Range(1, 15).Select(CatSprites.SlimBand).ToArray();
    public static Sprite CatSlimTurn { get; } = CatSprites.SlimTurn();
    /// <summary>"cat_band_reach_1" … "cat_band_reach_15", "cat_band_reach_turn" and their slim kin: the bands of a pulsing cell, reaching past its edges. Greys.</summary>
    public static IReadOnlyList<Sprite> CatReachingBands { get; } = Enumerable.Range(1, 15).Select(CatSprites.ReachingBand).ToArray();
    public static Sprite CatReachingTurn { get; } = CatSprites.ReachingTurn();
    public static IReadOnlyList<Sprite> CatReachingSlimBands { get; } = Enumerable.Range(1, 15).Select(CatSprites.ReachingSlimBand).ToArray();
    public static Sprite CatReachingSlimTurn { get; } = CatSprites.ReachingSlimTurn();
    /// <summary>"hint_face": a glowing gold ring. Own colours.</summary>
    public static Sprite HintFace { get; } = CatSprites.HintFace();

    /// <summary>"cube_0" … "cube_4": plain, dotted, striped, paw print, star. Greys.</summary>
    public static IReadOnlyList<Sprite> Cubes { get; } = Enumerable.Range(0, CubeSprites.Count).Select(CubeSprites.Raised).ToArray();
    /// <summary>"cube_0_press" … "cube_4_press", in the order of <see cref="Cubes"/>. Greys.</summary>
    public static IReadOnlyList<Sprite> PressCubes { get; } = Enumerable.Range(0, CubeSprites.Count).Select(CubeSprites.Pressed).ToArray();

    // Tray.
    /// <summary>"slot_glow". Greys with alpha.</summary>
    public static Sprite SlotGlow { get; } = TraySprites.SlotGlow();
    /// <summary>"slot_filler". Greys with alpha.</summary>
    public static Sprite SlotFiller { get; } = TraySprites.SlotFiller();
    /// <summary>"frame_tray": rounded top corners only. Greys.</summary>
    public static Sprite FrameTray { get; } = TraySprites.FrameTray();

    // Stage list.
    /// <summary>"block_01". Greys.</summary>
    public static Sprite StageItem { get; } = StageListSprites.Item();
    /// <summary>"hint_line_01". Greys.</summary>
    public static Sprite StageItemSelected { get; } = StageListSprites.SelectedItem();

    // Icons.
    /// <summary>"icon_sound_01". Greys.</summary>
    public static Sprite IconSoundOn { get; } = IconSprites.SoundOn();
    /// <summary>"icon_sound_02". Greys.</summary>
    public static Sprite IconSoundOff { get; } = IconSprites.SoundOff();
    /// <summary>"icon_vibration_01". Greys.</summary>
    public static Sprite IconVibrationOn { get; } = IconSprites.VibrationOn();
    /// <summary>"icon_vibration_02". Greys.</summary>
    public static Sprite IconVibrationOff { get; } = IconSprites.VibrationOff();
    /// <summary>"icon_coin". Own colours.</summary>
    public static Sprite IconCoin { get; } = ColourIconSprites.Coin();
    /// <summary>"icon_hint". Greys.</summary>
    public static Sprite IconHint { get; } = IconSprites.Hint();
    /// <summary>"icon_back". Greys.</summary>
    public static Sprite IconBack { get; } = IconSprites.Back();
    /// <summary>"icon_home". Greys.</summary>
    public static Sprite IconHome { get; } = IconSprites.Home();
    /// <summary>"icon_clear". Greys.</summary>
    public static Sprite IconClear { get; } = IconSprites.Clear();
    /// <summary>"icon_next". Greys.</summary>
    public static Sprite IconNext { get; } = IconSprites.Next();
    /// <summary>"icon_video". Greys.</summary>
    public static Sprite IconVideo { get; } = IconSprites.Video();
    /// <summary>"icon_rank". Greys.</summary>
    public static Sprite IconRank { get; } = IconSprites.Rank();
    /// <summary>"icon_more". Greys.</summary>
    public static Sprite IconMore { get; } = IconSprites.More();
    /// <summary>"finger": points up, the fingertip at the middle of the top edge of the centred square. Own colours.</summary>
    public static Sprite Finger { get; } = ColourIconSprites.Finger();
    /// <summary>"badge_star": a cleared stage's star. Own colours.</summary>
    public static Sprite BadgeStar { get; } = ColourIconSprites.StarBadge();
    /// <summary>"badge_lock": a locked stage's padlock. Own colours.</summary>
    public static Sprite BadgeLock { get; } = ColourIconSprites.LockBadge();
    /// <summary>"close_x": white cross on a faint dark disc. Greys.</summary>
    public static Sprite CloseX { get; } = IconSprites.Close();
    /// <summary>"icon_keys": a keyboard. Greys.</summary>
    public static Sprite IconKeys { get; } = IconSprites.Keys();
    /// <summary>"focus_ring": where keys and buttons act. Own colours.</summary>
    public static Sprite FocusRing { get; } = FocusSprites.Ring();

    // Buttons, panels and backdrops.
    /// <summary>"button_pill". Greys.</summary>
    public static Sprite ButtonPill { get; } = PanelSprites.Pill();
    /// <summary>"button_round". Greys.</summary>
    public static Sprite ButtonRound { get; } = PanelSprites.Round();
    /// <summary>"panel". Greys.</summary>
    public static Sprite Panel { get; } = PanelSprites.Panel();
    /// <summary>"bg_0", "bg_1", "bg_2": full-screen backdrops. Greys.</summary>
    public static IReadOnlyList<Sprite> Backgrounds { get; } = Enumerable.Range(0, BackgroundSprites.Count).Select(BackgroundSprites.Background).ToArray();
    /// <summary>"title_logo": the emblem beside the game's name. Own colours.</summary>
    public static Sprite TitleLogo { get; } = TitleSprites.Logo();

    // Stage editor.
    /// <summary>"field": a text field's box. Greys.</summary>
    public static Sprite Field { get; } = EditorSprites.Field();
    /// <summary>"icon_edit": a pencil. Greys.</summary>
    public static Sprite IconEdit { get; } = EditorSprites.Edit();

    /// <summary>
    /// All sprites for the registry's lookup by name. The floor comes first because a lookup of
    /// an unknown name answers the first sprite, and a plain floor is the least jarring stand-in.
    /// </summary>
    public static IReadOnlyList<Sprite> Named { get; } =
    [
        Floor, Wall, Portal, RotateIndicator,
        PipeElbow, PipeTee, PipeCross, PipeStraight,
        CatArm, CatArmRim, CatDot, CatFace, CatFeatures, CatBlink, .. CatBands, CatTurn, .. CatSlimBands, CatSlimTurn,
        .. CatReachingBands, CatReachingTurn, .. CatReachingSlimBands, CatReachingSlimTurn, HintFace,
        .. Cubes, .. PressCubes,
        SlotGlow, SlotFiller, FrameTray,
        StageItem, StageItemSelected,
        IconSoundOn, IconSoundOff, IconVibrationOn, IconVibrationOff, IconCoin, IconHint, IconBack,
        IconHome, IconClear, IconNext, IconVideo, IconRank, IconMore, Finger, BadgeStar, BadgeLock, CloseX, IconKeys, FocusRing,
        ButtonPill, ButtonRound, Panel, .. Backgrounds, TitleLogo, Field, IconEdit,
    ];
}
