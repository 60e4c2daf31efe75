/*
 * Checks where a grid layout puts its cells and how large it makes itself. The constructor sets up
 * an empty three-column grid, AddCells fills it, and the tests then lay it out with ForceLayout
 * or, in the last one, through a drawn frame. The canvas scale is 1 on this screen, so layout
 * units and the pixel positions from Centres are the same.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

public sealed class GridLayoutTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly GridLayout grid;
    private readonly List<RectTransform> cells = new();

    /// <summary>A grid centred on a 720 × 1280 screen: cells 100 × 80, spacing 10 × 20, padding 5 / 10.</summary>
    public GridLayoutTests()
    {
        Canvas canvas = rig.AddCanvas();
        GameObject go = rig.world.CreateUIObject("Grid", canvas.transform);
        grid = go.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        grid.paddingLeft = grid.paddingRight = 5;
        grid.paddingTop = grid.paddingBottom = 10;
        grid.constraintCount = 3;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private void AddCells(int count)
    {
        for (int i = 0; i < count; i++)
            cells.Add(rig.world.CreateUIObject($"Cell{i}", grid.transform).rectTransform!);
    }

    /// <summary>
    /// Keeps creation order, so the expected lists also pin which cell goes to which place.
    /// Inactive cells are left out because they have no place to check.
    /// </summary>
    private Vector2[] Centres() => cells.Where(c => c.gameObject.activeSelf).Select(c => c.worldCentre).ToArray();

    [Fact]
    public void ForceLayoutPlacesRowsFromTheTopAndFitsTheGridToItsContent()
    {
        AddCells(5);

        grid.ForceLayout();

        // Width is 3 × 100 + 2 × 10 + 2 × 5 = 330 and height 2 × 80 + 20 + 2 × 10 = 200. Centred
        // on (360, 640), the box starts at x 195 and ends at y 740, so the first centre is (195 +
        // 5 + 50, 740 - 10 - 40) = (250, 690).
        Assert.Equal(new Vector2(330, 200), grid.rect.size);
        Assert.Equal(new Vector4(195, 540, 525, 740), EngineRig.ScreenRect(grid.rect));
        Assert.Equal([new(250, 690), new(360, 690), new(470, 690), new(250, 590), new(360, 590)], Centres());
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 80), c.size));
    }

    [Fact]
    public void StartFromBottomPlacesTheFirstRowAtTheBottom()
    {
        AddCells(5);
        grid.startFromBottom = true;

        grid.ForceLayout();

        // Same box as from the top (195..525 × 540..740); the rows swap places.
        Assert.Equal([new(250, 590), new(360, 590), new(470, 590), new(250, 690), new(360, 690)], Centres());
    }

    [Fact]
    public void CenterLastRowCentresAShortLastRow()
    {
        AddCells(5);
        grid.centerLastRow = true;

        grid.ForceLayout();

        // One cell is missing from the last row, so its two cells move right by half a column
        // step, (100 + 10) / 2 = 55.
        Assert.Equal([new(250, 690), new(360, 690), new(470, 690), new(305, 590), new(415, 590)], Centres());
    }

    [Fact]
    public void InactiveChildrenTakeNoPlace()
    {
        AddCells(4);
        cells[1].gameObject.SetActive(false);

        grid.ForceLayout();

        // Three active cells fill one row, 80 + 2 × 10 = 100 high. The hidden second cell leaves
        // no gap.
        Assert.Equal(new Vector2(330, 100), grid.rect.size);
        Assert.Equal([new(250, 640), new(360, 640), new(470, 640)], Centres());
    }

    [Fact]
    public void WithoutFitToContentTheGridKeepsItsSizeAndCentresItsColumns()
    {
        AddCells(4);
        grid.fitToContent = false;
        grid.rect.sizeDelta = new Vector2(500, 300);

        grid.ForceLayout();

        Assert.Equal(new Vector2(500, 300), grid.rect.size);
        // The fixed box reaches up to y 790, so the first row's centre is 790 - 10 - 40 = 740. The
        // 320 wide block of columns is centred at x 360, which puts the first centre at 200 + 50 =
        // 250.
        Assert.Equal([new(250, 740), new(360, 740), new(470, 740), new(250, 640)], Centres());
    }

    /// <summary>
    /// The width follows the column count even when cells are missing: with four columns and no
    /// cells it is still 440, while the height shrinks to the padding of 20. Nine cells in four
    /// columns round up to three rows.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 110, 300)]
    [InlineData(2, 3, 220, 200)]
    [InlineData(4, 0, 440, 20)]
    [InlineData(4, 9, 440, 300)]
    public void TheConstraintCountSetsTheColumns(int columns, int count, float width, float height)
    {
        AddCells(count);
        grid.constraintCount = columns;

        grid.ForceLayout();

        Assert.Equal(new Vector2(width, height), grid.rect.size);
        // The first cell sits in the top-left corner inside the padding.
        if (count > 0) Assert.Equal(new Vector2(360 - width / 2 + 5 + 50, 640 + height / 2 - 10 - 40), Centres()[0]);
    }

    [Fact]
    public void TheDrawPassLaysOutChildrenAddedSinceTheLastFrame()
    {
        AddCells(2);
        // A first layout with two cells is drawn here, so the second pair must trigger a new one
        // without a ForceLayout call.
        rig.Step();
        AddCells(2);

        rig.Step();

        Assert.Equal([new(250, 690), new(360, 690), new(470, 690), new(250, 590)], Centres());
    }
}
