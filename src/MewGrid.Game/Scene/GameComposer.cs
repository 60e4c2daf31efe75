using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>Builds the whole scene: camera, canvases, controllers, templates and bindings.</summary>
public static class GameComposer
{
    public static void Compose(World world, GameOptions options)
    {
        GameObject camObject = world.CreateObject("Main Camera");
        Camera cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.99f, 0.96f, 0.93f);
        world.camera = cam;

        GameObject block = world.CreateObject("Block");
        SpriteRenderer sr = block.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("block", static (p, w, h) => p.FillRoundRect(0, 0, w, h, w * 0.2f, Color.White));
        sr.color = new Color(0.95f, 0.55f, 0.6f);
        sr.size = new Vector2(2, 2);

        GameObject canvasObject = world.CreateUIObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        GameObject title = world.CreateUIObject("Title", canvasObject.transform);
        ((RectTransform)title.transform).Anchor(0.5f, 1f, new Vector2(0, -160), new Vector2(640, 120));
        Label label = title.AddComponent<Label>();
        label.text = "MewGrid";
        label.fontSize = 96;
        label.color = new Color(0.35f, 0.25f, 0.3f);

        GameObject button = world.CreateUIObject("PlayButton", canvasObject.transform);
        ((RectTransform)button.transform).Anchor(0.5f, 0f, new Vector2(0, 200), new Vector2(360, 120));
        Image img = button.AddComponent<Image>();
        img.sprite = new Sprite("button", static (p, w, h) => p.FillRoundRect(0, 0, w, h, h * 0.5f, Color.White));
        img.color = new Color(0.45f, 0.7f, 0.95f);
        Button b = button.AddComponent<Button>();
        GameObject text = world.CreateUIObject("Text", button.transform);
        ((RectTransform)text.transform).Stretch();
        Label bl = text.AddComponent<Label>();
        bl.text = "PLAY";
        bl.fontSize = 56;
        b.onClick.AddListener(() =>
        {
            block.transform.DOPunchScale(new Vector3(0.3f), 0.4f, 1);
            block.transform.DOScale(1.5f, 0.5f).SetEase(Ease.OutBack);
            label.text = "MewGrid <color=#e86b9b>!</color>";
        });
    }

    /// <summary>The scripted window session: press play and capture the result.</summary>
    public static IEnumerable<SmokeStep> SmokeScript()
    {
        static Vector2? Play(World w) => Find(w, "PlayButton");
        yield return new SmokeStep(SmokeAction.Wait, 0.5f);
        yield return new SmokeStep(SmokeAction.Press, target: Play);
        yield return new SmokeStep(SmokeAction.Wait, 0.1f);
        yield return new SmokeStep(SmokeAction.Release, target: Play);
        yield return new SmokeStep(SmokeAction.Wait, 0.8f);
        yield return new SmokeStep(SmokeAction.Capture, captureName: "smoke");
    }

    /// <summary>Screen point at the centre of a named user-interface object.</summary>
    private static Vector2? Find(World world, string name)
    {
        foreach (GameObject go in world.Objects)
        {
            if (go.name != name || !go.activeInHierarchy || go.transform is not RectTransform rt) continue;
            Span<Vector2> k = stackalloc Vector2[4];
            rt.GetWorldCorners(k);
            return (k[0] + k[2]) * 0.5f;
        }
        return null;
    }
}
