using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A screen-space canvas with its scaler: the root rectangle covers the screen, and one canvas unit
/// is scaled so that the reference resolution fits by width, by height or between (match 0..1).
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(720, 1280);
    /// <summary>0 matches width, 1 matches height.</summary>
    public float matchWidthOrHeight;

    public float scaleFactor { get; private set; } = 1;
    public RectTransform rect => (RectTransform)transform;

    protected internal override void Awake() => Fit();

    /// <summary>Fits the root rectangle to the current screen size.</summary>
    public void Fit()
    {
        float w = Math.Max(1, world.screenWidth), h = Math.Max(1, world.screenHeight);
        float logW = MathF.Log2(w / referenceResolution.X);
        float logH = MathF.Log2(h / referenceResolution.Y);
        scaleFactor = MathF.Pow(2, logW + (logH - logW) * matchWidthOrHeight);
        RectTransform r = rect;
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(w, h) / scaleFactor;
        r.anchoredPosition = new Vector2(w * 0.5f, h * 0.5f);
        r.localScale = new Vector3(scaleFactor, scaleFactor, 1);
    }

    /// <summary>Screen point to a point in the canvas' own units (origin at its centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        (screen - new Vector2(world.screenWidth * 0.5f, world.screenHeight * 0.5f)) / scaleFactor;
}
