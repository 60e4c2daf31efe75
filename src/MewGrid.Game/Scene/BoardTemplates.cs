using System.Numerics;
using MewGrid.Art;
using MewGrid.Board;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Scene;

/// <summary>The templates of the board: cell, tray piece, hint marker and floating letter.</summary>
internal static class BoardTemplates
{
    // Drawing orders within the board.
    // The cat's limbs lie under the bands of its body, which cover them where an arm runs on, and
    // its head over every band, so a body running across a start cell passes under the head.
    private const int FloorOrder = 0, PipeOrder = 1, CubeOrder = 2, LimbOrder = 3, BodyOrder = 4,
        PingOrder = 5, HeadOrder = 6, IndicatorOrder = 8, HintOrder = 9;

    private static readonly float Cell = GameUtility.cellSize;

    public static Template Tile(World world, SpriteBook art) => new(world, "StageBaseTile", w =>
    {
        GameObject root = w.CreateObject("StageBaseTile");
        TileControl tile = root.AddComponent<TileControl>();
        Vector2 full = new(Cell, Cell);
        tile.basetile = Ui.Sprite(w, "Floor", root.transform, art["floor"], full, FloorOrder, Palette.Floor);
        tile.portalMark = Ui.Sprite(w, "Portal", root.transform, art["portal"], full, PipeOrder);
        tile.wallMark = Ui.Sprite(w, "Wall", root.transform, art["wall"], full, FloorOrder, Palette.Wall);
        tile.baseImage = Ui.Sprite(w, "Pipe", root.transform, null, full, PipeOrder);
        tile.pipeCover = Ui.Sprite(w, "PipeCover", root.transform, art.Cubes[0], full * 0.94f, CubeOrder);
        tile.pipeCover.enabled = false;
        tile.occupiedImage = Ui.Sprite(w, "Cube", root.transform, null, full * 0.94f, CubeOrder);
        tile.bodies = Stack(w, "Bodies", root.transform, full, BodyOrder);
        tile.bodies.fadeSeconds = TileControl.BodyFadeSeconds;
        tile.restBands = new BandSprites(GameSprites.CatBands, art["cat_band_turn"], GameSprites.CatSlimBands, art["cat_band_turn_slim"], 1f);
        tile.reachingBands = new BandSprites(GameSprites.CatReachingBands, art["cat_band_reach_turn"], GameSprites.CatReachingSlimBands, art["cat_band_reach_turn_slim"], CatSprites.BandSpan);
        tile.pingImage = Ui.Sprite(w, "Ping", root.transform, null, full * 0.94f, PingOrder);
        tile.previewImage = Ui.Sprite(w, "Preview", root.transform, null, full * 0.94f, PingOrder);
        (tile.up, tile.right, tile.down, tile.left, tile.dot) = Arms(w, root.transform, art, Cell, LimbOrder, Color.White);
        tile.face = Ui.Sprite(w, "Face", root.transform, art["cat_face"], full * 0.62f, HeadOrder);
        tile.features = Ui.Sprite(w, "Features", root.transform, art["cat_features"], full * 0.62f, HeadOrder + 1);
        GameObject indicator = w.CreateObject("InputPositioner", root.transform);
        Ui.Sprite(w, "Arrow", indicator.transform, art["rotate_indicator"], full * 0.42f, IndicatorOrder);
        tile.inputpositioner = indicator.transform;
        return root;
    });

    private static SpriteStack Stack(World w, string name, Transform parent, Vector2 size, int order)
    {
        SpriteStack stack = w.CreateObject(name, parent).AddComponent<SpriteStack>();
        stack.size = size;
        stack.sortingOrder = order;
        return stack;
    }

    /// <summary>The four arm pictures and the centre dot of a cat drawn on a cell.</summary>
    private static (SpriteRenderer, SpriteRenderer, SpriteRenderer, SpriteRenderer, SpriteRenderer) Arms(
        World w, Transform parent, SpriteBook art, float size, int order, Color color)
    {
        SpriteRenderer Arm(string name, float angle)
        {
            SpriteRenderer sr = Ui.Sprite(w, name, parent, art["cat_arm"], new Vector2(size, size), order, color);
            sr.transform.localRotation = angle;
            return sr;
        }
        SpriteRenderer dot = Ui.Sprite(w, "Dot", parent, art["cat_dot"], new Vector2(size, size) * 0.6f, order, color);
        return (Arm("Up", 0), Arm("Right", -90), Arm("Down", 180), Arm("Left", 90), dot);
    }

