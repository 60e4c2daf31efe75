using MewGrid.Sound;
using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>Small builders for user-interface objects, so the screens read as layout.</summary>
internal static class Ui
{
    public static RectTransform Rect(World world, string name, Transform? parent)
    {
        // Relies on CreateUIObject giving the object a RectTransform; with another transform the
        // cast would throw.
        GameObject go = world.CreateUIObject(name, parent);
        return (RectTransform)go.transform;
    }

    /// <summary>An object anchored and pivoted at (ax, ay) of its parent.</summary>
    public static RectTransform At(World world, string name, Transform parent, float ax, float ay, Vector2 position, Vector2 size)
    {
        RectTransform r = Rect(world, name, parent);
        r.Anchor(ax, ay, position, size);
        return r;
    }

    /// <summary>
    /// A sizeDelta set afterwards is a difference from the parent's size: (-8, -8) leaves 4 units
    /// free on each side.
    /// </summary>
    public static RectTransform Fill(World world, string name, Transform parent)
    {
        RectTransform r = Rect(world, name, parent);
        r.Stretch();
        return r;
    }

    /// <summary>
    /// Images ignore the pointer unless asked, so decoration does not take presses meant for the
    /// control under it.
    /// </summary>
    public static Image Image(RectTransform r, Sprite? sprite, Color color, bool raycast = false)
    {
        Image img = r.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Label Label(RectTransform r, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        Label l = r.gameObject.AddComponent<Label>();
        l.fontSize = size;
        l.color = color;
        l.alignment = align;
        l.text = text;
        return l;
    }

    /// <summary>A pressable image with an action bound to its click, which clicks unless <paramref name="clicks"/> is false (the action sounds itself).</summary>
    public static Button Button(RectTransform r, Sprite? sprite, Color color, Action onClick, bool clicks = true)
    {
        Image(r, sprite, color, raycast: true);
        Button b = r.gameObject.AddComponent<Button>();
        if (clicks) b.onClick.AddListener(static () => GameSounds._instance?.Button());
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A pressable image with an icon on it; returns the icon image.</summary>
    public static Image IconButton(World world, RectTransform r, Sprite face, Color faceColor, Sprite icon, Color iconColor, float iconScale, Action onClick)
    {
        Button(r, face, faceColor, onClick);
        RectTransform ir = Fill(world, "Icon", r);
        // The icon fills its parent, so this is the shortfall: a 104 button at scale 0.56 gives
        // -45.76 and an icon of 58.24. It needs r's real size in sizeDelta, so r must come from At
        // or be sized before, not from Fill.
        ir.sizeDelta = r.sizeDelta * (iconScale - 1);
        return Image(ir, icon, iconColor);
    }

    /// <summary>
    /// Shows a button (given its icon or its own image) as one that does nothing here: grey, not
    /// pressable, silent.
    /// </summary>
    public static void Disable(Image partOfButton)
    {
        Button button = partOfButton.gameObject.GetComponent<Button>() ?? partOfButton.transform.parent!.gameObject.GetComponent<Button>()!;
        button.interactable = false;
        if (button.gameObject.GetComponent<Image>() is Image face) face.color = Palette.Disabled;
    }

    /// <summary>A world-space sprite child.</summary>
    public static SpriteRenderer Sprite(World world, string name, Transform? parent, Sprite? sprite, Vector2 size, int order, Color? color = null)
    {
        GameObject go = world.CreateObject(name, parent);
        SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.sortingOrder = order;
        sr.color = color ?? Color.White;
        return sr;
    }
}
