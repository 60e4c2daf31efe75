using MewGrid.Sound;
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>A cat's tray piece: its record and id, whether and where it is laid, and its tray slot.</summary>
public sealed class CatControl : Component
{
    public SpriteRenderer up = null!, right = null!, down = null!, left = null!, dot = null!;
    public int catId;
    public Cat thisCat = null!;
    public UI_CatSelector targetToucher = null!;
    /// <summary>
    /// Such a piece ignores presses in play, doesn't hold up the clear check and is left out of the
    /// exported cats.
    /// </summary>
    public bool setAsNotuse;

    /// <summary>The board's record of moves, which says whether and where this cat is laid; set by the board that made the piece.</summary>
    internal MoveList? moves;

    /// <summary>true while the cat is laid on the board.</summary>
    public bool isUsed => moves?.IsLaid(this) ?? false;
    /// <summary>The start cell the cat is laid on; −1 when not laid.</summary>
    public int placedX => moves?.CellOf(this).x ?? -1;
    public int placedY => moves?.CellOf(this).y ?? -1;

    public void SetData(Cat _cat, int _catId)
    {
        thisCat = _cat;
        catId = _catId;
        // A piece kept from the last demo round keeps its slot, bound to it already.
        if (targetToucher is null)
        {
            targetToucher = ResourceControl._instance!.GetTemplate("CatSelector").Instantiate<UI_CatSelector>();
            targetToucher.targetSelector.onPointerDown = OnSlotDown;
            targetToucher.targetSelector.onPointerUp = OnSlotUp;
        }
        RefreshGraphic();
    }

    /// <summary>Hides a demo round's piece and its slot, for the next round to set back and use.</summary>
    public void Keep()
    {
        gameObject.SetActive(false);
        targetToucher.gameObject.SetActive(false);
    }

    /// <summary>Sets a kept piece and its slot back to how new ones start.</summary>
    public void Restore()
    {
        targetToucher.Restore();
        targetToucher.gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Shows one sprite per open arm, and the dot just for a cat with none: up and right set gives
    /// two arms and no dot. It ends by rebinding the slot, so the slot must exist.
    /// </summary>
    public void RefreshGraphic()
    {
        up.enabled = thisCat.myUp;
        right.enabled = thisCat.myRight;
        down.enabled = thisCat.myDown;
        left.enabled = thisCat.myLeft;
        dot.enabled = !HasArm(thisCat);
        targetToucher.SetData(this, catId);
    }

    public static bool HasArm(Cat c) => c.myUp || c.myRight || c.myDown || c.myLeft;

    public void Used(int _placedCellX, int _placedCellY) => Used(_placedCellX, _placedCellY, byPlayer: false);

    /// <summary>The cat is laid on that start cell; a lay by the player is one undo may take back.</summary>
    internal void Used(int x, int y, bool byPlayer)
    {
        moves?.Lay(this, x, y, byPlayer);
        targetToucher.SetUsed();
    }

    public void ReleaseUsed(bool _releaseUI)
    {
        moves?.Release(this);
        if (_releaseUI) targetToucher.Released();
        GameControl._instance!.ReleaseSpecificIdTiles(catId);
    }

    public void SetUISelected() => targetToucher.Selected();

    public JsonObject GetHintData() => new()
    {
        ["Code"] = thisCat.GetCode(),
        ["placedX"] = placedX,
        ["placedY"] = placedY,
    };

    public PlayedLog GetPlayedLog() => new(placedX, placedY, thisCat.GetCode());

    protected override void OnDestroy()
    {
        if (targetToucher is not null && targetToucher.exists) Destroy(targetToucher.gameObject);
    }

    private void OnSlotDown(PointerEventData e)
    {
        GameControl game = GameControl._instance!;
        if (game.isDevMode)
        {
            UIControl._instance!.dev_catselector.Instantiate<Dev_catselector>().Open(this);
            return;
        }
        if (setAsNotuse || isUsed) return;
        if (game.isFuncDragging)
        {
            targetToucher.Selected();
            game.selectedCat = this;
        }
        targetToucher.relayButton.Select();
        game.oneClickCat = this;
        game.services.sounds.TrayPress();
    }

    private void OnSlotUp(PointerEventData e)
    {
        // A release that ends a drag leaves selectedCat alone. A plain release clears it but keeps
        // oneClickCat, so a tap's choice lasts.
        if (GameControl._instance!.isDevMode || e.dragging) return;
        targetToucher.Released();
        GameControl._instance.selectedCat = null;
    }
}
