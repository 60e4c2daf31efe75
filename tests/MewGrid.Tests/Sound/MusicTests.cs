/*
 * Tests the music at two levels: the plan, which chooses phrases, layers and melodies step by
 * step, and the loop, which renders samples. The plan tests step through an hour without rendering
 * any sound and look at the sequence of phrases. The render tests measure peak and loudness on a
 * buffer instead. Seeds are fixed.
 */
using MewGrid.Engine;
using MewGrid.Sound;
using Xunit;

namespace MewGrid.Tests.Sound;

/// <summary>The music loop: an hour of it varies, and what it plays is soft and clean.</summary>
public sealed class MusicTests
{
    private const int Rate = Mixer.SampleRate;

    /// <summary>An hour's phrases, each with the layers it used and its melody.</summary>
    private static List<(int phrase, int layers, int[] melody)> AnHour(int seed)
    {
        var plan = new MusicPlan(seed);
        var notes = new List<MusicNote>();
        // Two steps to a beat: 3600 seconds times Bpm / 60 beats a second, times 2.
        int steps = (int)(3600 * MusicLoop.Bpm / 60 * 2);
        var phrases = new List<(int, int, int[])>();
        for (int s = 0; s < steps; s++)
        {
            plan.Step(notes);
            // Read after the step, so on the first step of a phrase the plan already shows that
            // phrase. ToArray takes a copy, which later steps cannot alter.
            if (s % MusicPlan.StepsPerPhrase == 0) phrases.Add((plan.phrase, plan.layers, plan.phraseMelody.ToArray()));
        }
        return phrases;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(22)]
    public void An_hour_uses_every_progression_never_one_twice_running_and_every_arrangement(int seed)
    {
        List<(int phrase, int layers, int[] melody)> hour = AnHour(seed);

        // Sorted distinct values must equal 0 to Length - 1, so a progression left out fails as
        // surely as an index out of range.
        Assert.Equal(Enumerable.Range(0, MusicPlan.Phrases.Length), hour.Select(p => p.phrase).Distinct().Order());
        for (int i = 1; i < hour.Count; i++) Assert.NotEqual(hour[i - 1].phrase, hour[i].phrase);
        Assert.Equal(Enumerable.Range(1, MusicPlan.MaxLayers), hour.Select(p => p.layers).Distinct().Order());
        // The arrangement moves: it never stays at one level for a long stretch.
        int longest = 1, run = 1;
        for (int i = 1; i < hour.Count; i++)
        {
            // Layers 2, 2, 3 give runs of 1, 2, 1, so longest ends at 2.
            run = hour[i].layers == hour[i - 1].layers ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest <= 12, $"{longest} phrases at one level");
    }

    [Fact]
    public void Melodies_are_made_anew_for_each_phrase()
    {
        List<(int phrase, int layers, int[] melody)> hour = AnHour(5);
        int distinct = hour.Select(p => string.Join(",", p.melody)).Distinct().Count();

        // A few repeats are allowed, but more than nine phrases in ten need a melody of their own.
        Assert.True(distinct > hour.Count * 0.9, $"{distinct} melodies in {hour.Count} phrases");
    }

    [Fact]
    public void Two_minutes_of_music_are_heard_below_full_scale_and_never_fall_silent_for_long()
    {
        var music = new MusicLoop(3);
        var samples = new float[Rate * 120];
        music.Render(samples);

        Assert.Equal(samples.Length, music.position);
        Assert.DoesNotContain(samples, x => float.IsNaN(x));
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.7f);
        // Each second holds sound.
        for (int second = 0; second < 120; second++)
        {
            // Root mean square over one second, so a single loud click cannot hide a second that
            // is otherwise silent.
            double sum = 0;
            for (int i = second * Rate; i < (second + 1) * Rate; i++) sum += samples[i] * samples[i];
            Assert.True(Math.Sqrt(sum / Rate) > 0.005, $"second {second} is silent");
        }
    }

    [Fact]
    public void The_music_starts_from_silence()
    {
        var music = new MusicLoop(3);
        var start = new float[64];
        music.Render(start);

        Assert.True(start.Max(MathF.Abs) < 0.001f);
    }
}
