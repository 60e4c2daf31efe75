using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>
/// The first stage's finger overlay. It stands on the in-game screen over the board and the tray
/// but under the cleared panel, which it must never hide.
/// </summary>
internal static class TutorialOverlay
{
    public static void Build(World world, Transform root, UIControl ui, SpriteBook art)
    {
        RectTransform overlay = Ui.Fill(world, "Tutorial", root);
        UI_tutorialFinger finger = overlay.gameObject.AddComponent<UI_tutorialFinger>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform f = Ui.Rect(world, "Finger" + i, overlay);
            f.sizeDelta = new Vector2(110, 110);
            // The finger points up; its tip is the pivot, so it touches the target from below. The
            // tray's finger points down at its slot instead: the tray stands at the window's
            // bottom edge, which would cut a hand below it.
            f.pivot = new Vector2(0.5f, 0.98f);
            if (i == 0) f.localRotation = 180;
            Ui.Image(f, art["finger"], Color.White);
            finger.listFingers.Add(f);
        }
        RectTransform close = Ui.At(world, "CloseButton", overlay, 1, 1, new Vector2(-24, -150), new Vector2(220, 80));
        Ui.Button(close, art["button_pill"], Palette.Ink.WithAlpha(0.8f), finger.OnClickClose);
        RectTransform closeText = Ui.Fill(world, "Text", close);
        Ui.Label(closeText, "GOT IT", 38, Color.White);
        // Shown at full size; its grow-in runs while it is still switched off.
        overlay.localScale = Vector3.One;
        overlay.gameObject.SetActive(false);
        ui.tutorial = overlay.gameObject;
    }
}
