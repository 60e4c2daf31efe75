using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Keeps the stage backgrounds to the in-game screen. A stage switches one on at random, and
/// without this it would stay behind the stage list after the stage is left, so the list would
/// change colour from one visit to the next; the list and the title keep the plain backdrop.
/// A view wider than the backgrounds (a very wide window) widens them, so no edge shows.
/// </summary>
public sealed class StageBackdrop : Component
{
    /// <summary>The parent of the backgrounds the screen controller switches one at a time.</summary>
    public GameObject backgrounds = null!;
    public GameObject ingameCanvas = null!;
    /// <summary>The square world size the backgrounds keep while it covers the view.</summary>
    public float size = 40;

    private readonly List<SpriteRenderer> layers = new();

    protected override void Update()
    {
        bool show = ingameCanvas.activeSelf;
        if (backgrounds.activeSelf != show) backgrounds.SetActive(show);
        if (show) Cover();
    }

    private void Cover()
    {
        Camera? cam = CameraControl.mainCamera;
        if (cam is null) return;
        if (layers.Count == 0)
            foreach (Transform child in backgrounds.transform.Children)
                if (child.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer sr) layers.Add(sr);
        Vector3 off = cam.transform.position - backgrounds.transform.position;
        float halfHigh = cam.orthographicSize, halfWide = halfHigh * cam.aspect;
        float side = MathF.Max(size, 2 * MathF.Max(MathF.Abs(off.X) + halfWide, MathF.Abs(off.Y) + halfHigh));
        foreach (SpriteRenderer sr in layers)
            if (sr.size.X != side) sr.size = new Vector2(side, side);
    }
}
