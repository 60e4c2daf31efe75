/*
 * Checks the cards that introduce mechanics, from the list of mechanics a stage uses to what is
 * kept in the platform's store. StageMechanics.Of is tested on its own; the other tests run a
 * whole GameRig, open a stage or the list, and dismiss cards by taps or keys. What the player has
 * seen is read back through a fresh IntroductionsSeen over the same store, so the checks look at
 * stored data and not at the card's own state. Most rigs ask for introductions explicitly with a
 * constructor argument.
 */
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Stages;
using MewGrid.Tests.Board;
using MewGrid.Tests.Board.Rule;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>
/// The introduction cards: which mechanics a stage uses, one card per mechanic the player has not
/// met at its first stage, kept as seen across starts, and all of them again from the help entry.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class IntroductionTests
{
    /// <summary>
    /// A picture spells each cell with two characters, so "I1L2T3X4PP. " is four pipes, a portal
    /// and a floor cell. The third column is the tray by cat code. Code 1001 in the last row has
    /// two arms, like 11, and so adds no mechanic to the expected list.
    /// </summary>
    public static TheoryData<string, string[], int[], Mechanic[]> Stages => new()
    {
        { "floor and two-arm cats only", [". . . "], [11, 110], [] },
        { "a wall and a one-arm cat", [". ## . "], [10, 11], [Mechanic.Wall, Mechanic.OneArmCat] },
        { "every pipe, each once, and a portal", ["I1L2T3X4PP. "], [11], [Mechanic.StraightPipe, Mechanic.ElbowPipe, Mechanic.TeePipe, Mechanic.CrossPipe, Mechanic.Portal] },
        { "a turning pipe is a bent pipe too", ["l2. . "], [11], [Mechanic.ElbowPipe, Mechanic.TurningPipe] },
        { "cats of none, three and four arms", [". . . "], [0, 111, 1111, 1001], [Mechanic.NoArmCat, Mechanic.ThreeArmCat, Mechanic.FourArmCat] },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_uses_the_mechanics_of_its_tiles_and_its_tray_in_their_order(string story, string[] picture, int[] cats, Mechanic[] expected)
    {
        // The comparison is by sequence, so a wrong order or a repeated mechanic fails as well as
        // a missing one. The story serves as the failure message.
        Assert.True(expected.SequenceEqual(StageMechanics.Of(StagePicture.Build(picture, cats))), story);
    }

    private static UI_introductionCard Card(GameRig rig) => rig.UI.introductions!;

    /// <summary>A stage with a wall and a one-arm cat: two cards for a new player.</summary>
    private static StageData WallAndOneArm() => StageFixtures.Stage([". ## . . "], [10, 1], (10, 2, 0), (1, 0, 0));

    [Fact]
    public void The_first_stage_with_new_mechanics_shows_their_cards_one_after_another_and_keeps_them_as_seen()
    {
        // The fixture needs two new mechanics, because the button's text depends on whether
        // another card follows: NEXT on the first, GOT IT on the last.
        using var rig = new GameRig(introductions: true);
        rig.OpenStage(WallAndOneArm(), 6);

        Assert.True(Card(rig).isOpen);
        Assert.Equal(Mechanic.Wall, Card(rig).showing);
        Assert.Equal("Walls", Card(rig).title.text);
        Assert.True(Card(rig).pictures[Mechanic.Wall].activeInHierarchy);
        Assert.False(Card(rig).pictures[Mechanic.OneArmCat].activeInHierarchy);
        Assert.Equal("NEXT", Card(rig).okText.text);

        rig.Tap(rig.UiPoint("IntroductionOkButton"));
        Assert.Equal(Mechanic.OneArmCat, Card(rig).showing);
        Assert.Equal("GOT IT", Card(rig).okText.text);
        rig.Tap(rig.UiPoint("IntroductionOkButton"));

        Assert.False(Card(rig).isOpen);
        // Both cards are stored only after both were dismissed here; the restart test below covers
        // the state between the two.
        Assert.Equal(new SortedSet<Mechanic> { Mechanic.Wall, Mechanic.OneArmCat }, new IntroductionsSeen(rig.world.platform.Store).Read());

        // The same mechanics again, on this stage or another: no card.
        rig.OpenStage(WallAndOneArm(), 7);
        Assert.False(Card(rig).isOpen);
    }

    [Fact]
    public void Seen_cards_stay_seen_after_a_restart_and_a_card_left_open_comes_back()
    {
        // This rig has no using, because the test ends the game by hand, quitting and then
        // disposing the platform, before a second rig opens the same data folder.
        var first = new GameRig(introductions: true);
        first.OpenStage(WallAndOneArm(), 6);
        first.Tap(first.UiPoint("IntroductionOkButton"));
        Assert.Equal(Mechanic.OneArmCat, Card(first).showing);
        // The game ends with the second card on screen.
        first.world.Quit();
        first.world.platform.Dispose();

        using var again = new GameRig(dataDir: first.dataDir, introductions: true);
        again.OpenStage(WallAndOneArm(), 6);

        Assert.True(Card(again).isOpen);
        Assert.Equal(Mechanic.OneArmCat, Card(again).showing);
        // Only one card is left to show, so its button closes the set at once and does not say
        // NEXT.
        Assert.Equal("GOT IT", Card(again).okText.text);
    }

    public static TheoryData<string> Dismissals => ["the button", "Escape", "Enter"];

    [Theory]
    [MemberData(nameof(Dismissals))]
    public void While_a_card_shows_the_board_takes_no_press_and_each_dismissal_moves_on(string dismissal)
    {
        using var rig = new GameRig(introductions: true);
        rig.OpenStage(StageFixtures.Row(), 6);
        Assert.Equal(Mechanic.OneArmCat, Card(rig).showing);

        // Without a card these two taps would choose a cat and lay it, so the empty order shows
        // that the card held them back.
        rig.Tap(rig.SlotPoint(0));
        rig.Tap(rig.CellPoint(0, 0));
        Assert.Empty(rig.Game.usedOrder);

        switch (dismissal)
        {
            case "the button": rig.Tap(rig.UiPoint("IntroductionOkButton")); break;
            case "Escape": rig.Keys(Key.Escape); break;
            // The first key after the pointer shows the focus, on the card's button; the next presses it.
            case "Enter": rig.Keys(Key.Enter); rig.Keys(Key.Enter); break;
        }

        Assert.False(Card(rig).isOpen);
        // Escape leaves a stage when no card is up. Here it may close only the card, so the stage
        // must still be on screen with the same number.
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal(6, rig.Game.stageIndex);
        Assert.True(new IntroductionsSeen(rig.world.platform.Store).Has(Mechanic.OneArmCat));
        // A lay on the cell that was refused above now goes through, which shows that the card,
        // and not the stage, stood in the way.
        rig.Lay(10, 0, 0);
        Assert.Single(rig.Game.usedOrder);
    }

    [Fact]
    public void Stage_1_and_the_title_demo_show_no_card()
    {
        using var rig = new GameRig(introductions: true);
        rig.Seconds(8);
        Assert.False(Card(rig).isOpen);

        Routes.EnterThroughList(rig, 1);
        Assert.False(Card(rig).isOpen);
    }

    [Fact]
    public void The_help_entry_shows_the_rule_then_every_mechanic_met_so_far_and_marks_nothing_new()
    {
        using var rig = new GameRig(introductions: true);
        var seen = new IntroductionsSeen(rig.world.platform.Store);
        // The marks are made in the reverse of the order expected below, so the test fails if the
        // help cards follow the order of meeting.
        seen.Mark(Mechanic.TeePipe);
        seen.Mark(Mechanic.Wall);
        Routes.ShowList(rig);

        rig.Tap(rig.UiPoint("HelpButton"));
        var shown = new List<Mechanic?>();
        // The limit of ten ends the loop if the button fails to close the cards; the comparison
        // below then fails instead of the test hanging.
        while (Card(rig).isOpen && shown.Count < 10)
        {
            shown.Add(Card(rig).showing);
            rig.Tap(rig.UiPoint("IntroductionOkButton"));
        }

        // The null is the rule's card, which belongs to no mechanic.
        Assert.Equal([null, Mechanic.Wall, Mechanic.TeePipe], shown);
        Assert.Equal(new SortedSet<Mechanic> { Mechanic.Wall, Mechanic.TeePipe }, seen.Read());
        Assert.True(rig.UI.outgameCanvas.activeSelf);
    }

    [Fact]
    public void The_help_entry_is_reached_and_pressed_by_keys()
    {
        using var rig = new GameRig(introductions: true);
        Routes.ShowList(rig);
        ScreenKeys keys = rig.world.Objects.Select(o => o.GetComponent<ScreenKeys>()).Single(k => k is not null)!;
        GameObject help = rig.world.Objects.Single(o => o.name == "HelpButton" && o.exists);

        // Tab first brings up the focus, then Shift+Tab walks backwards until the help button has
        // it. The limit of 300 keeps a focus ring without that button from looping forever, and
        // the check after it reports the miss.
        rig.Keys(Key.Tab);
        for (int i = 0; i < 300 && keys.focus.current != help; i++) rig.Keys(Key.LeftShift, Key.Tab);
        Assert.Same(help, keys.focus.current);
        rig.Keys(Key.Enter);

        Assert.True(Card(rig).isOpen);
        Assert.Null(Card(rig).showing);
    }

    [Theory]
    [InlineData("", new Mechanic[0])]
    [InlineData("Wall,Portal", new[] { Mechanic.Wall, Mechanic.Portal })]
    [InlineData(" Portal , Wall ,,Wall", new[] { Mechanic.Wall, Mechanic.Portal })]
    [InlineData("Wall,Teleporter,7,wall", new[] { Mechanic.Wall })]
    public void The_seen_list_reads_what_it_knows_and_passes_over_the_rest(string stored, Mechanic[] expected)
    {
        using var rig = new GameRig();
        rig.world.platform.Store.SetString(IntroductionsSeen.StoreKey, stored);

        // Names are trimmed, empty entries and repeats drop out, and the result comes in the order
        // of the mechanics: " Portal , Wall ,,Wall" gives Wall, Portal. An unknown name, a number
        // and a name in the wrong case are passed over without spoiling the valid entry beside
        // them.
        Assert.Equal(expected, new IntroductionsSeen(rig.world.platform.Store).Read());
    }
}
