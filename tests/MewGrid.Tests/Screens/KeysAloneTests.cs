using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>
/// The first ten built-in stages, entered from the title and cleared from their own hints with
/// the keyboard alone, and again with the pad alone: no pointer event reaches the game.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class KeysAloneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_ten_stages_are_cleared_from_the_title_without_a_pointer(bool pad)
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        void Press() { if (pad) rig.Pad(PadButton.A); else rig.Keys(Key.Enter); }

        Press();
        rig.Seconds(1.5f);
        Press();
        rig.Seconds(2f);
        for (int stage = 1; stage <= 10; stage++)
        {
            Assert.Equal(stage, rig.Game.stageIndex);
            Assert.True(rig.Game.isGamePlayable, $"stage {stage} is not playable");
            foreach (HintData h in rig.Resources.stageList[stage].hints)
            {
                Choose(rig, h.code, pad);
                KeyPlay.CursorTo(rig, (h.placedX, h.placedY), pad);
                Press();
            }
            rig.Seconds(3.5f);
            Assert.True(rig.Game.IsallCatUsed() && rig.Game.IsAllTileOccupied(), $"stage {stage} is not covered");
            Assert.Equal(stage, rig.User.lastClearedStage);
            Press();
            rig.Seconds(2f);
        }
        Assert.Equal(11, rig.Game.stageIndex);
    }

    /// <summary>Chooses the first free cat of a code: by its place among the cats left (a digit), or by the right bumper from none chosen.</summary>
    private static void Choose(GameRig rig, int code, bool pad)
    {
        List<CatControl> free = rig.Game.trayPieces.FindAll(c => !c.isUsed && !c.setAsNotuse);
        int rank = free.IndexOf(rig.Game.GetCatByCode(code, true)!);
        if (pad)
        {
            for (int i = 0; i <= rank; i++) rig.Pad(PadButton.RightBumper);
        }
        else rig.Keys(rank == 9 ? Key.Alpha0 : Key.Alpha1 + rank);
        Assert.Same(free[rank], rig.Game.oneClickCat);
    }
}
