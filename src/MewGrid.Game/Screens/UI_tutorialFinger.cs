using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Screens;

/// <summary>The first stage's overlay: fingers on the first cat's slot, its cell and the hint control.</summary>
public sealed class UI_tutorialFinger : Component
{
    public List<RectTransform> listFingers = new();
    public float fDealy = 0.7f;

    private Tween? grow;

    public void SetStage1(List<HintData> hintList)
    {
        if (hintList.Count == 0) return;
        GameControl game = GameControl._instance!;
        HintData h = hintList[0];
        CatControl? piece = game.GetCatByCode(h.code, true);
        TileControl? cell = game.GetTileByRawCol(h.placedX, h.placedY);
        if (piece is null || cell is null) return;
        Vector3 slot = piece.targetToucher.transform.position;
        Vector3 cellPoint = CameraControl.mainCamera!.WorldToScreenPoint(cell.transform.position);
        Vector3 hint = UIControl._instance!.hintButton.transform.position;
        listFingers[0].position = slot;
        listFingers[1].position = cellPoint;
        listFingers[2].position = hint;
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
        gameObject.SetActive(false);
    }

    public void OnClose() => Destroy(gameObject);
}
