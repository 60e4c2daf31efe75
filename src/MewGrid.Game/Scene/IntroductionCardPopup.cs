using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Stages;

namespace MewGrid.Scene;

/// <summary>The introduction card on the top layer: a shade over the screen, the panel with its picture, title, line and button.</summary>
internal static class IntroductionCardPopup
{
    private static readonly Vector2 PictureSize = new(200, 200);
    // A wide window's canvas is as tall as a phone's but its pixels fewer per unit: the card grows
    // to read as it does on a tall screen, and still stands well within the height.
    private const float WideScale = 1.4f;

    public static UI_introductionCard Build(World world, Transform root, SpriteBook art, WideLayout layout)
    {
        RectTransform shade = Ui.Fill(world, "IntroductionCard", root);
        UI_introductionCard card = shade.gameObject.AddComponent<UI_introductionCard>();
        card.seen = new IntroductionsSeen(world.platform.Store);
        // The shade takes the presses meant for the board behind it; only the button moves on.
        Ui.Image(shade, null, Palette.Shade, raycast: true);
        // The panel's own scale is its pop-in; the wide scale is a holder's.
        RectTransform holder = Ui.Fill(world, "Holder", shade);
        layout.AddScaled(holder, _ => WideLayout.Place.Stretch(0, 0, 0, 0) with { scale = WideScale });
        RectTransform panel = Ui.At(world, "Panel", holder, 0.5f, 0.5f, Vector2.Zero, new Vector2(620, 600));
        Ui.Image(panel, art["panel"], Color.White, raycast: true);
        card.panel = panel;
        RectTransform title = Ui.At(world, "Title", panel, 0.5f, 1, new Vector2(0, -34), new Vector2(580, 70));
        card.title = Ui.Label(title, "", 52, Palette.Ink);
        RectTransform picture = Ui.At(world, "Picture", panel, 0.5f, 1, new Vector2(0, -118), PictureSize);
        foreach (Mechanic m in Enum.GetValues<Mechanic>()) card.pictures[m] = Picture(world, picture, art, m);
        card.basicsPicture = Cat(world, picture, art, "Basics", up: true, right: true, down: false, left: false);
        RectTransform line = Ui.At(world, "Line", panel, 0.5f, 0, new Vector2(0, 150), new Vector2(580, 90));
        card.line = Ui.Label(line, "", 34, Palette.InkSoft);
        RectTransform ok = Ui.At(world, "IntroductionOkButton", panel, 0.5f, 0, new Vector2(0, 32), new Vector2(280, 96));
        Ui.Button(ok, art["button_pill"], Palette.Pink, card.Next);
        RectTransform okText = Ui.Fill(world, "Text", ok);
        card.okText = Ui.Label(okText, "GOT IT", 44, Color.White);
        shade.gameObject.AddComponent<UI_popupCloser>().close = card.Next;
        shade.gameObject.SetActive(false);
        return card;
    }

    private static GameObject Picture(World world, RectTransform parent, SpriteBook art, Mechanic m) => m switch
    {
        Mechanic.Wall => Tile(world, parent, art, m, null, wall: true),
        Mechanic.StraightPipe => Tile(world, parent, art, m, "pipe_04"),
        Mechanic.ElbowPipe => Tile(world, parent, art, m, "pipe_01"),
        Mechanic.TeePipe => Tile(world, parent, art, m, "pipe_02", angle: 270),
        Mechanic.CrossPipe => Tile(world, parent, art, m, "pipe_03"),
        Mechanic.TurningPipe => Tile(world, parent, art, m, "pipe_01", turning: true),
        Mechanic.Portal => Tile(world, parent, art, m, "portal"),
        Mechanic.NoArmCat => Cat(world, parent, art, m.ToString(), false, false, false, false),
        Mechanic.OneArmCat => Cat(world, parent, art, m.ToString(), true, false, false, false),
        Mechanic.ThreeArmCat => Cat(world, parent, art, m.ToString(), true, true, true, false),
        _ => Cat(world, parent, art, m.ToString(), true, true, true, true),
    };

    /// <summary>A cell as the board shows it: floor with its pipe or portal on it, or a wall.</summary>
    private static GameObject Tile(World world, RectTransform parent, SpriteBook art, Mechanic m, string? sprite, bool wall = false, float angle = 0, bool turning = false)
    {
        RectTransform group = Ui.Fill(world, m.ToString(), parent);
        Ui.Image(group, art[wall ? "wall" : "floor"], wall ? Palette.Wall : Palette.Floor);
        if (sprite is not null)
        {
            RectTransform top = Ui.Fill(world, "Tile", group);
            top.localRotation = angle;
            Ui.Image(top, art[sprite], Color.White);
        }
        if (turning)
        {
            RectTransform arrow = Ui.At(world, "Arrow", group, 0.5f, 0.5f, Vector2.Zero, PictureSize * 0.42f);
            Ui.Image(arrow, art["rotate_indicator"], Palette.Ink);
        }
        group.gameObject.SetActive(false);
        return group.gameObject;
    }

    /// <summary>A cat as its tray slot shows it, with the given arms.</summary>
    private static GameObject Cat(World world, RectTransform parent, SpriteBook art, string name, bool up, bool right, bool down, bool left)
    {
        RectTransform group = Ui.Fill(world, name, parent);
        Ui.Image(group, art.Cubes[0], Palette.HexColor("#f6a6b2"));
        Color coat = CatCoats.Of(0);
        bool any = up || right || down || left;
        foreach ((bool has, float angle) in new[] { (up, 0f), (right, -90f), (down, 180f), (left, 90f) })
        {
            if (!has) continue;
            RectTransform rim = Ui.Fill(world, "Rim", group);
            rim.sizeDelta = new Vector2(-20, -20);
            rim.localRotation = angle;
            Ui.Image(rim, art["cat_arm_rim"], Color.White);
            RectTransform arm = Ui.Fill(world, "Arm", group);
            arm.sizeDelta = new Vector2(-20, -20);
            arm.localRotation = angle;
            Ui.Image(arm, art["cat_arm"], coat);
        }
        if (!any)
        {
            RectTransform dot = Ui.At(world, "Dot", group, 0.5f, 0.5f, Vector2.Zero, PictureSize * 0.56f);
            Ui.Image(dot, art["cat_dot"], coat);
        }
        RectTransform head = Ui.At(world, "Head", group, 0.5f, 0.5f, Vector2.Zero, PictureSize * 0.36f);
        Ui.Image(head, art["cat_face"], coat);
        RectTransform features = Ui.At(world, "Features", group, 0.5f, 0.5f, Vector2.Zero, PictureSize * 0.36f);
        Ui.Image(features, art["cat_features"], Color.White);
        group.gameObject.SetActive(false);
        return group.gameObject;
    }
}
