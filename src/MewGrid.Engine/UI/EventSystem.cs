using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Routes the pointer to the top-most user-interface element under it: down, up, click, drag
/// begin / drag / drag end, and the wheel. The handler of an event is the first object, from the
/// hit element up through its parents, with a component for it; every such component on that
/// object is called. It also holds the current selection.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    private readonly World world;
    private readonly PointerEventData data = new();
    // A press by key has its own data: a pointer held meanwhile keeps its press.
    private readonly PointerEventData keyData = new();
    // The controls gathered so far: a long list's items are many.
    private readonly HashSet<GameObject> gathered = new();
    // The focus ring looks its control up every frame: the look-up keeps one list for it.
    private readonly List<Pressable> lookup = new(1);
    private GameObject? selected;
    private GameObject? upTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private bool eligibleForClick;

    internal EventSystem(World world) => this.world = world;

    /// <summary>The element under the pointer in this frame, if any.</summary>
    public Graphic? hovered { get; private set; }

    public bool IsPointerOverGameObject() => hovered is not null;

    public GameObject? currentSelectedGameObject => selected is not null && selected.exists ? selected : null;

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>
    /// Presses a control as a pointer pressed and released over it would: the same down, up and
    /// click handlers, so a key reaches what a tap reaches. The press lands inside the control's
    /// right end, where a text field puts its caret after its text.
    /// </summary>
    public void Press(GameObject control)
    {
        if (!control.exists || !control.activeInHierarchy || control.transform is not RectTransform r) return;
        (Vector2 min, Vector2 max) = r.rect;
        Vector2 at = Vector2.Transform(new Vector2(max.X - 0.02f * (max.X - min.X), (min.Y + max.Y) / 2), r.LocalToWorld);
        keyData.position = keyData.pressPosition = at;
        keyData.delta = Vector2.Zero;
        keyData.dragging = false;
        keyData.scrollDelta = 0;
        if (Handler<ISelectHandler>(control) != currentSelectedGameObject) selected = null;
        GameObject? down = Handler<IPointerDownHandler>(control);
        GameObject? up = Handler<IPointerUpHandler>(control);
        GameObject? click = Handler<IPointerClickHandler>(control);
        keyData.pointerPress = down ?? click;
        keyData.pointerDrag = null;
        if (down is not null)
            foreach (Component c in down.components)
                if (c is IPointerDownHandler h && c.isActiveAndEnabled) h.OnPointerDown(keyData);
        if (up is not null && up.exists)
            foreach (Component c in up.components)
                if (c is IPointerUpHandler h && c.isActiveAndEnabled) h.OnPointerUp(keyData);
        if (click is not null && click.exists)
            foreach (Component c in click.components)
                if (c is IPointerClickHandler h && c.isActiveAndEnabled) h.OnPointerClick(keyData);
        keyData.pointerPress = null;
    }

    /// <summary>
    /// The controls a press could reach in the last drawn frame, under <paramref name="within"/>
    /// when given: each selectable element that takes presses, is not switched off, holds no such
    /// element itself (a backdrop), has a size on screen and is the top-most element at its centre. One in a scroll view but scrolled out of
    /// it counts when the view itself is top-most where it would come into view. The order is
    /// reading order, except that a scroll view's items follow one another in the scene's order.
    /// </summary>
    public void CollectPressables(Transform? within, List<Pressable> into)
    {
        into.Clear();
        gathered.Clear();
        SceneRenderer hits = world.renderer;
        for (int i = 0; i < hits.HitCount; i++)
        {
            (Graphic g, ClipRect? clip) = hits.Hit(i);
            // A view that left items out is gathered whole below, in its items' order.
            if (InCulledView(g.transform)) continue;
            if (AsPressable(g, clip, within) is { } p && gathered.Add(p.control)) into.Add(p);
        }
        for (int i = 0; i < hits.CulledCount; i++)
        {
            (ScrollRect scroll, ClipRect clip) = hits.Culled(i);
            if (scroll.content is { } content) CollectUnder(content, clip, within, into);
        }
        // Found in drawing order, which is the scene's: a scroll view's items keep that order
        // (its list's own), the view standing in reading order where its first item does.
        var sceneOrder = new List<Pressable>(into);
        FocusOrder.Sort(into, static p => p.box);
        for (int i = 0; i < into.Count; i++)
        {
            if (into[i].scroll is not { } scroll) continue;
            List<Pressable> items = sceneOrder.FindAll(p => p.scroll == scroll);
            into.RemoveAll(p => p.scroll == scroll);
            into.InsertRange(i, items);
            i += items.Count - 1;
        }
    }

    /// <summary>Whether a control is one <see cref="CollectPressables"/> would find now, and where.</summary>
    public bool TryFindPressable(GameObject control, Transform? within, out Pressable found)
    {
        SceneRenderer hits = world.renderer;
        for (int i = 0; i < hits.HitCount; i++)
        {
            (Graphic g, ClipRect? clip) = hits.Hit(i);
            if (!g.exists || !IsUnder(g.transform, control.transform)) continue;
            if (AsPressable(g, clip, within) is { } p && p.control == control)
            {
                found = p;
                return true;
            }
        }
        for (int i = 0; i < hits.CulledCount; i++)
        {
            (ScrollRect scroll, ClipRect clip) = hits.Culled(i);
            if (scroll.content is not { } content || !IsUnder(control.transform, content)) continue;
            lookup.Clear();
            gathered.Clear();
            CollectUnder(control.transform, clip, within, lookup);
            foreach (Pressable p in lookup)
            {
                if (p.control != control) continue;
                found = p;
                return true;
            }
        }
        found = default;
        return false;
    }

    private bool InCulledView(Transform t)
    {
        SceneRenderer hits = world.renderer;
        for (int i = 0; i < hits.CulledCount; i++)
            if (hits.Culled(i).scroll.content is { } content && IsUnder(t, content)) return true;
        return false;
    }

    /// <summary>The pressable controls under <paramref name="root"/>, drawn or left out of the frame, in scene order, not yet <see cref="gathered"/>.</summary>
    private void CollectUnder(Transform root, ClipRect clip, Transform? within, List<Pressable> into)
    {
        if (!root.gameObject.activeSelf || !root.gameObject.exists) return;
        foreach (Component c in root.gameObject.components)
            if (c is Graphic { enabled: true, raycastTarget: true } g && AsPressable(g, clip, within, leftOut: true) is { } p && gathered.Add(p.control))
                into.Add(p);
        foreach (Transform child in root.children) CollectUnder(child, clip, within, into);
    }

    /// <param name="leftOut">The graphic is in a scroll view that left items out of the frame, so the frame's raycast targets may not hold it.</param>
    private Pressable? AsPressable(Graphic g, ClipRect? clip, Transform? within, bool leftOut = false)
    {
        if (!g.exists || !g.isActiveAndEnabled) return null;
        GameObject? control = Handler<IPointerClickHandler>(g.gameObject) ?? Handler<IPointerDownHandler>(g.gameObject);
        if (control is null || Handler<ISelectHandler>(g.gameObject) != control) return null;
        if (control.GetComponent<Button>() is { interactable: false } || HoldsControls(control.transform)) return null;
        if (within is not null && !IsUnder(control.transform, within)) return null;
        if (control.transform is not RectTransform r) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        r.GetWorldCorners(corners);
        FocusBox box = FocusBox.Around(corners);
        if (box.size.X < 1 || box.size.Y < 1) return null;
        ScrollRect? scroll = ScrollOf(control.transform);
        return Reachable(control, box.centre, clip, scroll, leftOut) ? new Pressable(control, box, scroll) : null;
    }

    private bool Reachable(GameObject control, Vector2 centre, ClipRect? clip, ScrollRect? scroll, bool leftOut)
    {
        // An item of such a view is reached where nothing covers the view.
        if (leftOut && clip is { } view && scroll is not null) return view.width > 0 && view.height > 0 && TopMostUnder(view.Clamp(centre), scroll.transform);
        if (clip is not { } c) return TopMostUnder(centre, control.transform);
        if (c.Contains(centre)) return TopMostUnder(centre, control.transform);
        return scroll is not null && c.width > 0 && c.height > 0 && TopMostUnder(c.Clamp(centre), scroll.transform);
    }

    private bool TopMostUnder(Vector2 point, Transform owner) =>
        world.renderer.Raycast(point) is Graphic top && IsUnder(top.transform, owner);

    /// <summary>A backdrop that closes its panel is pressed by its controls, not focused itself.</summary>
    private static bool HoldsControls(Transform t)
    {
        foreach (Transform child in t.children)
        {
            if (!child.gameObject.activeSelf) continue;
            foreach (Component c in child.gameObject.components)
                if (c is ISelectHandler && c.enabled) return true;
            if (HoldsControls(child)) return true;
        }
        return false;
    }

    private static bool IsUnder(Transform t, Transform owner)
    {
        for (Transform? at = t; at is not null; at = at.parent)
            if (at == owner) return true;
        return false;
    }

    private static ScrollRect? ScrollOf(Transform t)
    {
        for (Transform? at = t.parent; at is not null; at = at.parent)
            if (at.gameObject.GetComponent<ScrollRect>() is { enabled: true } s) return s;
        return null;
    }

    internal void Process()
    {
        InputState input = world.input;
        Vector2 p = input.pointer;
        hovered = world.renderer.Raycast(p);
        data.delta = p - data.position;
        data.position = p;

        if (input.wheel != 0 && hovered is not null && Handler<IScrollHandler>(hovered.gameObject) is GameObject scroll)
        {
            data.scrollDelta = input.wheel;
            foreach (Component c in scroll.components)
                if (c is IScrollHandler h && c.isActiveAndEnabled) h.OnScroll(data);
        }

        if (input.pointerDown) Press();
        else if (input.pointerHeld) Move();
        if (input.pointerUp) Release();
    }

    private void Press()
    {
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        GameObject? target = hovered?.gameObject;
        GameObject? select = target is null ? null : Handler<ISelectHandler>(target);
        if (select != currentSelectedGameObject) selected = null;
        GameObject? down = target is null ? null : Handler<IPointerDownHandler>(target);
        upTarget = target is null ? null : Handler<IPointerUpHandler>(target);
        clickTarget = target is null ? null : Handler<IPointerClickHandler>(target);
        dragTarget = target is null ? null : Handler<IDragHandler>(target);
        data.pointerPress = down ?? clickTarget;
        data.pointerDrag = dragTarget;
        eligibleForClick = true;
        if (down is null) return;
        foreach (Component c in down.components)
            if (c is IPointerDownHandler h && c.isActiveAndEnabled) h.OnPointerDown(data);
    }

    private void Move()
    {
        if (dragTarget is null || !dragTarget.exists) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            foreach (Component c in dragTarget.components)
                if (c is IBeginDragHandler h && c.isActiveAndEnabled) h.OnBeginDrag(data);
            // A drag that belongs to something else (a scroll view) ends the element's press,
            // and its click, whether or not the element listens for the pointer going up.
            GameObject? pressed = data.pointerPress ?? upTarget;
            if (pressed is not null && pressed != dragTarget)
            {
                if (upTarget is not null) SendUp(upTarget);
                upTarget = null;
                data.pointerPress = null;
                eligibleForClick = false;
            }
        }
        if (!data.dragging) return;
        foreach (Component c in dragTarget.components)
            if (c is IDragHandler h && c.isActiveAndEnabled) h.OnDrag(data);
    }

    private void Release()
    {
        if (upTarget is not null) SendUp(upTarget);
        if (eligibleForClick && clickTarget is not null && clickTarget.exists && hovered is not null
            && Handler<IPointerClickHandler>(hovered.gameObject) == clickTarget)
        {
            foreach (Component c in clickTarget.components)
                if (c is IPointerClickHandler h && c.isActiveAndEnabled) h.OnPointerClick(data);
        }
        if (data.dragging && dragTarget is not null && dragTarget.exists)
        {
            foreach (Component c in dragTarget.components)
                if (c is IEndDragHandler h && c.isActiveAndEnabled) h.OnEndDrag(data);
        }
        upTarget = clickTarget = dragTarget = null;
        data.dragging = false;
        data.pointerPress = data.pointerDrag = null;
    }

    private void SendUp(GameObject target)
    {
        if (!target.exists) return;
        foreach (Component c in target.components)
            if (c is IPointerUpHandler h && c.isActiveAndEnabled) h.OnPointerUp(data);
    }

    private static GameObject? Handler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }
}
