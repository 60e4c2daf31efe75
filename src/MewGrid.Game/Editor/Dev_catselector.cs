/*
 * A popup that edits one tray cat in place: each button flips an arm or the not-use mark through
 * the game's edit record, then the button colours and the cat's own graphic are refreshed from the
 * cat. Open must set the target before anything else runs, since the refresh, the toggles and the
 * per-frame check all read it. The game's isDevPopupOn flag is raised by Open and lowered by
 * Close.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>The cat editor, opened on a tray slot in developer mode: the cat's four arms and the slot's not-use mark.</summary>
public sealed class Dev_catselector : Component
{
    public CatControl targetCatControl = null!;
    public Image Up = null!, Right = null!, Down = null!, Left = null!, NotUse = null!;

    private static readonly Color Red = new(1, 0, 0, 1);

    public void Open(CatControl _targetCat)
    {
        GameControl._instance!.isDevPopupOn = true;
        targetCatControl = _targetCat;
        RefreshColor();
        transform.SetParent(UIControl._instance!.popupCanvas, false);
    }

    // A board torn down under the editor takes its cat with it.
    protected override void Update()
    {
        if (!Alive(targetCatControl)) Close();
    }

    public void ToggleUp() => Edit(() => targetCatControl.thisCat.myUp = !targetCatControl.thisCat.myUp);
    public void ToggleRight() => Edit(() => targetCatControl.thisCat.myRight = !targetCatControl.thisCat.myRight);
    public void ToggleDown() => Edit(() => targetCatControl.thisCat.myDown = !targetCatControl.thisCat.myDown);
    public void ToggleLeft() => Edit(() => targetCatControl.thisCat.myLeft = !targetCatControl.thisCat.myLeft);

    public void SetAsNotuse() => Edit(() => targetCatControl.setAsNotuse = !targetCatControl.setAsNotuse);

    /// <summary>Changes the cat as one undoable edit, then shows it.</summary>
    private void Edit(Action change)
    {
        GameControl game = GameControl._instance!;
        // The change goes through the edit record rather than being run here, which is what makes
        // it undoable; a direct write to the cat would bypass that.
        game.edits.EditCat(game, targetCatControl, change);
        RefreshColor();
    }

    public void RefreshColor()
    {
        Color off = ResourceControl._instance!.GetPresetColorByName("emptyblock");
        Quillon.Cat cat = targetCatControl.thisCat;
        Up.color = cat.myUp ? Color.White : off;
        Right.color = cat.myRight ? Color.White : off;
        Down.color = cat.myDown ? Color.White : off;
        Left.color = cat.myLeft ? Color.White : off;
        // The mark shows red when set, while a present arm shows white.
        NotUse.color = targetCatControl.setAsNotuse ? Red : off;
        targetCatControl.RefreshGraphic();
    }

    public void Close()
    {
        // The game may already be gone when its board is torn down; the popup is destroyed either
        // way.
        if (GameControl._instance is GameControl game) game.isDevPopupOn = false;
        Destroy(gameObject);
    }
}
