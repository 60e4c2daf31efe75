/*
 * Checks the state machine behind the screen changes, first alone and then through the real
 * buttons. The table-driven test replays short scripts of begin, arrive and hand-over steps on a
 * bare ScreenFlow and compares the screen and the moving flag at the end. The button test then
 * walks a whole rig from title to stage and back in both layouts, and at each stop a helper
 * compares the flow's own state with the canvases that are active.
 */
using MewGrid.Scene;
using MewGrid.Screens;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The screen flow's states: which screen shows, whether a transition runs, and what it refuses meanwhile.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScreenFlowStateTests
{
    /// <summary>Steps: "Begin X" (expected answer after "="), "Arrive", "HandOver"; then the screen and whether one runs.</summary>
    public static TheoryData<string, string[], Screen, bool> Steps => new()
    {
        { "a transition runs until it arrives", ["Begin Outgame=True"], Screen.Title, true },
        { "then its screen shows", ["Begin Outgame=True", "Arrive"], Screen.Outgame, false },
        { "a second transition is refused while one runs", ["Begin Outgame=True", "Begin Ingame=False", "Arrive"], Screen.Outgame, false },
        { "a handed-over transition leaves the screen and lets the next begin", ["Begin Ingame=True", "HandOver", "Begin Ingame=True"], Screen.Title, true },
        { "the play without a list arrives in the stage", ["Begin Ingame=True", "HandOver", "Begin Ingame=True", "Arrive"], Screen.Ingame, false },
        { "back without a list passes the out-game screen on the way to the title", ["Begin Ingame=True", "Arrive", "Begin Outgame=True", "Arrive", "Begin Title=True", "Arrive"], Screen.Title, false },
        { "arriving with none running changes nothing", ["Arrive"], Screen.Title, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_flow_moves_only_between_transitions(string why, string[] steps, Screen screen, bool moving)
    {
        // A fresh flow per row starts on the title with nothing running, which is why a lone
        // Arrive is expected to leave Screen.Title.
        var flow = new ScreenFlow();
        foreach (string step in steps)
        {
            // "Begin Outgame=True" splits into Begin, Outgame and True, while "Arrive" gives one
            // part, so parts[1] and parts[2] are read for Begin alone.
            string[] parts = step.Split(' ', '=');
            switch (parts[0])
            {
                case "Begin": Assert.True(bool.Parse(parts[2]) == flow.Begin(Enum.Parse<Screen>(parts[1])), $"{why}: {step}"); break;
                case "Arrive": flow.Arrive(); break;
                case "HandOver": flow.HandOver(); break;
            }
        }
        Assert.True(screen == flow.current, why);
        Assert.True(moving == flow.moving, why);
    }

    /// <summary>After the frames of each press, the screen the flow says shows and the one on screen.</summary>
    private static void AssertShows(GameRig rig, Screen screen)
    {
        // The canvases are compared only once the flow has stopped. Title and in-game are each
        // checked both ways, so on Outgame both must be hidden.
        Assert.False(rig.UI.flow.moving);
        Assert.Equal(screen, rig.UI.flow.current);
        Assert.Equal(screen == Screen.Title, rig.UI.titleCanvas.activeSelf);
        Assert.Equal(screen == Screen.Ingame, rig.UI.ingameCanvas.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_buttons_move_the_flow_through_the_screens_of_either_layout(bool stageListMode)
    {
        using var rig = new GameRig(new GameOptions { stageListMode = stageListMode });
        rig.Seconds(0.5f);
        AssertShows(rig, Screen.Title);

        rig.Tap(rig.UiPoint("PlayButton"));
        // Without a list the play goes into the stage in the frame of the press.
        Assert.Equal(stageListMode, rig.UI.flow.moving);
        // 1.5 seconds let the transition finish; AssertShows fails if the flow still moves.
        rig.Seconds(1.5f);
        if (stageListMode)
        {
            AssertShows(rig, Screen.Outgame);
            rig.Tap(Routes.ItemPoint(rig, 0));
            rig.Seconds(1.5f);
        }
        AssertShows(rig, Screen.Ingame);

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        if (stageListMode)
        {
            AssertShows(rig, Screen.Outgame);
            rig.Tap(rig.UiPoint("ToTitleButton"));
            rig.Seconds(1.5f);
        }
        AssertShows(rig, Screen.Title);
    }
}
