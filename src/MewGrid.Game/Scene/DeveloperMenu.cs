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
    public static void Build(World world, Transform root, UIControl ui, SpriteBook art, bool editorTools)
    {
        RectTransform menu = Ui.At(world, "DevMenu", root, 0.5f, 1, new Vector2(0, -6), new Vector2(704, 136));
        Ui.Image(menu, art["panel"], Color.White, raycast: true);
        RectTransform Entry(string name, float x, float y, float width) =>
            Ui.At(world, name, menu, 0, 1, new Vector2(x, y), new Vector2(width, 54));
        ui.devModeStateText = EditorWidgets.TextButton(world, Entry("DevMode", 18, -12, 176), art, "EDIT: OFF", Palette.Pink, Color.White, ui.ToggleDevmode, 24);
        EditorWidgets.TextButton(world, Entry("Files", 204, -12, 132), art, "FILES", Palette.Ink, Color.White, ui.OpenDev, 24);
        EditorWidgets.TextButton(world, Entry("ClearHints", 346, -12, 196), art, "CLEAR HINTS", Palette.InkSoft, Color.White, ui.Dev_ClearHint, 24);
        EditorWidgets.TextButton(world, Entry("Test8x8", 18, -72, 108), art, "8×8", Palette.Sky, Color.White, ui.TEST_setStage8x8, 24);
        EditorWidgets.TextButton(world, Entry("Test6x6", 136, -72, 108), art, "6×6", Palette.Sky, Color.White, ui.TEST_setStage6x6, 24);
        EditorWidgets.TextButton(world, Entry("Test4x4", 254, -72, 108), art, "4×4", Palette.Sky, Color.White, ui.TEST_setStage4x4, 24);
        ui.hintsCountText = EditorWidgets.Caption(world, menu, "HintsCount", 1, 1, new Vector2(-20, -14), new Vector2(140, 56), "", 22, Palette.InkSoft, TextAlign.Right);
        ui.dev_gamestatetext = EditorWidgets.Caption(world, menu, "GameState", 1, 1, new Vector2(-20, -74), new Vector2(300, 50), "", 22, Palette.InkSoft, TextAlign.Right);
        menu.gameObject.SetActive(false);
        ui.devMenu = menu.gameObject;

        // A play test's bar: in the back button's place, the way back to the editor; below the top bar, its state.
        RectTransform bar = Ui.Fill(world, "PlayTestBar", root);
        RectTransform toEditor = Ui.At(world, "EndPlayTest", bar, 0, 1, new Vector2(20, -26), new Vector2(108, 92));
        EditorWidgets.TextButton(world, toEditor, art, "BACK TO\nEDITOR", Palette.Pink, Color.White, ui.EndPlayTest, 20);
        ui.playTestText = EditorWidgets.Caption(world, bar, "PlayTestState", 0.5f, 1, new Vector2(0, -128), new Vector2(400, 40), "PLAY TEST", 28, Palette.Pink, TextAlign.Center);
        bar.gameObject.SetActive(false);
        ui.playTestBar = bar.gameObject;

        // In the bottom corners, beside the tray, where they cover no cell.
        RectTransform mode = Ui.At(world, "DevModeButton", root, 1, 0, new Vector2(-4, 8), new Vector2(44, 44));
        Ui.IconButton(world, mode, art["button_round"], Palette.Pink, art["icon_edit"], Color.White, 0.62f, ui.ToggleDevmode);
        mode.gameObject.SetActive(false);
        ui.dev_modbutton = mode.gameObject;
        if (!editorTools) return;
        DevMenuSwitch menuSwitch = ui.gameObject.AddComponent<DevMenuSwitch>();
        RectTransform open = Ui.At(world, "DevMenuSwitch", root, 0, 0, new Vector2(4, 8), new Vector2(44, 44));
        Ui.IconButton(world, open, art["button_round"], Palette.Ink, art["icon_more"], Color.White, 0.62f, menuSwitch.Toggle);
        ui.devMenuSwitchFace = open.gameObject.GetComponent<Image>();
        ui.DevModeOffColor = Palette.Ink;
        ui.DevModeOnColor = Palette.Pink;
    }
}
