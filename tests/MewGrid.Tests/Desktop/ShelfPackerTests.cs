/*
 * Exercises ShelfPacker through its three members: TryPlace finds a position or refuses, Free
 * returns a place by its corner and width, and Count tells how many rectangles are held. Fixed
 * cases cover refusal, reuse and the joining of gaps. A random run then mirrors the packer in its
 * own list and compares the two after placements and releases.
 */
using CsCheck;
using MewGrid.Desktop;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>Room for painted sprites on an atlas page: never two in one place, and room given back is found again.</summary>
public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void A_rectangle_the_page_cannot_hold_is_refused(int w, int h)
    {
        var packer = new ShelfPacker(64, 64);

        Assert.False(packer.TryPlace(w, h, out _, out _));
        Assert.Equal(0, packer.Count);
    }

    /// <summary>
    /// A 64 by 64 page holds 4 * 4 squares of 16, so the loop must end after 16 placements.
    /// </summary>
    [Fact]
    public void A_full_page_says_so_and_takes_again_what_is_given_back()
    {
        var packer = new ShelfPacker(64, 64);
        var placed = new List<(int x, int y)>();
        while (packer.TryPlace(16, 16, out int x, out int y)) placed.Add((x, y));

        Assert.Equal(16, placed.Count);
        packer.Free(placed[5].x, placed[5].y, 16);
        Assert.True(packer.TryPlace(16, 16, out int rx, out int ry));
        Assert.Equal(placed[5], (rx, ry));
        // The returned square was the only room, so not even one pixel may be left after its
        // reuse.
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void Neighbouring_gaps_join_into_room_for_a_wider_rectangle()
    {
        var packer = new ShelfPacker(64, 16);
        for (int i = 0; i < 4; i++) Assert.True(packer.TryPlace(16, 16, out _, out _));

        // Freed right to left, so the second gap must join the one after it. Together they span x
        // 16 to 48 while both outer squares stay, leaving 16 as the only possible answer.
        packer.Free(32, 0, 16);
        packer.Free(16, 0, 16);

        Assert.True(packer.TryPlace(32, 16, out int x, out _));
        Assert.Equal(16, x);
    }

    /// <summary>
    /// The four heights differ, so the full-page rectangle fits only if the divisions they caused
    /// vanish once all are freed.
    /// </summary>
    [Fact]
    public void An_emptied_page_holds_a_rectangle_as_large_as_itself()
    {
        var packer = new ShelfPacker(64, 64);
        var placed = new List<(int x, int y, int w)>();
        foreach ((int w, int h) in new[] { (10, 9), (30, 20), (5, 24), (12, 12) })
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y));
            placed.Add((x, y, w));
        }
        foreach ((int x, int y, int w) in placed) packer.Free(x, y, w);

        Assert.Equal(0, packer.Count);
        Assert.True(packer.TryPlace(64, 64, out int fx, out int fy));
        Assert.Equal((0, 0), (fx, fy));
    }

    [Fact]
    public void Placed_rectangles_stay_on_the_page_and_apart_however_they_come_and_go()
    {
        // Each step places a rectangle of the given size, or gives back the one at that share of the list.
        Gen.Select(Gen.Bool, Gen.Int[1, 40], Gen.Int[1, 40], Gen.Double[0, 1]).Array[1, 200].Sample(steps =>
        {
            var packer = new ShelfPacker(128, 128);
            var live = new List<(int x, int y, int w, int h)>();
            foreach ((bool place, int w, int h, double pick) in steps)
            {
                // With nothing live there is nothing to give back, so the step places instead.
                if (place || live.Count == 0)
                {
                    // A refusal is allowed here, since the page may be full or too broken up.
                    if (!packer.TryPlace(w, h, out int x, out int y)) continue;
                    Assert.True(x >= 0 && y >= 0 && x + w <= 128 && y + h <= 128, $"({x}, {y}) {w} x {h} leaves the page");
                    // Strict comparisons let rectangles touch: one at x 10 beside one covering 0
                    // to 10 doesn't overlap it.
                    foreach (var o in live)
                        Assert.False(x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h, $"({x}, {y}) {w} x {h} lies on ({o.x}, {o.y}) {o.w} x {o.h}");
                    live.Add((x, y, w, h));
                }
                else
                {
                    // A pick of 1 would give live.Count, one past the end, hence the Min.
                    int i = Math.Min(live.Count - 1, (int)(pick * live.Count));
                    // Free needs the width used at placement, so the list keeps it with the
                    // corner.
                    packer.Free(live[i].x, live[i].y, live[i].w);
                    live.RemoveAt(i);
                }
                Assert.Equal(live.Count, packer.Count);
            }
        });
    }
}
