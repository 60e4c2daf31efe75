using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Editor;

/// <summary>
/// The tile editor, opened on a board cell in developer mode: sets the cell's kind, its rotation
/// and its rotate-by-input value, straight into the cell's record.
/// </summary>
public sealed class Dev_objectselector : Component
{
    public List<Image> aimDirection1 = new(), aimDirection2 = new(), aimDirection3 = new(), aimDirection4 = new();
    public TileControl targetTile = null!;
    public Image aimButtonColor = null!;
    public RectTransform way2b = null!, way3b = null!, way4b = null!, waylinear = null!;
    public RectTransform menugrid = null!;
    /// <summary>One ring per tile kind, by kind value: the cell's kind is ringed, since holes and walls look alike on the board.</summary>
    public List<GameObject> kindMarks = new();
    public static Dev_objectselector? _liveinstance;
    public int startrotateinputorder;
    /// <summary>
    /// Maps a press position to a stored rotatebyinput value. Swapping 1 and 3 makes the table its
    /// own inverse, so it also turns a stored value back into its position.
    /// </summary>
    public int[] rotateswap = { 0, 3, 2, 1, 4 };

    private static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>The rotate-by-input button's face while on.</summary>
    public static readonly Color OnColor = new(0.93f, 0.45f, 0.56f, 1);

    /// <summary>The rotate-by-input button's caption, which says whether it is on.</summary>
    public Label? byInputCaption;

    /// <summary>What each control does, shown in <see cref="tipText"/> while the pointer is over it or it has the focus.</summary>
    public readonly Dictionary<GameObject, string> tips = new();
    public Label? tipText;
    public string idleTip = "";

    protected override void Awake()
    {
        // The old editor goes first: its Off lowers isDevPopupOn and clears _liveinstance, which
        // would undo the lines below if it ran after them.
        if (Alive(_liveinstance)) _liveinstance!.Off();
        _liveinstance = this;
        transform.SetParent(UIControl._instance!.popupCanvas, false);
        GameControl._instance!.isDevPopupOn = true;
    }

    protected override void Start()
    {
        InitAsTargetBlock();
        PlaceMenu();
        RefreshUIStatus();
    }

    // The board may be torn down under an open editor (leaving the stage): it closes with its cell.
    protected override void Update()
    {
        if (!Alive(targetTile))
        {
            Off();
            return;
        }
        if (tipText is not null) tipText.text = TipOf(world.events.hovered?.gameObject) ?? TipOf(world.events.currentSelectedGameObject) ?? idleTip;
    }

    /// <summary>The tip of the control under <paramref name="over"/> (itself or one it lies in), or none.</summary>
    private string? TipOf(GameObject? over)
    {
        for (Transform? t = over?.transform; t is not null && t != transform; t = t.parent)
            if (tips.TryGetValue(t.gameObject, out string? tip)) return tip;
        return null;
    }

    protected override void OnDestroy()
    {
        // A replaced editor may be destroyed after its successor registered, so only its own
        // reference is cleared.
        if (_liveinstance == this) _liveinstance = null;
    }

    public void InitAsTargetBlock()
    {
        // A stored 3 gives position 1, so the next press moves to position 2 and stores 2. The
        // clamp keeps an out-of-range value inside the table without changing the record.
        startrotateinputorder = rotateswap[Math.Clamp(targetTile.myData.rotatebyinput, 0, rotateswap.Length - 1)];
        RefreshUIStatus();
    }

    /// <summary>Moves the button panel away from the screen edges: above low cells, below high ones, inward from the sides.</summary>
    private void PlaceMenu()
    {
        Vector2 at = ((RectTransform)transform).anchoredPosition;
        Vector2 menu = menugrid.anchoredPosition;
        // A cell at (130, -200) puts the panel at (-248, 322); between the limits an axis keeps
        // its laid-out value.
        if (at.Y < -150) menu.Y = 322;
        else if (at.Y > 150) menu.Y = -322;
        if (at.X < -120) menu.X = 248;
        else if (at.X > 120) menu.X = -248;
        menugrid.anchoredPosition = menu;
    }

    public void SetBlockHollow() => SetKind(TileData.TileType.HOLLOW);
    public void SetBlockToBasic() => SetKind(TileData.TileType.NORMAL);
    public void SetBlockToBlock() => SetKind(TileData.TileType.BLOCK);
    public void SetBlockToLinear() => SetKind(TileData.TileType.PIPE_LINEAR);
    public void SetBlockTo2Way() => SetKind(TileData.TileType.PIPE_2WAY);
    public void SetBlockTo3Way() => SetKind(TileData.TileType.PIPE_3WAY);
    public void SetBlockTo4Way() => SetKind(TileData.TileType.PIPE_4WAY);

    private void SetKind(TileData.TileType type) => Edit(() => SetKind(targetTile.myData, type));

    /// <summary>A new kind starts unturned and not turning by input, whether set here or painted.</summary>
    public static void SetKind(TileData data, TileData.TileType type)
    {
        data.type = type;
        data.rotateDirection = 1;
        data.rotatebyinput = 0;
    }

    public void RotateBlock() => Edit(() =>
    {
        TileData data = targetTile.myData;
        data.rotateDirection++;
        if (data.rotateDirection > 4) data.rotateDirection = 1;
    });

    public void RotateBlockActiveRotation() => Edit(() =>
    {
        startrotateinputorder++;
        if (startrotateinputorder > rotateswap.Length - 1) startrotateinputorder = 0;
        targetTile.myData.rotatebyinput = rotateswap[startrotateinputorder];
    });

    /// <summary>Changes the cell's record as one undoable edit, then shows it.</summary>
    private void Edit(Action change)
    {
        GameControl game = GameControl._instance!;
        game.edits.EditCell(game, targetTile, change);
        Refresh();
    }

    public void Off()
    {
        if (GameControl._instance is GameControl game) game.isDevPopupOn = false;
        if (_liveinstance == this) _liveinstance = null;
        Destroy(gameObject);
    }

    private void Refresh()
    {
        RefreshUIStatus();
        targetTile.Refresh();
    }

    public void RefreshUIStatus()
    {
        TileData data = targetTile.myData;
        // On reads as on (the editor's pink, its caption says so); off is a plain button like the rest.
        bool byInput = data.rotatebyinput != 0;
        aimButtonColor.color = byInput ? OnColor : Color.White;
        if (byInputCaption is not null) byInputCaption.text = byInput ? "BY INPUT: ON" : "BY INPUT: OFF";
        for (int i = 0; i < kindMarks.Count; i++) kindMarks[i].SetActive(i == (int)data.type);
        float z = 90f * (1 - data.rotateDirection);
        way2b.localRotation = way3b.localRotation = way4b.localRotation = waylinear.localRotation = z;
        List<Image>? marked = data.rotatebyinput switch
        {
            1 => aimDirection3,
            2 => aimDirection2,
            3 => aimDirection1,
            4 => aimDirection4,
            _ => null,
        };
        for (int i = 0; i < aimDirection1.Count; i++)
        {
            aimDirection1[i].color = aimDirection2[i].color = aimDirection3[i].color = aimDirection4[i].color = ResourceControl.colorDarkAlphaZero;
            if (marked is not null) marked[i].color = Red;
        }
    }
}
