using System.Numerics;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>
/// The developer's controls on the in-game screen: the developer menu in the top bar (it takes
/// the place of the in-game buttons while shown), the developer-mode button of the "DEV" stage,
/// and, when the editor's tools are on, the small switch that opens the menu.
/// </summary>
internal static class DeveloperMenu
{
    // The menu's top and the EDITOR switch's, from the screen's top; the menu's second row.
    private const float MenuTop = -6, SwitchTop = -14, SecondRow = -76;
    private static readonly Vector2 SwitchSize = new(136, 48);

    public static void Build(World world, Transform root, UIControl ui, SpriteBook art, bool editorTools)
    {
        RectTransform menu = Ui.At(world, "DevMenu", root, 0.5f, 1, new Vector2(0, MenuTop), new Vector2(704, 136));
        Ui.Image(menu, art["panel"], Color.White, raycast: true);
        RectTransform Entry(string name, float x, float y, float width) =>
            Ui.At(world, name, menu, 0, 1, new Vector2(x, y), new Vector2(width, SwitchSize.Y));
        // The top row leaves the middle to the EDITOR switch, which stays where it is: the row
        // stands at the switch's height, with a gap either side of it.
        RectTransform devMode = Entry("DevMode", 14, SwitchTop - MenuTop, 132);
        ui.devModeStateText = EditorWidgets.TextButton(world, devMode, art, "EDIT: OFF", Palette.InkSoft, Color.White, ui.ToggleDevmode, 22);
        ui.devModeFace = devMode.gameObject.GetComponent<Image>();
        EditorWidgets.TextButton(world, Entry("Files", 154, SwitchTop - MenuTop, 82), art, "FILES", Palette.Ink, Color.White, ui.OpenDev, 22);
        EditorWidgets.TextButton(world, Entry("ClearHints", 430, SwitchTop - MenuTop, 170), art, "CLEAR HINTS", Palette.InkSoft, Color.White, ui.Dev_ClearHint, 22);
        EditorWidgets.TextButton(world, Entry("Test8x8", 14, SecondRow, 96), art, "8×8", Palette.Sky, Color.White, ui.TEST_setStage8x8, 22);
        EditorWidgets.TextButton(world, Entry("Test6x6", 118, SecondRow, 96), art, "6×6", Palette.Sky, Color.White, ui.TEST_setStage6x6, 22);
        EditorWidgets.TextButton(world, Entry("Test4x4", 222, SecondRow, 96), art, "4×4", Palette.Sky, Color.White, ui.TEST_setStage4x4, 22);
        ui.brushText = EditorWidgets.TextButton(world, Entry("Brush", 326, SecondRow, 148), art, "PAINT: OFF", Palette.Sky, Color.White, ui.CycleBrush, 20);
        ui.hintsCountText = EditorWidgets.Caption(world, menu, "HintsCount", 1, 1, new Vector2(-14, SwitchTop - MenuTop), new Vector2(90, SwitchSize.Y), "", 18, Palette.InkSoft, TextAlign.Right);
        ui.dev_gamestatetext = EditorWidgets.Caption(world, menu, "GameState", 1, 1, new Vector2(-14, SecondRow), new Vector2(210, SwitchSize.Y), "", 18, Palette.InkSoft, TextAlign.Right);
        menu.gameObject.SetActive(false);
        ui.devMenu = menu.gameObject;

        // While editing, the board room wears a tint and says so, so edit mode cannot be missed.
        Transform room = Child(root, "BoardRoom");
        RectTransform tint = Ui.Fill(world, "EditTint", room);
        Ui.Image(tint, null, Palette.Pink.WithAlpha(0.10f));
        RectTransform tintLabel = Ui.At(world, "EditModeLabel", tint, 0.5f, 1, new Vector2(0, -4), new Vector2(260, 40));
        Ui.Image(tintLabel, art["button_pill"], Palette.Pink);
        Ui.Label(Ui.Fill(world, "Text", tintLabel), "EDIT MODE", 24, Color.White);
        tint.gameObject.SetActive(false);
        ui.editModeTint = tint.gameObject;

        // A play test's bar: in the back button's place, the way back to the editor; below the top bar, its state.
        RectTransform bar = Ui.Fill(world, "PlayTestBar", root);
        RectTransform toEditor = Ui.At(world, "EndPlayTest", bar, 0, 1, new Vector2(20, -26), new Vector2(108, 92));
        EditorWidgets.TextButton(world, toEditor, art, "BACK TO\nEDITOR", Palette.Pink, Color.White, ui.EndPlayTest, 20);
        ui.playTestText = EditorWidgets.Caption(world, bar, "PlayTestState", 0.5f, 1, new Vector2(0, -128), new Vector2(400, 40), "PLAY TEST", 28, Palette.Pink, TextAlign.Center);
        bar.gameObject.SetActive(false);
        ui.playTestBar = bar.gameObject;

        // In the bottom corner, beside the tray, where it covers no cell.
        RectTransform mode = Ui.At(world, "DevModeButton", root, 1, 0, new Vector2(-4, 8), new Vector2(44, 44));
        Ui.IconButton(world, mode, art["button_round"], Palette.Pink, art["icon_edit"], Color.White, 0.62f, ui.ToggleDevmode);
        mode.gameObject.SetActive(false);
        ui.dev_modbutton = mode.gameObject;
        ui.DevModeOffColor = Palette.Ink;
        ui.DevModeOnColor = Palette.Pink;
        ui.DevModeOffSoftColor = Palette.InkSoft;
        ui.gameObject.AddComponent<EditKeys>();
        if (!editorTools) return;
        // The way into the editor, labelled, in the top bar's middle: the stage number stays under it.
        DevMenuSwitch menuSwitch = ui.gameObject.AddComponent<DevMenuSwitch>();
        Child(root, "StageCaption").gameObject.SetActive(false);
        RectTransform open = Ui.At(world, "DevMenuSwitch", root, 0.5f, 1, new Vector2(-40, SwitchTop), SwitchSize);
        EditorWidgets.TextButton(world, open, art, "EDITOR", Palette.Ink, Color.White, menuSwitch.Toggle, 22);
        ui.devMenuSwitchFace = open.gameObject.GetComponent<Image>();
    }

    /// <summary>A part of the in-game screen built before the developer's controls.</summary>
    private static Transform Child(Transform root, string name) =>
        root.Children.FirstOrDefault(c => c.gameObject.name == name) ?? throw new InvalidOperationException($"the in-game screen has no {name}");
}
