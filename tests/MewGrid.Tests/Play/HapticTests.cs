/*
 * Clears a three-step stage, or lays a single cat, and then reads the number of requests the
 * haptic service has counted. The rig runs on for three seconds after a clear so that its sequence
 * has time to ask.
 */
using MewGrid.Services;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>The clear's haptic request, counted by the haptic layer and gated by the vibration switch.</summary>
[Collection(SceneCollection.Name)]
public sealed class HapticTests
{
    [Fact]
    public void A_players_clear_asks_for_one_success_haptic()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);
        rig.Seconds(3f);

        Assert.Equal(1, rig.services.haptics.RequestCount);
        Assert.Equal([HapticKind.Success], rig.services.haptics.Recent);
    }

    [Fact]
    public void With_vibration_off_a_clear_asks_for_nothing()
    {
        using var rig = new GameRig();
        rig.User.viveOn = false;
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);
        rig.Seconds(3f);

        // The end animation shows that the stage really was cleared, so the zero below comes from
        // the switch.
        Assert.NotNull(rig.Game.endAnim);
        Assert.Equal(0, rig.services.haptics.RequestCount);
    }

    [Fact]
    public void Tap_play_asks_for_no_haptic()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);

        // One cat of three is laid and then picked up again, so the stage is never cleared.
        rig.Lay(1, 0, 0);
        rig.Tap(rig.CellPoint(0, 0));

        Assert.Equal(0, rig.services.haptics.RequestCount);
    }
}
