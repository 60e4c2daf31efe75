/*
 * Checks the samples that Mixer writes, with no audio device. Each test makes a mixer with muted
 * turned off, gives it a steady music, generated sine clips or both, and pulls sound through
 * Render. Rendering is what makes time pass here: fades and clips advance as samples are asked
 * for. The output is judged by Peak, Rms and LargestStep, and SteadyMusic's sample count shows
 * whether the music moved on or was held.
 */
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Audio;

/// <summary>The mix a device is given: its ceiling, its voice limit, and fades that never click.</summary>
public sealed class MixerTests
{
    private const int Rate = Mixer.SampleRate;

    /// <summary>A music that gives a steady level and counts the samples it was asked for: where it is.</summary>
    private sealed class SteadyMusic(float level) : IMusic
    {
        /// <summary>
        /// Grows by the number of samples requested, so equal readings before and after a render
        /// mean that the music was not asked for any.
        /// </summary>
        public long given;

        public void Render(Span<float> output)
        {
            output.Fill(level);
            given += output.Length;
        }
    }

    /// <summary>A sound at full scale, the loudest a clip can be, with edges that start and end at silence.</summary>
    private static SoundClip Loud(float seconds = 1f)
    {
        var s = new float[(int)(seconds * Rate)];
        // A 440 Hz sine times a ramp of 100 samples at either end: the first and last samples are
        // 0, sample 50 has half gain, and from 100 on the gain is 1. Without the ramps the clip's
        // own edges could count as clicks in LargestStep.
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(2 * MathF.PI * 440 * i / Rate) * MathF.Min(1, MathF.Min(i, s.Length - 1 - i) / 100f);
        return new SoundClip("loud", s);
    }

