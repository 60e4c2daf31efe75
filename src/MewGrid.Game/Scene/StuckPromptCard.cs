/*
 * Builds the stuck-board card inside the given stand and leaves it hidden. Build puts
 * UI_stuckPrompt on a root that fills the stand, has Choice make the two buttons bound to its
 * TakeBack and Restart, and hands it the card to show.
 */
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The card that offers a way on from a stuck board, in the tray's place (the tray is empty then).</summary>
internal static class StuckPromptCard
{
    public static void Build(World world, RectTransform stand, SpriteBook art)
    {
        RectTransform root = Ui.Fill(world, "StuckPrompt", stand);
        UI_stuckPrompt prompt = root.gameObject.AddComponent<UI_stuckPrompt>();
        RectTransform card = Ui.At(world, "Card", root, 0.5f, 0, Vector2.Zero, new Vector2(640, 150));
        Ui.Image(card, art["panel"], Color.White, raycast: true);
        RectTransform line = Ui.At(world, "Line", card, 0.5f, 1, new Vector2(0, -12), new Vector2(600, 40));
        Ui.Label(line, "No cats left, and cells are still open.", 30, Palette.InkSoft);
        // Centres 152 to each side with buttons 288 wide leave a gap of 16 between them and 24 to
        // the card's edges.
        Choice(world, card, art, "TakeBackButton", -152, "TAKE BACK", "Ctrl+Z", Palette.Sky, prompt.TakeBack);
        Choice(world, card, art, "RestartButton", 152, "RESTART", "R", Palette.Pink, prompt.Restart);
        prompt.card = card;
        // Only the card is switched off; the prompt component sits on the root, which stays
        // active.
        card.gameObject.SetActive(false);
    }

    private static void Choice(World world, RectTransform card, SpriteBook art, string name, float x, string text, string key, Color face, Action press)
    {
        RectTransform button = Ui.At(world, name, card, 0.5f, 0, new Vector2(x, 16), new Vector2(288, 78));
        Ui.Button(button, art["button_pill"], face, press);
        RectTransform label = Ui.At(world, "Text", button, 0.5f, 0.5f, new Vector2(-28, 2), new Vector2(200, 60));
        Ui.Label(label, text, 34, Color.White);
        RectTransform keyLabel = Ui.At(world, "Key", button, 1, 0.5f, new Vector2(-20, 2), new Vector2(76, 40));
        Ui.Label(keyLabel, key, 24, Color.White.WithAlpha(0.75f), TextAlign.Right);
    }
}
