using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Records;

namespace MewGrid.Screens;

/// <summary>
/// Keys and pad buttons for the screens, reaching what the pointer reaches by the same presses.
/// Tab / Shift+Tab and the arrows (the D-pad, the left stick) move the focus between the screen's
/// controls, or the cursor over the board's cells in a stage; Enter or Space (the pad's A) presses
/// the focused control or taps the cursor's cell; H (X) asks for a hint and R restarts through
/// their buttons. Escape (B, where the board does not take it back) goes back one screen: it
/// closes the top popup or the first stage's fingers, else presses the back control on screen (a play test's goes back to the
/// editor); Start leaves a stage for the
/// stage list, goes back into the stage played last from there, and plays from the title. An open
/// popup keeps the focus among its own controls until it closes.
/// </summary>
public sealed class ScreenKeys : Component
{
    public static ScreenKeys? _instance;

    /// <summary>The ring, on the layer above the screens; set by the scene.</summary>
    public FocusRing ring = null!;

    private readonly NavRepeat repeat = new();
    private Vector2 lastPointer;

    public ScreenFocus focus { get; private set; } = null!;
    public BoardCursor cursor { get; } = new();

    /// <summary>Whether the focus is on the board, where the arrows move the cursor.</summary>
    public bool onBoard => GameControl._instance is { } game && focus.current == game.gameObject;

    protected override void Awake()
    {
        _instance = this;
        focus = new ScreenFocus(world);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (UIControl._instance is not { } ui || GameControl._instance is not { } game) return;
        InputState input = Input;
        cursor.Follow(game);
        if (input.pointer != lastPointer || input.pointerDown) focus.ringShown = false;
        lastPointer = input.pointer;
        if (world.events.currentSelectedGameObject?.GetComponent<TextInput>() is not null)
        {
            // A field being typed in keeps every key but Tab, which leaves it.
            repeat.Reset();
            if (input.GetKeyDown(Key.Tab)) LeaveField(ui, game, input.Shift ? -1 : 1);
            ShowRing(ui, game);
            return;
        }
        (Vector2 step, bool fresh) = repeat.Read(input, Time.deltaTime);
        if (repeat.holding) world.KeepAwake();
        bool wasShown = focus.ringShown;
        if (UsedKeysOrPad(input)) focus.ringShown = true;

        bool back = input.GetKeyDown(Key.Escape) || (input.GetPadDown(PadButton.B) && !BoardKeys.Listening(world));
        if (back) Back(ui);
        else if (input.GetPadDown(PadButton.Start)) StartButton(ui);
        else if (!ui.isTitleAnimPlay) Navigate(ui, game, input, step, fresh, wasShown);
        ShowRing(ui, game);
        Preview(ui, game);
    }

