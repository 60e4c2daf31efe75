using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A vertical scroll view: its own rectangle is the viewport (and clips its content), and
/// <see cref="content"/> moves up and down inside it. The mouse wheel and pointer drags scroll.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float scrollSensitivity = 90f;

    public RectTransform viewport => (RectTransform)transform;

    /// <summary>How far the content can move: its height beyond the viewport's.</summary>
    private float Range => content is null ? 0 : Math.Max(0, content.size.Y - viewport.size.Y);

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = Range;
            if (content is null || range <= 0) return 1;
            return 1f - Math.Clamp(Offset / range, 0, 1);
        }
        set
        {
            if (content is null) return;
            Offset = (1f - Math.Clamp(value, 0, 1)) * Range;
        }
    }

    /// <summary>Distance the content is scrolled down from its top position.</summary>
    private float Offset
    {
        get => content is null ? 0 : content.anchoredPosition.Y;
        set
        {
            if (content is null) return;
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.anchoredPosition = new Vector2(0, Math.Clamp(value, 0, Range));
        }
    }

    /// <summary>Scrolls as little as brings a child of the content wholly into view (as much as fits).</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content is null) return;
        (FocusBox item, FocusBox view) = Boxes(child);
        float scale = CanvasScale();
        // The content's offset grows as it moves up.
        if (item.bottom < view.bottom) Offset += (view.bottom - item.bottom) / scale;
        else if (item.top > view.top) Offset -= (item.top - view.top) / scale;
    }

    /// <summary>Scrolls so a child of the content stands <paramref name="margin"/> canvas units below the viewport's top (as far as the content goes).</summary>
    public void ScrollToTop(RectTransform child, float margin)
    {
        if (content is null) return;
        (FocusBox item, FocusBox view) = Boxes(child);
        Offset -= (item.top - view.top) / CanvasScale() + margin;
    }

    private (FocusBox item, FocusBox view) Boxes(RectTransform child)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        child.GetWorldCorners(k);
        FocusBox item = FocusBox.Around(k);
        viewport.GetWorldCorners(k);
        return (item, FocusBox.Around(k));
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => Offset += e.delta.Y / CanvasScale();

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e) => Offset -= e.scrollDelta * scrollSensitivity;

    private float CanvasScale()
    {
        float s = viewport.lossyScale.Y;
        return s <= 0 ? 1 : s;
    }
}
