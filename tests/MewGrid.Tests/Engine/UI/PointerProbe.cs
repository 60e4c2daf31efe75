using MewGrid.Engine;

namespace MewGrid.Tests.Engine.UI;

/// <summary>Notes the pointer events it gets as "name.event" in a shared list.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> log = new();

    private void Note(string what) => log.Add($"{name}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
}

/// <summary>A pointer probe that is also dragged itself; drags note the pointer's movement.</summary>
internal sealed class DragProbe : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();

    private void Note(string what) => log.Add($"{name}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note($"drag({e.delta.X},{e.delta.Y})");
    public void OnEndDrag(PointerEventData e) => Note("end");
}

/// <summary>Takes clicks and nothing else.</summary>
internal sealed class ClickProbe : Component, IPointerClickHandler
{
    public int clicks;

    public void OnPointerClick(PointerEventData e) => clicks++;
}
