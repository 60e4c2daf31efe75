using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>The cell's part of the clear celebration and of the board's pop-in and shrink-away.</summary>
public sealed partial class TileControl
{
    /// <summary>Seconds a cell's punch of the clear wave lasts.</summary>
    private const float PunchSeconds = 0.3f;

    public void AnimCleared1(float _startdelayAfterBlink)
    {
        if (myData.type == TileData.TileType.HOLLOW) return;
        GameControl game = GameControl._instance!;
        float d = Vector3.Distance(transform.position, game.lastSlotPosition);
        float delay = d * 0.125f;
        transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0.3f), PunchSeconds, 1, 1f, punch).SetEase(Ease.InOutBack).SetDelay(delay);
        game.clearWaveEnds = Math.Max(game.clearWaveEnds, Time.time + delay + PunchSeconds);
        // At once, not at the next update: the punch may move the cell before that.
        ReachBodies();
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
        GameControl game = GameControl._instance!;
        GameObject text = ResourceControl._instance!.GetTemplate("WorldText").Instantiate(game.cellGroup);
        // The word stands whole in the board's room, whatever part of the grid the stage uses.
        float cellWorld = GameUtility.cellSize * game.transform.localScale.X;
        (Vector2 low, Vector2 high) = LetterRoom();
        (Vector3 at, float scale) = PraiseWord.Place(myData.cellPositionX, transform.position, cellWorld, low, high);
        text.transform.position = at;
        TimedWorldText timed = text.GetComponent<TimedWorldText>()!;
        timed.targetText.size *= scale;
        timed.Set(_txt);
        transform.DOScale(1f, 0.3f).SetEase(Ease.OutExpo).SetDelay(1.5f);
    }

    /// <summary>The world box of the room the board stands in; the camera's view without one.</summary>
    private (Vector2 low, Vector2 high) LetterRoom()
    {
        Camera cam = CameraControl.mainCamera!;
        Vector3 a, b;
        if (UIControl._instance?.boardFit?.playRoom is RectTransform room)
        {
            Span<Vector2> k = stackalloc Vector2[4];
            room.GetWorldCorners(k);
            a = cam.ScreenToWorldPoint(new Vector3(Vector2.Min(k[0], k[2]), 0));
            b = cam.ScreenToWorldPoint(new Vector3(Vector2.Max(k[0], k[2]), 0));
        }
        else
        {
            a = cam.ScreenToWorldPoint(Vector3.Zero);
            b = cam.ScreenToWorldPoint(new Vector3(world.screenWidth, world.screenHeight, 0));
        }
        return (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    public void ScaleZero(bool _withAnim)
    {
        if (_withAnim) transform.DOScale(0f, BoardTimes.CellScale, scaleAway).SetEase(Ease.InExpo);
        else transform.localScale = Vector3.Zero;
    }

    public void ScaleUp() => transform.DOScale(1f, BoardTimes.CellScale, scaleIn).SetEase(Ease.OutExpo);
}
