/*
 * Wires the game together by hand: Compose makes the objects, adds the components and fills their
 * fields, so a dependency is met only if an assignment here meets it. Steps use what earlier ones
 * made: UIControl exists before the screens that write into it, and the canvases before the
 * screens built on them. One GameServices and one SpriteBook are shared throughout.
 * ResetClassState clears the static fields first, because those outlive a world and would
 * otherwise carry one scene's objects into the next.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;
using MewGrid.Sound;

namespace MewGrid.Scene;

/// <summary>
/// Builds the whole scene in one place: camera, board, canvases and their screens, templates,
/// controllers and the bindings between them. Controllers are created in the order their
/// creation steps need: camera fit and screens before the registry.
/// </summary>
public static class GameComposer
{
    /// <summary>World position of the board's centre and its scale (cells of 0.46875 units) until it is first fitted to its room.</summary>
    public static readonly Vector3 BoardPosition = new(0, 1.25f, 0);
    /// <summary>
    /// At this scale a cell is 0.46875 × 2.4 = 1.125 world units wide, so eight cells take 9 units.
    /// </summary>
    public const float BoardScale = 2.4f;

    /// <summary>Builds the scene into an empty world and returns the services it reports to.</summary>
    public static GameServices Compose(World world, GameOptions options)
    {
        // Has to come before any component is added: run later, it would wipe instances the new
        // scene had already registered.
        ResetClassState(world);
        var services = new GameServices(world.platform, world.audio, GameSettings.Load(world.platform.DataFolder, options.environment, world.log));
        SpriteBook art = Sprites.Book();

        // Camera and its fit.
        GameObject camObject = world.CreateObject("Main Camera");
        // Stands 10 units off the plane z = 0, where the board lies.
        camObject.transform.localPosition = new Vector3(0, 0, -10);
        Camera cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = Palette.HexColor("#fdf6ee");
        world.camera = cam;

        (GameObject backgroundGroup, List<GameObject> backgrounds) = Backgrounds.Build(world, art);

        // The board: cells under the board's own scaled transform.
        GameObject boardObject = world.CreateObject("Board");
        boardObject.transform.localPosition = BoardPosition;
        boardObject.transform.localScale = new Vector3(BoardScale, BoardScale, 1);
        // Cells and cats are children of the board, so moving or scaling the board carries both
        // along and they can work in its local units.
        GameObject cellGroup = world.CreateObject("Cells", boardObject.transform);
        GameObject catGroup = world.CreateObject("Cats", boardObject.transform);
        // Comes back switched off; UIControl is given it below.
        GameObject clearEffect = ClearEffect.Build(world, boardObject.transform, art);

        // Canvases, back to front.
        Canvas ingame = Canvases.Make(world, "IngameCanvas", 0);
        Canvas outgame = Canvases.Make(world, "OutgameCanvas", 1);
        Canvas title = Canvases.Make(world, "TitleCanvas", 2);
        Canvas popup = Canvases.Make(world, "PopupCanvas", 3);
        Canvas focusLayer = Canvases.Make(world, "FocusCanvas", 4);

        CameraControl camControl = camObject.AddComponent<CameraControl>();
        // Lists the five canvases made above. A new canvas has to be added here too, or
        // CameraControl will not have it among its targets.
        camControl.targetUICanvases.AddRange(new[] { ingame, outgame, title, popup, focusLayer });

        GameObject controllers = world.CreateObject("Controllers");
        // Created ahead of the screens because their builders take it, store their parts in its
        // fields and bind buttons to its methods.
        UIControl ui = controllers.AddComponent<UIControl>();
        ui.services = services;
        ui.listBGs = backgrounds;
        StageBackdrop backdrop = controllers.AddComponent<StageBackdrop>();
        backdrop.backgrounds = backgroundGroup;
        backdrop.ingameCanvas = ingame.gameObject;
        ui.clearEffect = clearEffect;
        ui.popupCanvas = popup.transform;
        BoardFit fit = boardObject.AddComponent<BoardFit>();
        WideLayout layout = controllers.AddComponent<WideLayout>();
        layout.canvas = ingame;
        // The board's fit and the screens below share this one layout, so they work from the same
        // arrangement.
        fit.layout = layout;
        IngameScreen.Build(world, ingame, ui, art, fit, layout);
        // Either source is enough: the start option turns the tools on even when the saved setting
        // is off.
        ui.editorTools = options.editor || services.settings.editor;
        // Must follow IngameScreen.Build: it looks up BoardRoom by name, and StageCaption when the
        // tools are on, and throws if one is missing.
        DeveloperMenu.Build(world, ingame.transform, ui, art, ui.editorTools);
        OutgameScreen.Build(world, outgame, ui, art, layout);
        TitleScreen.Build(world, title, ui, art, fit, layout);
        PopupLayer.Build(world, popup, ui, art, services, layout);
        // The editor's templates are handed over whether or not the tools are on, since the
        // developer menu is built in both cases.
        ui.dev_objectselector = EditorTemplates.TileEditor(world, art);
        ui.dev_catselector = EditorTemplates.CatEditor(world, art);
        ui.dev_colorpicker = EditorTemplates.ColorPicker(world, art);
        ui.dev_confirmpopup = EditorTemplates.ConfirmPopup(world, art);
        ui.dev_stagehandle = StageManagerTemplates.Manager(world, art);
        ui.dev_stagelistitem = StageManagerTemplates.Row(world, art);
        ui.dev_differencemark = BoardTemplates.DifferenceMark(world, art);
        ui.dev_stagerowview = StageManagerTemplates.RowView(world, art);

        // Holds the sprites, colours and templates that are looked up during play; a new template
        // needs its field filled here.
        ResourceControl resources = controllers.AddComponent<ResourceControl>();
        resources.defaultPinkColor = Palette.Pink;
        resources.builtInAhead = options.builtInStages;
        resources.namedSprites.AddRange(art.Named);
        resources.listCubes.AddRange(art.Cubes);
        resources.listPressCubes.AddRange(art.PressCubes);
        resources.colorSet = Palette.NamedColors();
        resources.indexedColor = Palette.IndexedColors();
        resources.tileTemplate = BoardTemplates.Tile(world, art);
        resources.catTemplate = BoardTemplates.Piece(world);
        resources.hintTemplate = BoardTemplates.Hint(world, art);
        resources.timedWorldTextTemplate = BoardTemplates.FloatingText(world);
        resources.UIfloatingbuttonTemplate = UiTemplates.Relay(world);
        resources.UICatselectorTemplate = UiTemplates.Slot(world, art);
        resources.UIStageListItemTemplate = UiTemplates.StageItem(world, art);

        controllers.AddComponent<DataControl>();

        // Lives on the board's own object, with the keys and the idle life, while the screens'
        // controllers share the Controllers object.
        GameControl game = boardObject.AddComponent<GameControl>();
        game.services = services;
        game.cellGroup = cellGroup.transform;
        game.catSelectablesGroup = catGroup.transform;
        // Both modes come from the start options alone, not from the saved settings.
        game.isDevStage = options.stageListMode;
        game.isFuncDragging = options.dragMode;
        boardObject.AddComponent<BoardKeys>();
        IdleLife life = boardObject.AddComponent<IdleLife>();
        life.openEyes = art["cat_features"];
        life.shutEyes = art["cat_features_blink"];
        // The ring is built on the topmost canvas and starts hidden.
        controllers.AddComponent<ScreenKeys>().ring = FocusLayer.Build(world, focusLayer, art);

        controllers.AddComponent<SoundStart>().services = services;

        SocialControl social = controllers.AddComponent<SocialControl>();
        social.services = services;
        // Called after services is set, so that applying the settings can already use them.
        social.ApplySettings(services.settings);
        return services;
    }

    /// <summary>Class-level values start fresh with every scene, which reads its pointer from <paramref name="world"/>.</summary>
    public static void ResetClassState(World world)
    {
        // GameControl and SocialControl clear their own static fields; those of the other classes
        // are listed here, so a new static that holds scene state needs a line as well.
        GameControl.ResetClassState();
        // Set to the new world rather than cleared, so code that goes through AppUtil reaches this
        // scene from the first step on.
        AppUtil.world = world;
        ResourceControl._instance = null;
        ResourceControl.isUsingLocalData = false;
        UIControl._instance = null;
        ScreenKeys._instance = null;
        DataControl._instance = null;
        // A fresh object instead of null, so code that reads the user data before any is loaded
        // finds an empty record and not the last scene's.
        DataControl.USER_DATA = new Quillon.UserData();
        CameraControl.mainCamera = null;
        CameraControl.lastSavedRatio = 0;
        CameraControl.isTablet = false;
        Dev_objectselector._liveinstance = null;
        SocialControl.ResetClassState();
        GameSounds._instance = null;
    }
}
