using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

/// <summary>Reading order for Tab and the nearest box for the arrows, over boxes on a y-up screen.</summary>
public sealed class FocusOrderTests
{
    private static FocusBox Box(float x, float y, float w = 100, float h = 100) => new(new Vector2(x, y), new Vector2(w, h));

    // A title-like layout: a wide button over a row of four small ones; a tall panel to the right.
    private static readonly (string name, FocusBox box)[] Screen =
    [
        ("small3", Box(430, 100)), ("play", Box(250, 300, 400, 120)), ("small1", Box(130, 100)),
        ("small2", Box(310, 95)), ("small4", Box(550, 104)), ("top", Box(250, 600, 100, 60)),
    ];

    [Fact]
    public void Reading_order_takes_rows_from_the_top_each_from_the_left_even_when_a_row_is_uneven()
    {
        var items = Screen.ToList();

        FocusOrder.Sort(items, static i => i.box);

        Assert.Equal(["top", "play", "small1", "small2", "small3", "small4"], items.Select(i => i.name));
    }

    [Theory]
    [InlineData("play", 0, -1, "small2")]
    [InlineData("small1", 0, 1, "play")]
    [InlineData("small2", 1, 0, "small3")]
    [InlineData("small3", -1, 0, "small2")]
    [InlineData("small1", -1, 0, null)]
    [InlineData("small4", 1, 0, null)]
    [InlineData("top", 0, 1, null)]
    [InlineData("play", 0, 1, "top")]
    // Far below and only a little to the left is not to the left.
    [InlineData("top", -1, 0, null)]
    public void An_arrow_goes_to_the_nearest_box_that_way_and_nowhere_at_the_edge(string from, int dx, int dy, string? to)
    {
        FocusBox start = Screen.Single(i => i.name == from).box;
        var others = Screen.Where(i => i.name != from).ToList();

        int found = FocusOrder.Nearest(others, static i => i.box, start, new Vector2(dx, dy));

        Assert.Equal(to, found < 0 ? null : others[found].name);
    }

    [Fact]
    public void In_a_grid_the_box_straight_ahead_beats_a_nearer_one_off_to_the_side()
    {
        // Two rows of three 100-wide cells, 110 apart.
        var grid = new List<(string name, FocusBox box)>();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                grid.Add(($"{row}{col}", Box(col * 110, row * 110)));
        FocusBox start = grid.Single(g => g.name == "12").box;
        var others = grid.Where(g => g.name != "12").ToList();

        int down = FocusOrder.Nearest(others, static g => g.box, start, -Vector2.UnitY);

        Assert.Equal("02", others[down].name);
    }
}
