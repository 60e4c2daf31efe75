/*
 * Exercises the hint button and ShowHintOrderly on small stages, and follows the coins, the
 * markers, the laid cats and the saved data. A new hint costs 100 coins; a hint for step n lays
 * steps 0 to n - 1 from an emptied board and puts a marker on step n. Two counters matter:
 * hintBought says how many steps are paid for, and currentShownHintIndex says which step is on
 * show, so a step can be shown again without a charge. Markers and Laid read the result from the
 * cells themselves, in the order of tileList.
 */
using MewGrid.Board;
using MewGrid.Records;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>Hints bought with the hint button: each re-lays the solution so far and marks the next step.</summary>
[Collection(SceneCollection.Name)]
public sealed class HintTests
{
    private static GameRig OnThreeSteps(int coins = 1000)
    {
        var rig = new GameRig();
        rig.User.coins = coins;
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        return rig;
    }

    private static void Hint(GameRig rig) => rig.Tap(rig.UiPoint("HintButton"));

    /// <summary>The cells that carry a marker, with the code the marker shows.</summary>
    private static (int x, int y, int code)[] Markers(GameRig rig) => rig.Game.tileList
        .Where(t => t.hintblinker is { exists: true })
        .Select(t => (t.x, t.y, t.hintblinker!.GetComponent<HintBlinker>()!.thisData.GetCode()))
        .ToArray();

    /// <summary>
    /// Gives start cells only, not the cells a cat stretches over, so two laid cats yield two
    /// entries.
    /// </summary>
    private static (int x, int y)[] Laid(GameRig rig) => rig.Game.tileList.Where(t => t.isSatTile).Select(t => (t.x, t.y)).ToArray();

    /// <summary>
    /// Zero and 99 are both below the price of 100; 99 is the largest amount that must still be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void With_too_few_coins_the_hint_button_says_why_and_changes_nothing(int coins)
    {
        using var rig = OnThreeSteps(coins);
        rig.Lay(1, 0, 0);
        (int, int)[] laid = Laid(rig);
        // Captured before the tap, so the refusal can be shown to move neither the hint index nor
        // the stage progress.
        var before = (rig.Game.currentShownHintIndex, rig.User.lastClearedStage);

        Hint(rig);

        Assert.True(rig.UI.hintNotice!.shown);
        Assert.Contains("Not enough coins", rig.UI.hintNotice.text.text);
        Assert.Equal(coins, rig.User.coins);
        Assert.Empty(Markers(rig));
        Assert.Equal(0, rig.Game.hintBought);
        Assert.Equal(laid, Laid(rig));
        Assert.Equal(before, (rig.Game.currentShownHintIndex, rig.User.lastClearedStage));
        Assert.True(rig.Game.isGamePlayable);
        // A direct call reports the refusal as false, in contrast to a stage without steps, which
        // answers true.
        Assert.False(rig.Game.ShowHintOrderly());
        // It says so for a moment, then goes; the board plays on meanwhile.
        rig.Lay(10, 1, 1);
        rig.Seconds(2.5f);
        Assert.False(rig.UI.hintNotice.shown);
        Assert.Equal([(0, 0), (1, 1)], Laid(rig));
    }

    [Fact]
    public void With_enough_coins_a_hint_comes_and_nothing_is_refused()
    {
        // Exactly the price: the purchase must succeed and leave zero, which pins the comparison
        // as "at least 100".
        using var rig = OnThreeSteps(100);

        Hint(rig);

        Assert.False(rig.UI.hintNotice!.shown);
        Assert.Equal(0, rig.User.coins);
        Assert.Single(Markers(rig));
    }

