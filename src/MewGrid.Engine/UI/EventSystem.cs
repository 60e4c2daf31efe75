using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Routes the pointer to the top-most user-interface element under it: down, up, click, drag
/// begin / drag / drag end, and the wheel. Handlers are looked up from the hit element upward
/// through its parents. It also holds the current selection.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    private readonly World world;
    private readonly PointerEventData data = new();
    private GameObject? selected;
    private Component? pressHandler;
    private Component? upHandler;
    private Component? clickHandler;
    private Component? dragHandler;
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

        if (input.wheel != 0 && hovered is not null && Find<IScrollHandler>(hovered.gameObject) is IScrollHandler sh)
        {
            data.scrollDelta = input.wheel;
            sh.OnScroll(data);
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
        Component? select = target is null ? null : FindComponent<ISelectHandler>(target);
        if (select?.gameObject != currentSelectedGameObject) selected = null;
        pressHandler = target is null ? null : FindComponent<IPointerDownHandler>(target);
        upHandler = target is null ? null : FindComponent<IPointerUpHandler>(target);
        clickHandler = target is null ? null : FindComponent<IPointerClickHandler>(target);
        dragHandler = target is null ? null : FindComponent<IDragHandler>(target);
        data.pointerPress = (pressHandler ?? clickHandler)?.gameObject;
        data.pointerDrag = dragHandler?.gameObject;
        eligibleForClick = true;
        (pressHandler as IPointerDownHandler)?.OnPointerDown(data);
    }

    private void Move()
    {
        if (dragHandler is null || !dragHandler.exists) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            (FindComponent<IBeginDragHandler>(dragHandler.gameObject) as IBeginDragHandler)?.OnBeginDrag(data);
            // A drag that belongs to something else (a scroll view) ends the press of the element.
            if (upHandler is not null && upHandler.gameObject != dragHandler.gameObject)
            {
                if (upHandler.exists) ((IPointerUpHandler)upHandler).OnPointerUp(data);
                upHandler = null;
                eligibleForClick = false;
            }
        }
        if (data.dragging) ((IDragHandler)dragHandler).OnDrag(data);
    }

    private void Release()
    {
        if (upHandler is not null && upHandler.exists) ((IPointerUpHandler)upHandler).OnPointerUp(data);
        if (eligibleForClick && clickHandler is not null && clickHandler.exists && hovered is not null
            && FindComponent<IPointerClickHandler>(hovered.gameObject) == clickHandler)
            ((IPointerClickHandler)clickHandler).OnPointerClick(data);
        if (data.dragging && dragHandler is not null && dragHandler.exists)
            (FindComponent<IEndDragHandler>(dragHandler.gameObject) as IEndDragHandler)?.OnEndDrag(data);
        pressHandler = upHandler = clickHandler = dragHandler = null;
        data.dragging = false;
        data.pointerPress = data.pointerDrag = null;
    }

    private static T? Find<T>(GameObject start) where T : class => FindComponent<T>(start) as T;

    private static Component? FindComponent<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled) return c;
        }
        return null;
    }
}
