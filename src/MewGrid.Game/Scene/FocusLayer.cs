using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The layer above every screen and popup that carries the focus ring.</summary>
internal static class FocusLayer
{
    public static FocusRing Build(World world, Canvas canvas, SpriteBook art)
    {
        RectTransform r = Ui.Rect(world, "FocusRing", canvas.transform);
        Image ring = Ui.Image(r, art["focus_ring"], Color.White);
        r.gameObject.SetActive(false);
        return new FocusRing(canvas, ring);
    }
}
