using System.Diagnostics;
using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Scene;
using MewGrid.Screens;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Tests.Rig;

/// <summary>
/// The real scene, built by the game's own composition with a headless backend, stepped at a
/// fixed 1/60 s and played through the pointer as a player would.
/// </summary>
public sealed class GameRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessBackend backend { get; }
    public World world { get; }
    public GameServices services { get; }
    public string dataDir { get; }
    public List<ProcessStartInfo> openedProcesses { get; } = new();

    /// <param name="introductions">
    /// Whether the mechanics' introduction cards come as they do for a player; off, the screens
    /// have no card to show, so none stands between a test and the board.
    /// </param>
    public GameRig(GameOptions? options = null, Action<string>? prepareDataDir = null, int width = 540, int height = 960, string? dataDir = null, bool introductions = false)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "mewgrid-rig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        prepareDataDir?.Invoke(this.dataDir);
        backend = new HeadlessBackend(width, height);
        var platform = new Platform(this.dataDir, _ => null, openedProcesses.Add);
        world = new World(backend, platform);
        options ??= new GameOptions();
        options.environment = _ => null;
        services = GameComposer.Compose(world, options);
        Step();
        if (!introductions) UI.introductions = null;
    }

    public GameControl Game => GameControl._instance!;
    public UIControl UI => UIControl._instance!;
    public ResourceControl Resources => ResourceControl._instance!;
    public UserData User => DataControl.USER_DATA;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    /// <summary>Steps whole frames until at least this many seconds have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void Press(Vector2 p)
    {
        backend.MovePointer(p);
        backend.SetPointerHeld(true);
        Step();
    }

    public void Release(Vector2 p)
    {
        backend.MovePointer(p);
        backend.SetPointerHeld(false);
        Step();
    }

    public void Move(Vector2 p)
    {
        backend.MovePointer(p);
        Step();
    }

    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Presses keys together for a frame, then lets them go.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (Key k in keys) backend.PressKey(k);
        Step();
        foreach (Key k in keys) backend.ReleaseKey(k);
        Step();
    }

    /// <summary>Presses pad buttons together for a frame, then lets them go (the pad is plugged in first).</summary>
    public void Pad(params PadButton[] buttons)
    {
        backend.ConnectPad(true);
        foreach (PadButton b in buttons) backend.PressPad(b);
        Step();
        foreach (PadButton b in buttons) backend.ReleasePad(b);
        Step();
    }

    public void Tap(Vector2? p) => Tap(p ?? throw new InvalidOperationException("nothing to tap there"));

    /// <summary>Screen point at the centre of cell (x, y).</summary>
    public Vector2 CellPoint(int x, int y)
    {
        TileControl cell = Game.GetTileByRawCol(x, y) ?? throw new InvalidOperationException($"no cell {x},{y}");
        Vector3 s = CameraControl.mainCamera!.WorldToScreenPoint(cell.transform.position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen point at the centre of a piece's tray slot.</summary>
    public Vector2 SlotPoint(CatControl cat) => cat.targetToucher.targetSelector.GetComponent<Image>()!.rectTransform.worldCentre;

    public Vector2 SlotPoint(int trayIndex) => SlotPoint(Piece(trayIndex));

    public CatControl Piece(int trayIndex) => Game.catSelectablesGroup.GetChild(trayIndex).gameObject.GetComponent<CatControl>()!;

    /// <summary>Screen point at the centre of a named, shown user-interface object.</summary>
    public Vector2 UiPoint(string name) => SmokeScript.Named(world, name) ?? throw new InvalidOperationException($"{name} is not on screen");


    /// <summary>Opens a stage from the catalog directly, as the stage list's handler does, and waits for it.</summary>
    public void OpenStage(int index)
    {
        LeaveTitle();
        UI.ShowIngame(() =>
        {
            Game.ClearStage();
            Game.SetStage(Resources.stageList[index], index);
        });
        Seconds(1.2f);
    }

    /// <summary>Sets a given stage up on the in-game screen and waits until it is playable.</summary>
    public void OpenStage(StageData stage, int index)
    {
        LeaveTitle();
        UI.ShowIngame(() =>
        {
            Game.ClearStage();
            Game.SetStage(stage, index);
        });
        Seconds(1.2f);
    }

    /// <summary>Hides the title as its play button does, so its demo stops and cannot set a board up over the stage.</summary>
    private void LeaveTitle()
    {
        UI.HideTitle();
        UI.titleCanvas.SetActive(false);
    }

    /// <summary>Chooses the first free cat of a code in the tray and taps a cell, as a player would.</summary>
    public void Lay(int code, int x, int y)
    {
        CatControl cat = Game.GetCatByCode(code, true) ?? throw new InvalidOperationException($"no free cat {code}");
        Tap(SlotPoint(cat));
        Tap(CellPoint(x, y));
    }

    /// <summary>Lays a stage's hint steps in order, each by choosing its cat in the tray and tapping its cell.</summary>
    public void LayHints(StageData stage)
    {
        foreach (HintData h in stage.hints) Lay(h.code, h.placedX, h.placedY);
    }

    public void Dispose()
    {
        world.platform.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
