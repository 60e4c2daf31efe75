using System.Collections;

namespace MewGrid.Board;

/// <summary>
/// The demo's clear sequence, as a routine body that starts over on <see cref="Restart"/>: the
/// board jumps on the beat, shrinks away and is kept for the next round, with no allocation.
/// </summary>
internal sealed class DemoClearSequence(GameControl game, BoardView view) : IEnumerator
{
    private int step;

    public object? Current { get; private set; }

    public DemoClearSequence Restart()
    {
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
            case 1:
                Current = GameControl.wfeInstance;
                return true;
            case 2:
                for (int i = 0; i < game.tileList.Count; i++) game.tileList[i].AnimCleared1(BoardGrid.ColumnOf(i) * BoardTimes.ClearWaveStep);
                Current = BoardTimes.Shared(BoardTimes.FirstClearWave);
                return true;
            case 3:
                game.HideCells(true);
                Current = BoardTimes.Shared(BoardTimes.BeforeClearedPanel);
                return true;
            case 4:
                Current = BoardTimes.Shared(BoardTimes.DemoShrunk);
                return true;
            case 5:
                view.KeepBoardForNextDemo();
                Current = BoardTimes.Shared(BoardTimes.DemoKept);
                return true;
            default:
                Current = null;
                return false;
        }
    }

    public void Reset() => Restart();
}