    [Fact]
    public void Three_paid_hints_mark_each_step_in_turn_after_laying_the_ones_before_and_a_fourth_is_free()
    {
        using var rig = OnThreeSteps();

        Hint(rig);
        Assert.Equal(900, rig.User.coins);
        Assert.Equal([(0, 0, 1)], Markers(rig));
        // The first hint has no earlier step to lay, so it only marks (0, 0).
        Assert.Empty(Laid(rig));

        Hint(rig);
        Assert.Equal(800, rig.User.coins);
        Assert.Equal([(1, 1, 10)], Markers(rig));
        // The second hint lays step 0 and moves the marker on to step 1, so there is one marker at
        // a time.
        Assert.Equal([(0, 0)], Laid(rig));

        Hint(rig);
        Assert.Equal(700, rig.User.coins);
        Assert.Equal([(1, 0, 10)], Markers(rig));
        Assert.Equal([(0, 0), (1, 1)], Laid(rig));

        // All three steps are paid for and the last is on show, so this press repeats step 2: the
        // coins stay at 700, hintBought at 3 and the index at 2.
        Hint(rig);
        Assert.Equal(700, rig.User.coins);
        Assert.Equal([(1, 0, 10)], Markers(rig));
        Assert.Equal([(0, 0), (1, 1)], Laid(rig));
        Assert.Equal(3, rig.Game.hintBought);
        Assert.Equal(2, rig.Game.currentShownHintIndex);
    }

    [Fact]
    public void A_paid_hint_is_saved_at_once_and_the_coin_counter_follows()
    {
        using var rig = OnThreeSteps();

        Hint(rig);

        // Reads the stored text and not rig.User, which proves that the new balance was written
        // out and not just changed in memory.
        Assert.Contains("\"coins\":900", rig.world.platform.Store.GetString(DataControl.UserDataKey));
        Assert.Contains("900", rig.UI.coinCounts.text);
    }

    [Fact]
    public void After_the_clear_button_the_paid_steps_are_shown_again_for_free()
    {
        using var rig = OnThreeSteps();
        Hint(rig);
        Hint(rig);
        Hint(rig);

        rig.Tap(rig.UiPoint("ClearButton"));
        Assert.Empty(Laid(rig));
        // The clear button rewinds the step on show but not the number of paid steps, so the next
        // three hints walk through the solution again at 700 coins.
        Assert.Equal(0, rig.Game.currentShownHintIndex);
        Hint(rig);
        Assert.Equal([(0, 0, 1)], Markers(rig));
        Hint(rig);
        Assert.Equal([(1, 1, 10)], Markers(rig));
        Hint(rig);

        Assert.Equal([(1, 0, 10)], Markers(rig));
        Assert.Equal(700, rig.User.coins);
    }

    [Fact]
    public void Setting_the_stage_up_again_makes_the_first_hint_cost_again()
    {
        using var rig = OnThreeSteps();
        Hint(rig);

        // Opening the stage again resets hintBought, unlike the clear button. The next hint is
        // therefore charged: 1000 - 100 - 100 = 800, with one step counted as bought.
        rig.OpenStage(rig.Game.currentStage!, 5);
        Hint(rig);

        Assert.Equal(800, rig.User.coins);
        Assert.Equal(1, rig.Game.hintBought);
    }

    [Fact]
    public void A_hint_returns_the_players_cats_to_the_tray_before_laying_the_solution()
    {
        using var rig = OnThreeSteps();
        Hint(rig);
        // These two lays use up both code 10 cats on cells that are not part of the solution so
        // far.
        rig.Lay(10, 2, 0);
        rig.Lay(10, 2, 1);

        Hint(rig);

        Assert.Equal([(0, 0)], Laid(rig));
        Assert.True(rig.Piece(0).isUsed);
        Assert.False(rig.Piece(1).isUsed);
        Assert.False(rig.Piece(2).isUsed);
        // Piece 0 stretches from (0, 0) to (0, 1), so its id 0 is the only one listed there.
        Assert.Equal([0], rig.Game.GetTileByRawCol(0, 1)!.occupiedList);
        Assert.Empty(rig.Game.GetTileByRawCol(2, 0)!.occupiedList);
    }

