/*
 * Checks the generated sound effects by their samples, and the pitch factor that goes with a lay
 * of a given size. The theory runs once per name in Effects.All(), and each test that needs
 * samples builds its own SoundBook, so no state is shared. Numeric bounds on length, peak and
 * edges take the place of listening.
 */
using MewGrid.Engine;
using MewGrid.Sound;
using Xunit;

namespace MewGrid.Tests.Sound;

/// <summary>The sounds the game makes for itself: heard, soft-edged, below full scale, and the lay's pitch.</summary>
public sealed class EffectsTests
{
    public static TheoryData<string> Names => new(Effects.All().Select(e => e.name));

    private static float[] Samples(string name) => new SoundBook().Sound(name)!.samples;

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_heard_starts_and_ends_at_silence_and_peaks_below_full_scale(string name)
    {
        float[] s = Samples(name);
        float peak = s.Max(MathF.Abs);
        // One millisecond of samples; within it the start must stay under half the peak and the
        // end under a fifth.
        int edge = Mixer.SampleRate / 1000;

        Assert.InRange(s.Length / (float)Mixer.SampleRate, 0.05f, 2.5f);
        Assert.InRange(peak, 0.2f, 0.6f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The edges rise from and fall to silence, with no step a click would be.
        Assert.True(s.Take(edge).Max(MathF.Abs) < peak * 0.5f, "starts with a jump");
        Assert.True(s.TakeLast(edge).Max(MathF.Abs) < peak * 0.2f, "ends with a jump");
        Assert.DoesNotContain(s, x => float.IsNaN(x));
    }

    [Fact]
    public void Every_name_the_cues_ask_for_is_a_sound_and_no_two_sound_alike()
    {
        var book = new SoundBook();
        List<float[]> all = Effects.All().Select(e => book.Sound(e.name)!.samples).ToList();

        Assert.Equal(12, all.Count);
        // Starting j at i + 1 compares each pair once and never a sound with itself.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].AsSpan().SequenceEqual(all[j]), $"sounds {i} and {j} are the same");
        Assert.Null(book.Sound("no such sound"));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1.122f)]
    [InlineData(9, 1.682f)]
    [InlineData(21, 4f)]
    [InlineData(80, 4f)]
    public void A_lay_sounds_higher_the_more_cells_it_covers_up_to_two_octaves(int cells, float pitch)
    {
        // Compared to three decimals. The factors are semitone ratios: 1.122 is 2^(2/12), 1.682 is
        // 2^(9/12), and 4 is 2^(24/12), the two-octave ceiling that 21 cells reach and 80 cells do
        // not pass.
        Assert.Equal(pitch, Effects.LayPitch(cells), 3);
    }

    [Fact]
    public void The_lay_pitch_never_falls_as_cells_grow()
    {
        for (int cells = 1; cells < 80; cells++) Assert.True(Effects.LayPitch(cells + 1) >= Effects.LayPitch(cells));
    }
}
