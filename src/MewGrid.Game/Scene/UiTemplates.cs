/*
 * Builds the small repeated pieces of the interface as templates: a tray slot showing a cat, an
 * invisible relay button and a stage list item. Each delegate makes a root, adds the component
 * that drives it and, for the slot and the item, stores in that component the parts it changes
 * later. Slot draws its cat from two sets of limbs made by Arms, and later children cover earlier
 * ones, so the order of creation matters.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The templates of the interface: tray slot, relay button and stage list item.</summary>
internal static class UiTemplates
{
    public static readonly Vector2 SlotSize = new(116, 116);
    public static readonly Vector2 StageItemSize = new(118, 118);

    public static Template Slot(World world, SpriteBook art) => new(world, "CatSelector", w =>
    {
        RectTransform root = Ui.Rect(w, "CatSelector", null);
        root.sizeDelta = SlotSize;
        UI_CatSelector slot = root.gameObject.AddComponent<UI_CatSelector>();
        RectTransform group = Ui.Fill(w, "WholeGroup", root);
        slot.wholeGroup = group;
        RectTransform glow = Ui.Fill(w, "Glow", group);
        // On a filled rect sizeDelta is added to the parent's size: 116 + 36 gives a glow of 152,
        // 18 past each edge, and the face's -8 gives 108. The glow starts fully clear.
        glow.sizeDelta = new Vector2(36, 36);
        slot.selectionGlower = Ui.Image(glow, art["slot_glow"], Color.White.WithAlpha(0));
        RectTransform face = Ui.Fill(w, "Face", group);
        face.sizeDelta = new Vector2(-8, -8);
        slot.baseImage = Ui.Image(face, null, Color.White);
        RectTransform ring = Ui.Fill(w, "Ring", group);
        slot.selectedRing = Ui.Image(ring, art["hint_line_01"], Color.White);
        slot.selectedRing.enabled = false;
        // The cat: its limbs on a rim of the backdrop colour, its coat over them, its head on top,
        // small enough that every limb shows beside it.
        (slot.up, slot.right, slot.down, slot.left, slot.dot) = Arms(w, group, art, "", "cat_arm_rim", -12);
        (slot.coatUp, slot.coatRight, slot.coatDown, slot.coatLeft, slot.coatDot) = Arms(w, group, art, "Coat", "cat_arm", -12);
        RectTransform head = Ui.At(w, "CatFace", group, 0.5f, 0.5f, Vector2.Zero, SlotSize * 0.36f);
        slot.head = Ui.Image(head, art["cat_face"], Color.White);
        RectTransform features = Ui.At(w, "CatFeatures", group, 0.5f, 0.5f, Vector2.Zero, SlotSize * 0.36f);
        slot.features = Ui.Image(features, art["cat_features"], Color.White);
        RectTransform filler = Ui.Fill(w, "Filler", group);
        slot.selectedImage = Ui.Image(filler, art["slot_filler"], Palette.Shade);
        RectTransform relay = Ui.Fill(w, "Relay", group);
        // Clear but hit by the pointer, and last in the group, so it takes presses for the whole
        // slot; the other images take none. The button is added directly, without the click sound
        // that Ui.Button binds.
        Ui.Image(relay, null, Color.White.WithAlpha(0), raycast: true);
        relay.gameObject.AddComponent<Button>();
        slot.targetSelector = relay.gameObject.AddComponent<UI_floatingButton>();
        return root.gameObject;
    });

    /// <summary>The four limbs and the armless body, <paramref name="inset"/> units inside the slot's edge.</summary>
    private static (Image, Image, Image, Image, Image) Arms(World w, RectTransform parent, SpriteBook art, string prefix, string limb, float inset)
    {
        Image Arm(string name, float angle)
        {
            RectTransform r = Ui.Fill(w, prefix + name, parent);
            r.sizeDelta = new Vector2(inset, inset);
            // The limb picture points up and positive angles turn it counter-clockwise, so -90
            // points right. With an inset of -12 the rect is a square of 104, 6 in from each edge
            // of the slot.
            r.localRotation = angle;
            return Ui.Image(r, art[limb], Color.White);
        }
        RectTransform d = Ui.At(w, prefix + "Dot", parent, 0.5f, 0.5f, Vector2.Zero, (SlotSize + new Vector2(inset, inset)) * 0.62f);
        Image dot = Ui.Image(d, art["cat_dot"], Color.White);
        // The caller unpacks by position into up, right, down, left and dot; all five are images,
        // so a changed order would still compile. The dot is made before the limbs and lies under
        // them.
        return (Arm("Up", 0), Arm("Right", -90), Arm("Down", 180), Arm("Left", 90), dot);
    }

    public static Template Relay(World world) => new(world, "FloatingButton", w =>
    {
        RectTransform root = Ui.Rect(w, "FloatingButton", null);
        Ui.Image(root, null, Color.White.WithAlpha(0), raycast: true);
        root.gameObject.AddComponent<Button>();
        root.gameObject.AddComponent<UI_floatingButton>();
        return root.gameObject;
    });

    public static Template StageItem(World world, SpriteBook art) => new(world, "StageListItem", w =>
    {
        RectTransform root = Ui.Rect(w, "StageListItem", null);
        root.sizeDelta = StageItemSize;
        UI_StageItem item = root.gameObject.AddComponent<UI_StageItem>();
        // Without the shared click sound, any sound is up to OnButton. Presses land on this clear
        // root, since the frame and badges take no hits.
        Ui.Button(root, null, Color.White.WithAlpha(0), item.OnButton, clicks: false);
        RectTransform frame = Ui.Fill(w, "Frame", root);
        item.frame = Ui.Image(frame, art["block_01"], Color.White);
        RectTransform text = Ui.Fill(w, "Text", frame);
        item.text = Ui.Label(text, "", 44, Color.White);
        // A cleared stage wears a star on its corner, a locked one a padlock there: both badges
        // ride over the corner, above the number's line, so a number of any width stays clear.
        RectTransform star = Ui.At(w, "Cleared", frame, 1, 1, new Vector2(10, 10), new Vector2(46, 46));
        item.clearedMark = Ui.Image(star, art["badge_star"], Color.White);
        RectTransform padlock = Ui.At(w, "Locked", frame, 1, 1, new Vector2(10, 10), new Vector2(46, 46));
        // Both badges share one spot and are left enabled here, so which one shows is up to the
        // item.
        item.lockedMark = Ui.Image(padlock, art["badge_lock"], Color.White);
        return root.gameObject;
    });
}
