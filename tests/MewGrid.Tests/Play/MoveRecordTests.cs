/*
 * Runs every ordered pair of seven gestures on a half-filled four-cell board and checks after each
 * gesture that the separate records of the moves agree. Pairs builds the cases, TwoOfFourLaid the
 * starting board, Do performs one gesture and AssertOneStory compares the pieces, cells,
 * usedOrder, catUsedStack and the saved turn log. The two facts at the end pin down where
 * usedOrder and the laid cats may differ: after the clear button it keeps cats that are off the
 * board, and after the hint reset it lacks cats that are still on it.
 */
using MewGrid.Board;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>
/// The board keeps one record of its moves: after any gesture following any other, the pieces'
/// laid state, the cells' start marks, the laying order, the undo stack and the saved move log
/// all tell the same story.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class MoveRecordTests
{
    /// <summary>
    /// Pairs takes its cases from this enum, so a new value is tested at once, but it needs its own
    /// case in Do: the switch has no default and would only let time pass.
    /// </summary>
    public enum Gesture { Lay, PickUp, Undo, Redo, Hint, ClearButton, HintReset }

    public static TheoryData<Gesture, Gesture> Pairs()
    {
        var pairs = new TheoryData<Gesture, Gesture>();
        // Seven gestures give 7 x 7 = 49 pairs, including a gesture followed by itself.
        foreach (Gesture first in Enum.GetValues<Gesture>())
            foreach (Gesture second in Enum.GetValues<Gesture>())
                pairs.Add(first, second);
        return pairs;
    }

    /// <summary>Four floor cells in a row and four armless cats, two of them laid to begin with.</summary>
    private static GameRig TwoOfFourLaid()
    {
        var rig = new GameRig();
        rig.User.coins = 1000;
        // Armless cats cover just their own cell, so no lay is blocked by shape and a free cell
        // can take any free cat.
        rig.OpenStage(StageFixtures.Stage([". . . . "], [0, 0, 0, 0], (0, 0, 0), (0, 1, 0), (0, 2, 0), (0, 3, 0)), 3);
        rig.Lay(0, 0, 0);
        rig.Lay(0, 1, 0);
        return rig;
    }

    private static void Do(GameRig rig, Gesture gesture)
    {
        GameControl game = rig.Game;
        switch (gesture)
        {
            case Gesture.Lay:
                // First throws if the board is full. That can't happen here: two cats are laid at
                // the start and one earlier gesture adds at most one more.
                TileControl free = game.tileList.First(t => t.occupiedList.Count == 0);
                rig.Lay(0, free.x, free.y);
                break;
            case Gesture.PickUp:
                // The filter is needed because usedOrder can hold cats that the clear button took
                // off, placed at (-1, -1). After a hint reset the order is empty, so there is no
                // cat to pick up and nothing is tapped.
                CatControl? last = game.usedOrder.LastOrDefault(c => c.isUsed);
                if (last is not null) rig.Tap(rig.CellPoint(last.placedX, last.placedY));
                break;
            case Gesture.Undo: game.Undo(); break;
            case Gesture.Redo: game.Redo(); break;
            case Gesture.Hint: rig.UI.OnHintButton(); break;
            case Gesture.ClearButton: rig.UI.OnClearButton(); break;
            case Gesture.HintReset: rig.UI.Dev_ClearHint(); break;
        }
        // Lets the animations of the gesture run before the state is compared or the next gesture
        // starts.
        rig.Seconds(0.5f);
    }

    private static void AssertOneStory(GameRig rig, string when)
    {
        GameControl game = rig.Game;
        var pieces = Enumerable.Range(0, 4).Select(rig.Piece).ToList();
        foreach (CatControl p in pieces)
        {
            TileControl? start = game.tileList.FirstOrDefault(t => t.isSatTile && t.placedCatId == p.catId);
            // The pattern "is not null" binds tighter than ==, so this compares isUsed with
            // whether a start cell was found.
            Assert.True(p.isUsed == start is not null, $"{when}: cat {p.catId} laid {p.isUsed}, start cell {start?.name}");
            // The start cell may be dereferenced for a laid cat because the assertion above has
            // just proved it exists. A cat off the board must read (-1, -1).
            Assert.True((p.placedX, p.placedY) == (p.isUsed ? (start!.x, start.y) : (-1, -1)), $"{when}: cat {p.catId} at {p.placedX},{p.placedY}");
            Assert.True(p.isUsed == game.tileList.Any(t => t.occupiedList.Contains(p.catId)), $"{when}: cat {p.catId} covers");
        }
        Assert.True(game.usedOrder.Distinct().Count() == game.usedOrder.Count, $"{when}: a cat twice in the laying order");
        Assert.True(game.catUsedStack.All(c => c.isUsed), $"{when}: undo would take back a cat that is not laid");
        // The log is compared only after an explicit save, entry by entry and in order, including
        // cats in the order that are off the board.
        game.StatusSaveAsUserdata();
        Assert.Equal(game.usedOrder.Select(c => (c.placedX, c.placedY, c.thisCat.GetCode())),
            rig.User.lastStageTurnLog.Select(e => (e.positionX, e.positionY, e.code)));
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void After_any_gesture_following_any_other_the_board_tells_one_story(Gesture first, Gesture second)
    {
        using GameRig rig = TwoOfFourLaid();

        Do(rig, first);
        // Checking between the two gestures shows which of them broke the agreement.
        AssertOneStory(rig, $"after {first}");
        Do(rig, second);
        AssertOneStory(rig, $"after {first}, {second}");
    }

    [Fact]
    public void Cats_taken_back_by_the_clear_button_stay_in_the_order_off_the_board_until_laid_again()
    {
        using GameRig rig = TwoOfFourLaid();
        CatControl a = rig.Piece(0), b = rig.Piece(1);

        rig.UI.OnClearButton();
        rig.Seconds(0.5f);
        rig.Game.StatusSaveAsUserdata();
        Assert.Equal([a, b], rig.Game.usedOrder);
        Assert.Equal([(-1, -1, 0), (-1, -1, 0)], rig.User.lastStageTurnLog.Select(e => (e.positionX, e.positionY, e.code)));
        Assert.Empty(rig.Game.catUsedStack);

        // The first free cat is a, so laying it moves it from the front of the order to the end:
        // a, b becomes b, a, with no second entry.
        rig.Lay(0, 3, 0);
        Assert.Equal([b, a], rig.Game.usedOrder);
        Assert.Equal((3, 0), (a.placedX, a.placedY));
    }

    [Fact]
    public void After_the_hint_reset_the_laid_cats_stay_laid_out_of_the_order_and_undo_still_takes_them_back()
    {
        using GameRig rig = TwoOfFourLaid();
        CatControl a = rig.Piece(0), b = rig.Piece(1);

        rig.UI.Dev_ClearHint();
        Assert.Empty(rig.Game.usedOrder);
        Assert.True(a.isUsed && b.isUsed);
        rig.Lay(0, 2, 0);
        Assert.Equal([rig.Piece(2)], rig.Game.usedOrder);

        rig.Game.Undo();
        // The first undo takes back piece 2, the second b, although b had already left usedOrder:
        // undo works from its own stack.
        rig.Game.Undo();
        Assert.False(b.isUsed);
        Assert.Empty(rig.Game.usedOrder);
        rig.Game.Redo();
        // Redo lays b again and enters it in the order, which was empty until then.
        Assert.Equal([b], rig.Game.usedOrder);
    }
}
