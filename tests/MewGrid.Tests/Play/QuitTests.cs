/*
 * Quits the application at different moments and checks what the store holds, or what the next
 * start reads from it. The expected result comes from a rig that left by the back button, from the
 * text stored before the quit, or from fixed numbers. A restart is a new GameRig on the data
 * directory of the one that quit, so only saved data carries over.
 */
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Scene;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>Quitting the application in the middle of things keeps what leaving by the back control keeps.</summary>
[Collection(SceneCollection.Name)]
public sealed class QuitTests
{
    /// <summary>
    /// The whole stored text is compared, so a difference in any saved field shows up.
    /// </summary>
    private static string Stored(GameRig rig) => rig.world.platform.Store.GetString(DataControl.UserDataKey);

    /// <summary>Opens stage 3 through the stage list's own handler and lays two of its cats.</summary>
    private static GameRig TwoCatsLaid(bool stageListMode)
    {
        var rig = new GameRig(new GameOptions { stageListMode = stageListMode });
        rig.User.lastClearedStage = 5;
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        return rig;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_mid_stage_saves_exactly_what_the_back_control_saves(bool stageListMode)
    {
        string byBack;
        using (GameRig back = TwoCatsLaid(stageListMode))
        {
            back.Tap(back.UiPoint("BackButton"));
            back.Seconds(1.5f);
            byBack = Stored(back);
        }
        using GameRig quit = TwoCatsLaid(stageListMode);

        // No frame is stepped after this call, so the save has to be made inside it.
        quit.world.Quit();

        Assert.Equal(byBack, Stored(quit));
        Assert.Equal(3, quit.User.lastStageIndex);
        Assert.Equal([(0, 0, 1), (1, 1, 10)], quit.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
        // Starting on the same data must leave the save as it was.
        using var next = new GameRig(dataDir: quit.dataDir);
        Assert.Equal(byBack, Stored(next));
    }

    /// <summary>Stage 3 cleared by its hints; the quit comes during its clear sequence or while stage 4 grows in.</summary>
    [Theory]
    [InlineData("the clear sequence", 3, 3)]
    [InlineData("the next stage's grow-in", 4, 0)]
    public void Quitting_in_the_middle_of_a_clear_keeps_the_progress_and_the_stage_on_screen(string during, int savedStage, int savedMoves)
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 2;
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.LayHints(rig.Game.currentStage!);
        if (during == "the next stage's grow-in")
        {
            rig.Seconds(3f);
            rig.Tap(rig.UiPoint("NextButton"));
            // Waits at most 120 frames for stage 4 to be set up, then three more, so that the quit
            // falls while the cells are below full size.
            for (int f = 0; f < 120 && rig.Game.stageIndex != 4; f++) rig.Step();
            rig.Step(3);
            Assert.True(rig.Game.tileList[0].transform.localScale.X < 1f, "the cells are still growing in");
        }
        else
        {
            rig.Step(3);
            Assert.NotNull(rig.Game.endAnim);
        }

        rig.world.Quit();

        using var next = new GameRig(dataDir: rig.dataDir);
        // Stage 3 counts as cleared in both cases. During the sequence the save names stage 3 with
        // its three moves; once stage 4 is on screen it names stage 4 with none.
        Assert.Equal((3, savedStage, savedMoves), (next.User.lastClearedStage, next.User.lastStageIndex, next.User.lastStageTurnLog.Count));
    }

    [Fact]
    public void Quitting_on_the_title_keeps_the_saved_stage_and_not_the_demos_board()
    {
        using GameRig rig = TwoCatsLaid(true);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        rig.Tap(rig.UiPoint("ToTitleButton"));
        rig.Seconds(3f);
        Assert.True(rig.Game.isAutoplay);
        // The demo is running by now, so a quit that saved the board on screen would change this
        // text.
        string saved = Stored(rig);

        rig.world.Quit();

        Assert.Equal(saved, Stored(rig));
    }
}
