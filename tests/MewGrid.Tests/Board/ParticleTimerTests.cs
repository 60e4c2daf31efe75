/*
 * Checks when the timer switches its own GameObject off, counted in rig frames of a sixtieth of a
 * second. One test has neither particle system nor duration and watches the order of the events;
 * the other links an effect and probes the last frame on and the first frame off, twice over.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>The component that switches a particle effect off after one play.</summary>
[Collection(SceneCollection.Name)]
public sealed class ParticleTimerTests
{
    [Fact]
    public void Without_a_particle_system_and_no_duration_it_switches_off_in_its_first_frame_after_start_then_complete()
    {
        using var rig = new GameRig();
        GameObject fx = rig.world.CreateObject("Fx");
        // Kept inactive so that both listeners are attached before the enable, which raises the
        // start event at once, before a frame has run.
        fx.SetActive(false);
        ParticleTimerDeActive timer = fx.AddComponent<ParticleTimerDeActive>();
        var calls = new List<string>();
        timer.OnStart.AddListener(() => calls.Add("start"));
        timer.OnComplete.AddListener(() => calls.Add("complete"));

        fx.SetActive(true);
        Assert.Equal(["start"], calls);
        rig.Step();

        Assert.Equal(["start", "complete"], calls);
        Assert.False(fx.activeSelf);
        Assert.Equal(0f, timer.ElapsedTime);
    }

    [Fact]
    public void With_a_particle_system_it_stays_on_for_its_duration_plus_start_lifetime_and_restarts_on_each_enable()
    {
        using var rig = new GameRig();
        GameObject fx = rig.world.CreateObject("Fx");
        ParticleEffect effect = fx.AddComponent<ParticleEffect>();
        effect.duration = 0.25f;
        effect.startLifetime = 0.25f;
        ParticleTimerDeActive timer = fx.AddComponent<ParticleTimerDeActive>();
        timer.particleSystem = effect;
        // The linked effect overrides this 9: 0.25 + 0.25 = 0.5 s is 30 frames, so 29 leave the
        // object on and one more ends it.
        timer.duration = 9f;

        rig.Step(29);
        Assert.Equal(0.5f, timer.duration);
        Assert.True(fx.activeSelf);
        rig.Step();
        Assert.False(fx.activeSelf);

        fx.SetActive(true);
        rig.Step(29);
        Assert.True(fx.activeSelf);
        rig.Step();
        Assert.False(fx.activeSelf);
    }
}
