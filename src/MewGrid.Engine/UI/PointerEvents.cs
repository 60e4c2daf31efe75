using System.Numerics;

namespace MewGrid.Engine;

/// <summary>What a pointer handler is told about the pointer.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    /// <summary>The pointer moved past the drag threshold during this press.</summary>
    public bool dragging;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public float scrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Objects that can be the current selection.</summary>
public interface ISelectHandler { }