    private static float[] Render(Mixer mixer, float seconds, int block = 512)
    {
        var all = new float[(int)(seconds * Rate)];
        // The last block is cut to what is left: 1100 samples come as 512, 512 and 76. The mixer
        // keeps its state between calls, so successive renders form one continuous stream.
        for (int at = 0; at < all.Length; at += block) mixer.Render(all.AsSpan(at, Math.Min(block, all.Length - at)));
        return all;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        // Summed in double to keep precision over many samples. An empty span would give NaN here,
        // whereas Peak gives 0.
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The largest change from one sample to the next: a click is a jump.</summary>
    private static float LargestStep(ReadOnlySpan<float> s)
    {
        float step = 0;
        // Compares neighbours within one span, so a jump at the border between two renders is not
        // seen; fewer than two samples give 0.
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(30)]
    public void Many_loud_sounds_at_once_stay_below_the_ceiling(int count)
    {
        var mixer = new Mixer { muted = false };
        mixer.SetMusic(new SteadyMusic(1f));
        // The music runs alone first, so the clips come in on top of a music that is already
        // sounding.
        Render(mixer, 0.2f);
        for (int i = 0; i < count; i++) mixer.Play(Loud());
        float[] mix = Render(mixer, 1f);

        Assert.True(Peak(mix) <= Mixer.Ceiling, $"peak {Peak(mix)}");
        // Keeps a mixer that meets the ceiling by staying silent from passing.
        Assert.True(Peak(mix) > 0.3f, "the sounds were not heard");
    }

    [Fact]
    public void Sounds_past_the_voice_limit_take_the_oldest_ones_place_with_a_fade()
    {
        var mixer = new Mixer { muted = false };
        SoundClip clip = Loud(2f);
        // Clips of 2 s outlast the 0.15 s rendered here, so no voice ends by itself and the count
        // can stay at the limit only by replacement.
        for (int i = 0; i < Mixer.MaxVoices; i++) mixer.Play(clip);
        Render(mixer, 0.1f);
        Assert.Equal(Mixer.MaxVoices, mixer.activeVoices);

        for (int i = 0; i < 3; i++) mixer.Play(clip);
        float[] during = Render(mixer, 0.05f);

        Assert.Equal(Mixer.MaxVoices, mixer.activeVoices);
        // The voices that made room faded out: the mix holds no jump a cut would leave.
        Assert.True(LargestStep(during) < 0.1f, $"step {LargestStep(during)}");
    }

    [Fact]
    public void Muting_fades_everything_to_silence_and_the_music_resumes_where_it_was()
    {
        var mixer = new Mixer { muted = false };
        var music = new SteadyMusic(0.5f);
        mixer.SetMusic(music);
        mixer.Play(Loud(3f));
        Render(mixer, 0.5f);

        mixer.muted = true;
        // Rendering 0.05 s past the fade leaves a tail that must be silent. The music's position
        // is read after it, because samples may still be drawn during the fade.
        float[] fading = Render(mixer, Mixer.FadeSeconds + 0.05f);
        long heldAt = music.given;
        float[] muted = Render(mixer, 1f);
        // This clip lasts 1 s and only 0.5 s is rendered afterwards, so it would still count as
        // active if muting had merely postponed it.
        mixer.Play(Loud());

        Assert.True(LargestStep(fading) < 0.05f, $"the fade clicks: step {LargestStep(fading)}");
        Assert.Equal(0f, Peak(fading.AsSpan(fading.Length - 512)));
        Assert.Equal(0f, Peak(muted));
        Assert.Equal(heldAt, music.given);

        mixer.muted = false;
        float[] back = Render(mixer, 0.5f);
        // One music sample goes into each output sample, starting from the held position, so
        // nothing was skipped during the silence.
        Assert.Equal(heldAt + back.Length, music.given);
        Assert.True(LargestStep(back) < 0.05f, $"the fade-in clicks: step {LargestStep(back)}");
        // Only the music comes back: the sound asked for while muted and the one cut off are gone.
        Assert.Equal(0, mixer.activeVoices);
        Assert.Equal(0.5f * 0.7f, back[^1], 3);
    }

    [Fact]
    public void Without_the_focus_the_music_is_lowered_and_minimised_it_pauses()
    {
        var mixer = new Mixer { muted = false };
        var music = new SteadyMusic(0.5f);
        mixer.SetMusic(music);
        // The music's level is constant, so the last sample of a half-second render is the settled
        // value after any fade.
        float full = Render(mixer, 0.5f)[^1];

        mixer.focused = false;
        float lowered = Render(mixer, 0.5f)[^1];
        mixer.musicPaused = true;
        // Rendered and thrown away, so that the fade into the pause is over before the position is
        // read.
        Render(mixer, 0.5f);
        long heldAt = music.given;
        float[] paused = Render(mixer, 0.5f);

        Assert.Equal(full * Mixer.UnfocusedMusic, lowered, 4);
        Assert.Equal(0f, Peak(paused));
        Assert.Equal(heldAt, music.given);

        mixer.musicPaused = false;
        mixer.focused = true;
        Assert.Equal(full, Render(mixer, 0.5f)[^1], 4);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_effects_volume_scales_the_sounds(float volume, float share)
    {
        // Separate mixers play the same clip from its start, so the two figures differ by the
        // volume alone: 0.25 must give a quarter of the Rms.
        var reference = new Mixer { muted = false };
        reference.Play(Loud(0.5f));
        float fullRms = Rms(Render(reference, 0.5f));

        var mixer = new Mixer { muted = false };
        mixer.SetVolumes(volume, 1);
        mixer.Play(Loud(0.5f));

        Assert.Equal(fullRms * share, Rms(Render(mixer, 0.5f)), 3);
    }

    [Fact]
    public void A_sound_an_octave_up_ends_in_half_the_time()
    {
        var mixer = new Mixer { muted = false };
        mixer.Play(Loud(0.4f), pitch: 2f);
        float[] mix = Render(mixer, 0.4f);

        // At pitch 2 the 0.4 s clip lasts 0.2 s. The checks stop at 0.19 s and resume at 0.21 s,
        // which leaves 10 ms of slack on either side.
        Assert.True(Peak(mix.AsSpan(0, (int)(0.19f * Rate))) > 0.3f);
        Assert.Equal(0f, Peak(mix.AsSpan((int)(0.21f * Rate))));
    }
}
