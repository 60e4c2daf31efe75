/*
 * Drives a scrolling view with a simulated pointer, wheel and drag, and checks where its content
 * lands, what can be hit and what gets drawn. xUnit builds a new instance for each case, so every
 * test starts from the constructor's rig, scrolled to the top. Positions are checked in screen
 * pixels while sizes and scroll distances are set in canvas units, so a factor of 1.5 runs through
 * the numbers. The content is 1000 units tall in a 300 unit view, which leaves 700 units, or 1050
 * pixels, to scroll. Input shows its effect after a rig step.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly EngineRig rig;
    private readonly ScrollRect scroll;
    private readonly List<RectTransform> rows = new();

    /// <summary>
    /// A 1080 × 1920 screen (canvas scale 1.5). The view is 400 × 300 canvas units in the middle of
    /// the screen, (240, 735) to (840, 1185) in pixels; its content is ten rows of 400 × 100, a
    /// column 1000 units (1500 pixels) tall.
    /// </summary>
    public ScrollRectTests()
    {
        rig = new EngineRig(1080, 1920);
        Canvas canvas = rig.AddCanvas();
        Image view = rig.AddImage("View", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        scroll = view.gameObject.AddComponent<ScrollRect>();
        GameObject content = rig.world.CreateUIObject("Content", view.transform);
        GridLayout grid = content.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(400, 100);
        // The size given here is a placeholder: the grid lays each row out as a 400 × 100 cell.
        for (int i = 0; i < 10; i++)
            rows.Add(rig.AddImage($"Row{i}", content.transform, Vector2.Zero, Vector2.One).rectTransform);
        scroll.content = content.rectTransform;
        // The first step lets the grid lay out the rows, so that the scroll range is known before
        // the position is set; the second carries the new position through to the screen.
        rig.Step();
        scroll.verticalNormalizedPosition = 1;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The top edge of the content in screen pixels. It rises as the view scrolls down: 1185 at the
    /// top, 2235 at the bottom.
    /// </summary>
    private float ContentTop => EngineRig.ScreenRect(scroll.content!).W;

    private const float ViewTop = 1185, ViewBottom = 735;

    [Theory]
    [InlineData(1f, 1f, ViewTop)]
    [InlineData(0f, 0f, ViewBottom + 1500)]
    [InlineData(0.5f, 0.5f, ViewTop + 525)]
    [InlineData(2f, 1f, ViewTop)]
    [InlineData(-1f, 0f, ViewBottom + 1500)]
    public void TheNormalisedPositionRunsFromTheBottomAtZeroToTheTopAtOne(float set, float reads, float contentTop)
    {
        // Half way is 350 of the 700 units, or 525 pixels above the view's top. Values outside 0
        // to 1 are clamped, so 2 reads back as 1 and -1 as 0.
        scroll.verticalNormalizedPosition = set;

        Assert.Equal(reads, scroll.verticalNormalizedPosition, 5);
        Assert.Equal(contentTop, ContentTop, 2);
    }

    [Fact]
    public void ContentThatFitsTheViewReadsAsAtTheTop()
    {
        // Two rows are left, 200 units in a view of 300, so there is no range to scroll and
        // setting 0 must change nothing.
        foreach (RectTransform row in rows.Skip(2)) row.gameObject.SetActive(false);
        rig.Step();

        scroll.verticalNormalizedPosition = 0;

        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Assert.Equal(ViewTop, ContentTop, 2);
    }

    [Fact]
    public void TheWheelScrollsOverTheViewAndStopsAtTheEnds()
    {
        Vector2 over = new(540, 960);
        rig.backend.MovePointer(over);

        // Already at the top, so a notch upwards has nowhere to go.
        rig.backend.Scroll(1);
        rig.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        rig.backend.Scroll(-2);
        rig.Step();
        // A notch is 90 units: two of them scroll 180 of the 700, which moves the content up by
        // 270 pixels.
        Assert.Equal(1f - 180f / 700f, scroll.verticalNormalizedPosition, 5);
        Assert.Equal(ViewTop + 180 * 1.5f, ContentTop, 2);

        // Twenty notches would be 1800 units, far past the 520 that remain, so the position stops
        // at exactly 0.
        rig.backend.Scroll(-20);
        rig.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition);

        // This point lies outside the view, so the five notches upwards must not reach it.
        rig.backend.MovePointer(new Vector2(100, 100));
        rig.backend.Scroll(5);
        rig.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void AfterTheThresholdTheContentFollowsTheDragPixelForPixel()
    {
        Vector2 at = new(540, 900);
        rig.Press(at);
        rig.MoveTo(at + new Vector2(0, 15));
        // Measured after the 15 pixel move that starts the drag, so whatever the threshold
        // swallows does not count in the distance checked below.
        float begun = ContentTop;

        rig.MoveTo(at + new Vector2(3, 45));
        rig.MoveTo(at + new Vector2(-4, 105));

        // The pointer went from 15 to 105 pixels above the press, so the content rises by 90. The
        // sideways drift of 3 and -4 pixels has no effect.
        Assert.Equal(begun + 90, ContentTop, 2);
        rig.Release(at + new Vector2(-4, 105));
        // With the button up, moving the pointer back must leave the content where it was.
        rig.MoveTo(at);
        Assert.Equal(begun + 90, ContentTop, 2);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewCannotBeHit()
    {
        // Row 5 lies below the view at the top position, at 1185 - 1.5 × (500 to 600) pixels.
        Vector2 belowView = new(540, 1185 - 1.5f * 550);
        // The centre is at 1185 - 825 = 360, well under the view's bottom edge at 735. Checking it
        // first makes sure the miss below is due to clipping and not to a wrong point.
        Assert.Equal(belowView, rows[5].worldCentre);

        rig.MoveTo(belowView);
        Assert.False(rig.world.events.IsPointerOverGameObject());

        // A row inside the view is still hit, so the miss above does not come from hit testing
        // being off altogether.
        rig.MoveTo(rows[1].worldCentre);
        Assert.Equal("Row1", rig.world.events.hovered?.name);
    }

    // Scrolled by a number of content units from the top: the rows that show, even in part; a row
    // touching the view's edge shows nothing of itself.
    [Theory]
    [InlineData(0f, new[] { 0, 1, 2 })]
    [InlineData(50f, new[] { 0, 1, 2, 3 })]
    [InlineData(100f, new[] { 1, 2, 3 })]
    [InlineData(700f, new[] { 7, 8, 9 })]
    public void OnlyTheRowsTheViewShowsAreDrawn(float scrolled, int[] shown)
    {
        // 50 units give a content top of 1260, which puts row 3's centre at 735, right on the
        // view's bottom edge: half of it shows. At 100 units row 0 ends and row 4 begins exactly
        // on an edge, so neither is drawn.
        scroll.verticalNormalizedPosition = 1 - scrolled / 700f;
        rig.Step();

        DrawList frame = rig.backend.lastFrame!;
        var drawn = new List<int>();
        for (int i = 0; i < frame.Count; i++)
        {
            // Commands with a negative clipW are passed over, so that the list holds the rows
            // alone. Their order counts too, as the lists are compared item by item.
            if (frame[i].clipW < 0) continue;
            // Rows are 150 pixels tall, the first one's centre 75 pixels below the content's top.
            drawn.Add((int)MathF.Round((ContentTop - 75 - frame[i].cy) / 150));
        }
        Assert.Equal(shown, drawn);
    }

    // Scrolled by content units from the top: the rows that show, the rows whose badge (standing
    // 40 units above the row's top) reaches into the view, and rows far enough away that nothing
    // of them may be walked, captions included.
    [Theory]
    [InlineData(100f, new[] { 1, 2, 3 }, new[] { 2, 3, 4 }, new[] { 6, 7, 8, 9 })]
    [InlineData(700f, new[] { 7, 8, 9 }, new[] { 8, 9 }, new[] { 0, 1, 2, 3, 4, 5 })]
    public void ItemsFarFromTheViewAreLeftOutWhileAMarkReachingIntoItIsDrawn(float scrolled, int[] shown, int[] badges, int[] far)
    {
        foreach (RectTransform row in rows)
        {
            GameObject caption = rig.world.CreateUIObject("Caption", row);
            caption.rectTransform!.Stretch();
            caption.AddComponent<Label>().text = row.gameObject.name;
            // The badge spans 50 to 90 units above the row's centre, so it stands wholly outside
            // its row. Scrolled by 100, the view covers 100 to 400 units: row 4 starts at 400 and
            // is hidden, but its badge covers 360 to 400 and shows, while row 1's badge ends at
            // the top edge.
            rig.AddImage("Badge", row, new Vector2(0, 70), new Vector2(40, 40));
        }
        scroll.verticalNormalizedPosition = 1 - scrolled / 700f;
        rig.Step();

        var captionRows = new SortedSet<int>();
        var badgeRows = new SortedSet<int>();
        DrawList frame = rig.backend.lastFrame!;
        for (int i = 0; i < frame.Count; i++)
        {
            // Rows are 150 pixels tall, the first one's centre 75 pixels below the content's top;
            // a badge's centre is 105 pixels above its row's.
            ref DrawCommand d = ref frame[i];
            // Text commands are the captions. Among the others, a width under 100 pixels picks out
            // the badges, 60 wide, from the rows, 600 wide.
            if (d.kind == DrawKind.Text) captionRows.Add((int)MathF.Round((ContentTop - 75 - d.cy) / 150));
            else if (d.w < 100) badgeRows.Add((int)MathF.Round((ContentTop - 75 - (d.cy - 105)) / 150));
        }
        // Captions of rows just outside the view may be drawn as well, so the shown rows are a
        // minimum and the far rows are the limit. Badges must match exactly.
        Assert.Superset(new SortedSet<int>(shown), captionRows);
        Assert.Empty(captionRows.Intersect(far));
        Assert.Equal(badges, badgeRows);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("click only")]
    public void DraggingTheViewCancelsTheClickOfTheElementUnderThePress(string kind)
    {
        GameObject row = rows[1].gameObject;
        // One kind of element tracks being pressed and the other just counts clicks; a drag has to
        // cancel the click for both.
        Button? button = kind == "button" ? row.AddComponent<Button>() : null;
        ClickProbe? probe = kind == "click only" ? row.AddComponent<ClickProbe>() : null;
        int clicks = 0;
        button?.onClick.AddListener(() => clicks++);
        Vector2 at = rows[1].worldCentre;

        rig.Press(at);
        if (button is not null) Assert.True(button.isPressed);
        rig.MoveTo(at + new Vector2(0, 30));
        Assert.False(button?.isPressed ?? false);
        // The row has moved with the drag, so its centre is read again: the release falls on the
        // pressed element, and just the cancelling can keep the click from counting.
        rig.Release(rows[1].worldCentre);

        Assert.Equal(0, clicks + (probe?.clicks ?? 0));
        // Proves that the drag really scrolled, without which the missing click would say little.
        Assert.NotEqual(ViewTop, ContentTop);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("click only")]
    public void AJitterBelowTheThresholdStillClicks(string kind)
    {
        GameObject row = rows[1].gameObject;
        Button? button = kind == "button" ? row.AddComponent<Button>() : null;
        ClickProbe? probe = kind == "click only" ? row.AddComponent<ClickProbe>() : null;
        int clicks = 0;
        button?.onClick.AddListener(() => clicks++);
        Vector2 at = rows[1].worldCentre;

        rig.Press(at);
        // About 5.8 pixels from the press, short of the drag threshold, so the click stands and
        // the content stays exactly in place.
        rig.MoveTo(at + new Vector2(3, 5));
        rig.Release(at + new Vector2(3, 5));

        Assert.Equal(1, clicks + (probe?.clicks ?? 0));
        Assert.Equal(ViewTop, ContentTop);
    }
}
