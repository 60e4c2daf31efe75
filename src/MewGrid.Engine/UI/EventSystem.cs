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