    private void Navigate(UIControl ui, GameControl game, InputState input, Vector2 step, bool fresh, bool wasShown)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            if (!ShowFirst(ui, game, Gather(ui, game), wasShown)) focus.Step(input.Shift ? -1 : 1, 0);
        }
        else if (step != Vector2.Zero) Arrow(ui, game, step, fresh, wasShown);
        // Alt+Enter belongs to the window (fullscreen).
        else if ((!input.Alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) || input.GetPadDown(PadButton.A))
        {
            input.UseKey(Key.Enter);
            input.UseKey(Key.Space);
            input.UsePad(PadButton.A);
            PressFocused(ui, game, wasShown);
        }
        else if (BoardTakesKeys(ui) && !input.Control)
        {
            if (input.GetKeyDown(Key.H) || input.GetPadDown(PadButton.X)) PressButtonIn(ui.hintButton);
            else if (input.GetKeyDown(Key.R)) PressButtonIn(ui.clearButton);
        }
    }

    /// <summary>The controls and the board focus can go to now, in reading order.</summary>
    private IReadOnlyList<Pressable> Gather(UIControl ui, GameControl game)
    {
        GameObject? popup = TopPopup(ui);
        Pressable? board = popup is null && BoardUsable(ui, game) && BoardCursor.BoardBox(game) is { } box
            ? new Pressable(game.gameObject, box, null)
            : null;
        IReadOnlyList<Pressable> targets = focus.Gather(popup?.transform, board);
        if (focus.IndexOfCurrent() < 0) focus.Clear();
        return targets;
    }

    /// <summary>
    /// Where focus goes first on this screen: the board in a stage, the next button on a cleared
    /// stage, the stage played last on the stage list, else the first control.
    /// </summary>
    private int DefaultIndex(UIControl ui, GameControl game)
    {
        foreach (GameObject? preferred in new[] { game.gameObject, ui.nextButton, LastPlayed(ui)?.gameObject })
            if (focus.IndexOf(preferred) is var at and >= 0) return at;
        return 0;
    }

    /// <summary>
    /// The first key after the pointer, or after the focused control has gone, only puts the focus
    /// where this screen's starts: true when it did so.
    /// </summary>
    private bool ShowFirst(UIControl ui, GameControl game, IReadOnlyList<Pressable> targets, bool wasShown)
    {
        if (targets.Count == 0 || (wasShown && focus.IndexOfCurrent() >= 0)) return false;
        focus.Set(targets[DefaultIndex(ui, game)]);
        return true;
    }

    /// <summary>The stage list's item of the stage played last, when the list has it.</summary>
    private static UI_StageItem? LastPlayed(UIControl ui) =>
        ui.stageList.Find(i => i.exists && i.index == DataControl.USER_DATA.lastStageIndex);

    private void Arrow(UIControl ui, GameControl game, Vector2 step, bool fresh, bool wasShown)
    {
        IReadOnlyList<Pressable> targets = Gather(ui, game);
        if (targets.Count == 0 || ShowFirst(ui, game, targets, wasShown)) return;
        if (onBoard)
        {
            // At the board's edge a fresh press (not a held key's repeat) leaves it for the control that way.
            if (!cursor.Move(game, step) && fresh && cursor.CellBox(game) is { } cell) focus.Move(cell, step, except: game.gameObject);
            return;
        }
        FocusBox from = targets[focus.IndexOfCurrent()].box;
        focus.Move(from, step);
    }

    private void PressFocused(UIControl ui, GameControl game, bool wasShown)
    {
        IReadOnlyList<Pressable> targets = Gather(ui, game);
        if (targets.Count == 0) return;
        // After the pointer, a press goes to the screen's first control (play, the next stage, the
        // stage played last); on the board and in a popup it only shows where the focus is.
        if (ShowFirst(ui, game, targets, wasShown) && (onBoard || TopPopup(ui) is not null)) return;
        if (onBoard)
        {
            if (cursor.Cell(game) is { } cell) game.TapCell(cell);
            return;
        }
        GameObject control = focus.current!;
        world.events.Press(control);
        // The key's press took this frame's typing: a field it focused does not get the space.
        Input.typed.Clear();
    }

    /// <summary>Presses a screen button by key, as a tap would, when it could be tapped now.</summary>
    private void PressButtonIn(GameObject holder)
    {
        if (!holder.activeInHierarchy || holder.GetComponentInChildren<Button>() is not { } button) return;
        if (world.events.TryFindPressable(button.gameObject, null, out _)) world.events.Press(button.gameObject);
    }

    /// <summary>Tab out of a text field: the field lets go, the focus moves on from it.</summary>
    private void LeaveField(UIControl ui, GameControl game, int step)
    {
        GameObject field = world.events.currentSelectedGameObject!;
        world.events.SetSelectedGameObject(null);
        Input.UseKey(Key.Tab);
        IReadOnlyList<Pressable> targets = Gather(ui, game);
        if (focus.IndexOf(field) is var at and >= 0) focus.Set(targets[at]);
        focus.ringShown = true;
        focus.Step(step, DefaultIndex(ui, game));
    }

    private void ShowRing(UIControl ui, GameControl game)
    {
        FocusBox? box = focus.ringShown ? RingBox(ui, game) : null;
        // What had the focus has gone (another screen, a popup opened or closed): it moves to
        // where this screen's focus starts, once the screens are still.
        if (box is null && focus.ringShown && !Settling(ui, game) && ShowFirst(ui, game, Gather(ui, game), wasShown: false))
            box = RingBox(ui, game);
        ring.Show(box, onBoard ? FocusRing.CellMargin : FocusRing.ControlMargin);
    }

    private FocusBox? RingBox(UIControl ui, GameControl game)
    {
        if (focus.current is not { } current) return null;
        GameObject? popup = TopPopup(ui);
        if (onBoard) return popup is null && BoardUsable(ui, game) ? cursor.CellBox(game) : null;
        return world.events.TryFindPressable(current, popup?.transform, out Pressable p) ? p.box : null;
    }

    /// <summary>
    /// While the cursor rests on a cell with a cat chosen, the board previews the lay there, as a
    /// drag does, with the steady stretch the pointer's hover shows. Without the ring the pointer's
    /// own preview has the board.
    /// </summary>
    private void Preview(UIControl ui, GameControl game)
    {
        if (!focus.ringShown) return;
        CatControl? cat = onBoard && BoardTakesKeys(ui) ? game.oneClickCat : null;
        TileControl? cell = cat is null ? null : cursor.Cell(game);
        if (cell is not null) game.PreviewLaying(cell, cat!);
        game.preview.Show(cell, cat);
    }

    /// <summary>
    /// A screen moves on by itself: a transition, a stage growing in or being left, a cleared
    /// stage before its panel has grown in.
    /// </summary>
    private static bool Settling(UIControl ui, GameControl game) =>
        ui.isTitleAnimPlay || GameControl.isLoadingSomething
        || (ui.ingameCanvas.activeSelf && !game.isGamePlayable && !(ui.nextButton.activeInHierarchy && ui.nextButton.transform.localScale.X >= 1));

    /// <summary>The board takes the cursor: a stage on screen, playable, no popup over it (the editor's included).</summary>
    private static bool BoardUsable(UIControl ui, GameControl game) =>
        ui.ingameCanvas.activeSelf && game.isGamePlayable && !GameControl.isLoadingSomething && !game.isDevPopupOn && !game.isAutoplay;

    /// <summary>Play keys (hint, restart, preview) work where the board takes keys and no popup stands over it.</summary>
    private bool BoardTakesKeys(UIControl ui) => ui.ingameCanvas.activeSelf && BoardKeys.Listening(world) && TopPopup(ui) is null;

    private static bool UsedKeysOrPad(InputState input)
    {
        foreach (Key k in RingKeys)
            if (input.GetKeyDown(k)) return true;
        foreach (PadButton b in PadButtons)
            if (input.GetPadDown(b)) return true;
        return false;
    }

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private static readonly Key[] RingKeys =
    [
        Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space, Key.H, Key.R, Key.Q, Key.E,
        Key.LeftBracket, Key.RightBracket, Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4,
        Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
    ];

    private void Back(UIControl ui)
    {
        Input.UsePad(PadButton.B);
        if (TopPopup(ui) is { } popup)
        {
            // A popup the key cannot close holds the screen: nothing behind it moves.
            popup.GetComponent<UI_popupCloser>()?.close();
            return;
        }
        if (ui.titleCanvas.activeSelf) return;
        // The first stage's fingers go first, as their GOT IT does.
        if (ui.tutorial is { exists: true, activeInHierarchy: true })
        {
            ui.OpenTutorial()!.OnClickClose();
            return;
        }
        if (ui.ingameCanvas.activeSelf && GameControl._instance is { isPlayTest: true })
        {
            ui.EndPlayTest();
            return;
        }
        // Only a back control the player could press now: the buttons are hidden while a stage is entered or left.
        if (ui.ingameCanvas.activeSelf && ui.backtoStagelistButton.activeInHierarchy) ui.ToStageList();
        else if (ui.outgameCanvas.activeSelf && ui.toTitleButton.activeInHierarchy) ui.StageToTitle();
    }

    /// <summary>The pad's Start: from a stage to the stage list, from the list back into the stage played last, from the title to play.</summary>
    private void StartButton(UIControl ui)
    {
        // A popup holds the screen.
        if (TopPopup(ui) is not null || ui.isTitleAnimPlay) return;
        if (ui.titleCanvas.activeSelf) PressButtonIn(ui.titleButtons[0].gameObject);
        else if (ui.ingameCanvas.activeSelf && GameControl._instance is { isPlayTest: true }) ui.EndPlayTest();
        else if (ui.ingameCanvas.activeSelf) PressButtonIn(ui.backtoStagelistButton);
        else if (ui.outgameCanvas.activeSelf && LastPlayed(ui) is { } item)
            PressButtonIn(item.gameObject);
    }

    private static GameObject? TopPopup(UIControl ui)
    {
        Transform layer = ui.popupCanvas;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            GameObject child = layer.GetChild(i).gameObject;
            if (child.activeSelf && child.exists) return child;
        }
        return null;
    }
}
