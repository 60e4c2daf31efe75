/*
 * Checks which controls the event system offers to keys, and that a press by key acts like a tap.
 * Each test builds a small scene on a 720 by 1280 rig. Found steps the rig and returns the names
 * that CollectPressables gives, in its order. Controls that are hidden, disabled or covered must
 * be missing from that list, while those merely scrolled out of view must stay in it. The last
 * test compares the events of a real tap with those of Press on the same object.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

/// <summary>
/// What keys can reach: the controls a pointer could press now, found from the drawn frame, and a
/// press by key that reaches them through the handlers a pointer press does.
/// </summary>
public sealed class PressableTests : IDisposable
{
    private readonly EngineRig rig = new(720, 1280);
    private readonly Canvas canvas;
    private readonly List<string> clicks = new();

    public PressableTests() => canvas = rig.AddCanvas();

    public void Dispose() => rig.Dispose();

    private Button AddButton(string name, Transform parent, Vector2 offset, Vector2? size = null)
    {
        Image image = rig.AddImage(name, parent, offset, size ?? new Vector2(100, 100));
        Button b = image.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    private List<string> Found(Transform? within = null)
    {
        // What can be reached is judged from the drawn frame, so the step has to come first;
        // without it, changes made since the last frame would not count.
        rig.Step();
        var found = new List<Pressable>();
        rig.world.events.CollectPressables(within, found);
        return found.Select(p => p.control.name).ToList();
    }

    [Fact]
    public void Hidden_shrunk_disabled_and_covered_controls_cannot_be_reached()
    {
        // The buttons are 100 wide and at least 200 apart, so none covers another and each is out
        // of reach for its own reason only. The panel is 160 wide on the same centre as "Covered"
        // and overlaps it by 30 on every side.
        AddButton("Shown", canvas.transform, new Vector2(-200, 300));
        AddButton("Off", canvas.transform, new Vector2(0, 300)).gameObject.SetActive(false);
        AddButton("Shrunk", canvas.transform, new Vector2(200, 300)).transform.localScale = Vector3.Zero;
        AddButton("Disabled", canvas.transform, new Vector2(-200, 0)).interactable = false;
        AddButton("Covered", canvas.transform, new Vector2(200, 0));
        // A panel drawn later over the covered button, without a handler of its own.
        rig.AddImage("Panel", canvas.transform, new Vector2(200, 0), new Vector2(160, 160));

        Assert.Equal(["Shown"], Found());
    }

    [Fact]
    public void A_backdrop_that_holds_controls_is_not_one_itself_and_a_scope_keeps_to_its_popup()
    {
        AddButton("Behind", canvas.transform, new Vector2(0, 500));
        Canvas popups = rig.AddCanvas("Popups", 1);
        // The shade is a button too, yet it is left out because it holds other controls. It
        // reaches up to 400 from the centre, while "Behind" spans 450 to 550 and so stays
        // uncovered.
        Button shade = AddButton("Shade", popups.transform, Vector2.Zero, new Vector2(720, 800));
        AddButton("Yes", shade.transform, new Vector2(-100, 0));
        AddButton("No", shade.transform, new Vector2(100, 0));

        Assert.Equal(["Behind", "Yes", "No"], Found());
        // Given a transform, the search returns only controls beneath it, which drops "Behind".
        Assert.Equal(["Yes", "No"], Found(shade.transform));
    }

    [Fact]
    public void A_control_scrolled_out_of_its_view_is_reachable_in_list_order_and_scrolls_into_view()
    {
        // The view is 300 high and a row 100, so at most three of the eight rows show at a time.
        Image view = rig.AddImage("View", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        GameObject content = rig.world.CreateUIObject("Content", view.transform);
        GridLayout grid = content.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(400, 100);
        for (int i = 0; i < 8; i++) AddButton($"Row{i}", content.transform, Vector2.Zero);
        scroll.content = content.rectTransform;
        rig.Step();
        scroll.verticalNormalizedPosition = 1;

        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"Row{i}"), Found());

        // Row 6 lies outside the view at this point and must still be found.
        rig.world.events.TryFindPressable(rig.world.Objects.Single(o => o.name == "Row6"), null, out Pressable row6);
        scroll.ScrollIntoView((RectTransform)row6.control.transform);
        rig.Step();
        // Looked up again because the first result holds the box from before the scroll.
        rig.world.events.TryFindPressable(row6.control, null, out row6);
        FocusBox viewBox = EngineBox(view.rectTransform);
        // Scrolling goes only as far as needed: the row's lower edge ends on the view's lower
        // edge, within half a unit for rounding.
        Assert.InRange(row6.box.bottom, viewBox.bottom - 0.5f, viewBox.bottom + 0.5f);
        // Row 7 lies below the view still, yet a key can go there.
        Assert.Contains("Row7", Found());
        // A popup over the whole view hides every row, in view or not.
        rig.AddImage("Cover", rig.AddCanvas("Cover", 1).transform, Vector2.Zero, new Vector2(720, 1280));
        Assert.Empty(Found());
    }

    private static FocusBox EngineBox(RectTransform r)
    {
        // GetWorldCorners fills the four corners, and Around turns them into a box that can be
        // compared with a control's.
        Span<Vector2> k = stackalloc Vector2[4];
        r.GetWorldCorners(k);
        return FocusBox.Around(k);
    }

    [Fact]
    public void A_press_by_key_runs_the_handlers_a_tap_runs_in_the_same_order()
    {
        Image image = rig.AddImage("Probe", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        PointerProbe probe = image.gameObject.AddComponent<PointerProbe>();
        image.gameObject.AddComponent<Button>();
        rig.Step();
        Vector2 centre = image.rectTransform.worldCentre;

        rig.Tap(centre);
        // Copied into a new list, because the next line clears the probe's own.
        List<string> tapped = [.. probe.log];
        probe.log.Clear();
        // Press takes the object and no position, so it has to produce the down, up and click
        // events by itself.
        rig.world.events.Press(image.gameObject);

        Assert.Equal(["Probe.down", "Probe.up", "Probe.click"], tapped);
        // Compared with the recorded tap, so the two ways of pressing cannot drift apart
        // unnoticed.
        Assert.Equal(tapped, probe.log);
        Assert.Same(image.gameObject, rig.world.events.currentSelectedGameObject);
    }
}
