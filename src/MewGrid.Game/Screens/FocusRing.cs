using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>The ring drawn around the focused control or the board cursor's cell, on a layer above every screen.</summary>
public sealed class FocusRing(Canvas layer, Image ring)
{
    /// <summary>Canvas units the ring stands out from a control's edge; a cell's ring sits just on its edge.</summary>
    public const float ControlMargin = 10, CellMargin = 2;

    public Image image => ring;

    /// <summary>Draws the ring around a box on screen, or hides it for none.</summary>
    public void Show(FocusBox? box, float margin)
    {
        if (box is not { } b)
        {
            if (ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        RectTransform r = ring.rectTransform;
        Vector2 at = layer.ScreenToCanvas(b.centre), size = b.size / layer.scaleFactor + new Vector2(2 * margin, 2 * margin);
        if (r.anchoredPosition != at) r.anchoredPosition = at;
        if (r.sizeDelta != size) r.sizeDelta = size;
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
    }
}
