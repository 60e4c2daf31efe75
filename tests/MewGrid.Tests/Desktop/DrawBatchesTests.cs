using CsCheck;
using MewGrid.Desktop;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>A frame's draws put into runs of one texture: fewer texture changes, the same picture.</summary>
public sealed class DrawBatchesTests
{
    private static PixelBox Box(float x, float y, float w = 10, float h = 10) => new(x, y, x + w, y + h);

    private static int[] Order(params (long key, PixelBox box)[] draws)
    {
        var batches = new DrawBatches();
        for (int i = 0; i < draws.Length; i++) batches.Add(i, draws[i].key, draws[i].box);
        return batches.Order().ToArray();
    }

    [Fact]
    public void Draws_apart_from_each_other_gather_by_texture()
    {
        // A row of items, each a face and a number over it, in the order the scene gives them.
        int[] order = Order((1, Box(0, 0)), (2, Box(2, 2, 4, 4)), (1, Box(20, 0)), (2, Box(22, 2, 4, 4)), (1, Box(40, 0)), (2, Box(42, 2, 4, 4)));

        Assert.Equal([0, 2, 4, 1, 3, 5], order);
    }

    [Fact]
    public void A_draw_never_moves_ahead_of_one_it_covers()
    {
        // The second draw of texture 1 lies over the draw of texture 2, which lies over the first.
        int[] order = Order((1, Box(0, 0)), (2, Box(5, 5)), (1, Box(8, 8)));

        Assert.Equal([0, 1, 2], order);
    }

    [Theory]
    [InlineData(10, 0, true)]   // touching along an edge: free to move
    [InlineData(9.5f, 0, false)] // half a pixel over
    [InlineData(0, 10, true)]
    [InlineData(9, 9, false)]
    public void Only_draws_that_share_area_keep_their_order(float x, float y, bool gathered)
    {
        // Texture 2 in between: a third draw of texture 1 gathers with the first only if it leaves the second alone.
        int[] order = Order((1, Box(-20, -20)), (2, Box(0, 0)), (1, Box(x, y)));

        Assert.Equal(gathered ? [0, 2, 1] : [0, 1, 2], order);
    }

    [Fact]
    public void Clearing_starts_a_new_frame()
    {
        var batches = new DrawBatches();
        batches.Add(0, 1, Box(0, 0));
        batches.Clear();
        batches.Add(7, 2, Box(0, 0));

        Assert.Equal([7], batches.Order().ToArray());
        Assert.Equal(1, batches.RunCount);
    }

    private static readonly Gen<(long key, PixelBox box)[]> Frames =
        Gen.Select(Gen.Long[1, 4], Gen.Int[0, 60], Gen.Int[0, 60], Gen.Int[1, 25], Gen.Int[1, 25])
            .Select((k, x, y, w, h) => (k, Box(x, y, w, h)))
            .Array[0, 300];

    [Fact]
    public void Every_draw_comes_once_and_every_overlapping_pair_keeps_its_order()
    {
        Frames.Sample(draws =>
        {
            int[] order = Order(draws);
            Assert.Equal(Enumerable.Range(0, draws.Length), order.Order());
            var at = new int[draws.Length];
            for (int i = 0; i < order.Length; i++) at[order[i]] = i;
            for (int a = 0; a < draws.Length; a++)
                for (int b = a + 1; b < draws.Length; b++)
                    if (draws[a].box.Overlaps(draws[b].box)) Assert.True(at[a] < at[b], $"draw {b} went ahead of draw {a} it overlaps");
        });
    }

    [Fact]
    public void Runs_are_never_more_than_texture_changes_in_the_given_order()
    {
        Frames.Sample(draws =>
        {
            var batches = new DrawBatches();
            for (int i = 0; i < draws.Length; i++) batches.Add(i, draws[i].key, draws[i].box);
            int changes = draws.Length == 0 ? 0 : 1 + Enumerable.Range(1, draws.Length - 1).Count(i => draws[i].key != draws[i - 1].key);
            Assert.True(batches.RunCount <= changes, $"{batches.RunCount} runs for {changes} changes");
        });
    }
}