    public static Template Piece(World world) => new(world, "PlayableCat", w =>
    {
        // The piece has no picture of its own: the tray slot shows the cat.
        GameObject root = w.CreateObject("PlayableCat");
        CatControl cat = root.AddComponent<CatControl>();
        SpriteRenderer Hidden(string name) => Ui.Sprite(w, name, root.transform, null, Vector2.One, 0);
        cat.up = Hidden("Up");
        cat.right = Hidden("Right");
        cat.down = Hidden("Down");
        cat.left = Hidden("Left");
        cat.dot = Hidden("Dot");
        return root;
    });

    /// <summary>The editor's outline of a cell in which two solutions differ, over everything on the cell.</summary>
    public static Template DifferenceMark(World world, SpriteBook art) => new(world, "DifferenceMark", w =>
    {
        GameObject root = w.CreateObject("DifferenceMark");
        Ui.Sprite(w, "Ring", root.transform, art["hint_line_01"], new Vector2(Cell, Cell) * 0.96f, HintOrder + 3, Palette.Pink);
        return root;
    });

    public static Template Hint(World world, SpriteBook art) => new(world, "HintBlinker", w =>
    {
        GameObject root = w.CreateObject("HintBlinker");
        HintBlinker hint = root.AddComponent<HintBlinker>();
        hint.baseblinker = Ui.Sprite(w, "Face", root.transform, art["hint_face"], new Vector2(Cell, Cell), HintOrder);
        // The cat's shape stays in full view while the ring pulses: in the coat of the cat to lay
        // there (ink until the hint says which), outlined in ink on a white halo, so it shows on
        // bare floor, on cubes and on bands alike; its head over it.
        GameObject Part(string name, string sprite, string rimSprite, float size, float rimSize, float angle)
        {
            GameObject part = w.CreateObject(name, root.transform);
            part.transform.localRotation = angle;
            Ui.Sprite(w, "Halo", part.transform, art[rimSprite], new Vector2(rimSize, rimSize) * 1.14f, HintOrder + 1);
            Ui.Sprite(w, "Outline", part.transform, art[rimSprite], new Vector2(rimSize, rimSize), HintOrder + 2, Palette.Ink);
            hint.coatParts.Add(Ui.Sprite(w, "Shape", part.transform, art[sprite], new Vector2(size, size), HintOrder + 3, Palette.Ink));
            return part;
        }
        float arm = Cell * 0.9f;
        hint.up = Part("Up", "cat_arm", "cat_arm_rim", arm, arm, 0);
        hint.right = Part("Right", "cat_arm", "cat_arm_rim", arm, arm, -90);
        hint.down = Part("Down", "cat_arm", "cat_arm_rim", arm, arm, 180);
        hint.left = Part("Left", "cat_arm", "cat_arm_rim", arm, arm, 90);
        hint.dot = Part("Dot", "cat_dot", "cat_dot", arm * 0.6f, arm * 0.7f, 0);
        GameObject head = w.CreateObject("Head", root.transform);
        float face = Cell * 0.42f;
        Ui.Sprite(w, "Halo", head.transform, art["cat_face"], new Vector2(face, face) * 1.3f, HintOrder + 4);
        Ui.Sprite(w, "Outline", head.transform, art["cat_face"], new Vector2(face, face) * 1.15f, HintOrder + 5, Palette.Ink);
        hint.coatParts.Add(Ui.Sprite(w, "Face", head.transform, art["cat_face"], new Vector2(face, face), HintOrder + 6, Palette.Ink));
        Ui.Sprite(w, "Features", head.transform, art["cat_features"], new Vector2(face, face), HintOrder + 7);
        hint.head = head;
        return root;
    });

    public static Template FloatingText(World world) => new(world, "WorldText", w =>
    {
        GameObject root = w.CreateObject("WorldText");
        TimedWorldText timed = root.AddComponent<TimedWorldText>();
        timed.targetText = root.AddComponent<WorldText>();
        timed.targetText.size = Cell * 0.9f;
        timed.targetText.color = Palette.Ink;
        return root;
    });
}
