using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>The cell's part of the clear celebration and of the board's pop-in and shrink-away.</summary>
public sealed partial class TileControl
{
    public void AnimCleared1(float _startdelayAfterBlink)
    {
        if (myData.type == TileData.TileType.HOLLOW) return;
        float d = Vector3.Distance(transform.position, GameControl._instance!.lastSlotPosition);
        float delay = d * 0.125f;
        transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.3f, 1, 1f, punch).SetEase(Ease.InOutBack).SetDelay(delay);
        SpriteRenderer flashed = myData.type == TileData.TileType.NORMAL ? occupiedImage : pipeCover.enabled ? pipeCover : baseImage;
        flashed.DOColor(ResourceControl.colorWhiteAlphaFull, 0.1f, flash).SetDelay(delay);
    }

    public void AnimCleared2(float _startdelay)
    {
        if (myData.cellPositionY != 7) return;
        string? letter = myData.cellPositionX switch
        {
            0 => "",
            1 => "G",
            2 => "R",
            3 => "E",
            4 => "A",
            5 => "T",
            6 => "!",
            7 => "",
            _ => null,
        };
        if (letter is not null) SetAnimText(letter);
    }

    public void SetAnimText(string _txt)
    {
        transform.DOScale(0f, 0.2f).SetEase(Ease.OutExpo);
        GameObject text = ResourceControl._instance!.GetTemplate("WorldText").Instantiate(GameControl._instance!.cellGroup);
        text.transform.position = transform.position;
        text.GetComponent<TimedWorldText>()!.Set(_txt);
        transform.DOScale(1f, 0.3f).SetEase(Ease.OutExpo).SetDelay(1.5f);
    }

    public void ScaleZero(bool _withAnim)
    {
        if (_withAnim) transform.DOScale(0f, BoardTimes.CellScale, scaleAway).SetEase(Ease.InExpo);
        else transform.localScale = Vector3.Zero;
    }

    public void ScaleUp() => transform.DOScale(1f, BoardTimes.CellScale, scaleIn).SetEase(Ease.OutExpo);
}