    [Fact]
    public void A_chosen_cat_that_a_hint_lays_cannot_be_laid_a_second_time_by_the_next_tap()
    {
        using var rig = OnThreeSteps();
        CatControl chosen = rig.Piece(1);
        // Choosing the cat before the hints leaves a pending choice that the hints must drop when
        // they lay that same cat.
        rig.Tap(rig.SlotPoint(chosen));
        Hint(rig);
        Hint(rig);
        Hint(rig); // lays steps 0 and 1; step 1 takes the first free right-stretching cat, the chosen one
        Assert.Equal((1, 1), (chosen.placedX, chosen.placedY));

        // The cell (1, 0) is free and marked, so a choice that had survived would move or
        // duplicate the cat here.
        rig.Tap(rig.CellPoint(1, 0));

        Assert.Equal((1, 1), (chosen.placedX, chosen.placedY));
        Assert.True(rig.Game.GetTileByRawCol(1, 1)!.isSatTile);
        Assert.False(rig.Game.GetTileByRawCol(1, 0)!.isSatTile);
        Assert.Single(rig.Game.usedOrder, p => p == chosen);
    }

    [Fact]
    public void The_marker_goes_only_when_the_cat_it_shows_is_laid_on_it()
    {
        using var rig = OnThreeSteps();
        Hint(rig);

        // A code 10 cat on the marked cell is the right place with the wrong shape, so the marker
        // for code 1 must stay.
        rig.Lay(10, 0, 0);
        Assert.Equal([(0, 0, 1)], Markers(rig));
        rig.Tap(rig.CellPoint(0, 0)); // pick the wrong cat up again
        // Gives the cat time to return to the tray before the next lay.
        rig.Seconds(0.3f);
        rig.Lay(1, 0, 0);

        Assert.Empty(Markers(rig));
    }

    [Fact]
    public void A_stage_without_steps_answers_yes_but_shows_and_charges_nothing()
    {
        using var rig = new GameRig();
        rig.User.coins = 1000;
        rig.OpenStage(StageFixtures.Stage([". . "], [10]), 5);

        // True means the request was not refused, not that a marker appeared: with no steps there
        // is nothing to show or to charge.
        Assert.True(rig.Game.ShowHintOrderly());

        Assert.Equal(1000, rig.User.coins);
        Assert.Empty(Markers(rig));
    }

    [Fact]
    public void No_hint_while_the_board_is_not_playable()
    {
        using var rig = OnThreeSteps();
        rig.Game.isGamePlayable = false;

        Assert.False(rig.Game.ShowHintOrderly());
        Assert.Equal(1000, rig.User.coins);
    }

    [Fact]
    public void A_step_whose_cell_is_off_the_grid_shows_no_marker_keeps_its_index_and_its_charge_stands()
    {
        using var rig = new GameRig();
        rig.User.coins = 1000;
        // The single step sits at x = 9, which is outside the grid, so there is no cell to carry
        // its marker.
        rig.OpenStage(StageFixtures.Stage([". . "], [10], (10, 9, 0)), 5);

        Hint(rig);
        Hint(rig);

        Assert.Empty(Markers(rig));
        Assert.Equal(0, rig.Game.currentShownHintIndex);
        // Two presses cost 100 in total: the first buys the only step, and the second shows a step
        // already paid for.
        Assert.Equal(900, rig.User.coins);
        Assert.True(rig.Game.isGamePlayable);
    }

    [Fact]
    public void A_step_whose_code_matches_no_free_cat_is_skipped_without_a_crash()
    {
        using var rig = new GameRig();
        rig.User.coins = 1000;
        // The tray has no four-armed cat for step 0.
        rig.OpenStage(StageFixtures.Stage([". . . "], [10, 0], (1111, 0, 0), (0, 2, 0)), 5);

        Hint(rig);
        Hint(rig);

        // The second hint finds no cat for code 1111, lays nothing for step 0 and still goes on to
        // mark step 1 at (2, 0). Both steps are charged, which leaves 800.
        Assert.Equal([(2, 0, 0)], Markers(rig));
        Assert.Empty(Laid(rig));
        Assert.Equal(800, rig.User.coins);
    }
}
