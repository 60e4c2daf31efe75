using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// The first stage's overlay: a finger on the first cat's slot, then on its cell once the cat is
/// chosen, then on the hint control once it is laid. A finger whose slot is used or whose cell is
/// covered goes; the overlay goes once the player moves on or the stage clears.
/// </summary>
public sealed class UI_tutorialFinger : Component
{
    public List<RectTransform> listFingers = new();
    public float fDealy = 0.7f;

    /// <summary>The finger that leads now.</summary>
    public TutorialStep step { get; private set; } = TutorialStep.Done;

    private Tween? grow;
    private CatControl? piece;
    private TileControl? cell;
    // How things stood when the hint finger took the lead; a change of either is the player's next move.
    private int hintsAtLay;
    private bool laidAtHint;

    public void SetStage1(List<HintData> hintList)
    {
        if (hintList.Count == 0) return;
        GameControl game = GameControl._instance!;
        HintData h = hintList[0];
        CatControl? first = game.GetCatByCode(h.code, true);
        TileControl? target = game.GetTileByRawCol(h.placedX, h.placedY);
        if (first is null || target is null) return;
        piece = first;
        cell = target;
        step = TutorialStep.Slot;
        Lead();
        grow?.Kill();
        grow = transform.DOScale(Vector3.One, fDealy).OnComplete(() =>
        {
            grow = null;
            gameObject.SetActive(true);
        });
    }

    /// <summary>Hides the overlay, also when it is still growing and would switch itself on.</summary>
    public void OnClickClose()
    {
        grow?.Kill();
        grow = null;
        step = TutorialStep.Done;
        piece = null;
        cell = null;
        gameObject.SetActive(false);
    }

    public void OnClose() => Destroy(gameObject);

    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        if (game is null || piece is not { exists: true } || cell is not { exists: true } || !game.isGamePlayable)
        {
            OnClickClose();
            return;
        }
        step = Next(game);
        if (step == TutorialStep.Done) OnClickClose();
        else Lead();
    }

    private bool Chosen(GameControl game) => game.oneClickCat == piece || game.selectedCat == piece;

    private TutorialStep Next(GameControl game)
    {
        CatControl p = piece!;
        switch (step)
        {
            case TutorialStep.Slot or TutorialStep.Cell:
                if (p.isUsed || cell!.occupiedList.Count > 0) return ToHint(game);
                return Chosen(game) ? TutorialStep.Cell : TutorialStep.Slot;
            case TutorialStep.Hint:
                // Any next move (another cat chosen, this one taken back, a hint bought) ends the lead.
                bool moved = p.isUsed != laidAtHint || game.oneClickCat is not null || game.selectedCat is not null || game.hintBought != hintsAtLay;
                return moved ? TutorialStep.Done : TutorialStep.Hint;
            default:
                return TutorialStep.Done;
        }
    }

    private TutorialStep ToHint(GameControl game)
    {
        hintsAtLay = game.hintBought;
        laidAtHint = piece!.isUsed;
        return TutorialStep.Hint;
    }

    /// <summary>Puts each finger on its target, which may have moved with the window, and shows only the leading one.</summary>
    private void Lead()
    {
        UIControl ui = UIControl._instance!;
        listFingers[0].position = piece!.targetToucher.transform.position;
        listFingers[1].position = CameraControl.mainCamera!.WorldToScreenPoint(cell!.transform.position);
        listFingers[2].position = ui.hintButton.transform.position;
        for (int i = 0; i < listFingers.Count; i++) listFingers[i].gameObject.SetActive(i == (int)step);
    }
}
