using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Rearranges the screens for a wide window: the canvases then match the screen's height, and
/// what stacks below the board on a tall screen (the tray, the cleared panel, the title's
/// header and buttons) moves beside it, so the board keeps the whole height. Each arranged
/// rectangle has its tall place (as built) and its wide place, which may follow the canvas's
/// width and give the rectangle a scale.
/// </summary>
public sealed class WideLayout : Component
{
    /// <summary>
    /// Wide from this ratio of canvas width to height on: from about 4:3, a whole board beside the
    /// tray gets larger cells than above it.
    /// </summary>
    public const float WideFrom = 1.3f;

    /// <summary>A rectangle's place; a scale, when given, is its uniform local scale there.</summary>
    public readonly record struct Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, float? scale = null)
    {
        public static Place Of(RectTransform r, bool withScale = false) =>
            new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta, withScale ? r.localScale.X : null);

        /// <summary>Anchored and pivoted at one point of the parent, as <see cref="RectTransform.Anchor"/> does.</summary>
        public static Place At(float ax, float ay, Vector2 position, Vector2 size) => new(new(ax, ay), new(ax, ay), new(ax, ay), position, size);

        /// <summary>Filling the parent but for the given margins, as <see cref="RectTransform.Stretch"/> does.</summary>
        public static Place Stretch(float left, float bottom, float right, float top) =>
            new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new((left - right) * 0.5f, (bottom - top) * 0.5f), new(-(left + right), -(bottom + top)));

        public void ApplyTo(RectTransform r)
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.anchoredPosition = anchoredPosition;
            r.sizeDelta = sizeDelta;
            if (scale is float k) r.localScale = new Vector3(k, k, 1);
        }
    }

    private readonly List<(RectTransform rect, Place tall, Func<Vector2, Place> wide)> entries = new();
    private readonly List<Action<bool>> followers = new();

    /// <summary>The canvas whose shape decides; its root rectangle covers the screen.</summary>
    public Canvas canvas = null!;

    private bool isWide;

    private bool applied;
    private Vector2 arrangedFor;

    /// <summary>Gives a rectangle, as it stands now, its place on a wide screen.</summary>
    public void Add(RectTransform rect, Place wide) => entries.Add((rect, Place.Of(rect), _ => wide));

    /// <summary>
    /// Gives a rectangle, as it stands now, a wide place and scale worked out from the canvas's
    /// size, again whenever that size changes; on a tall screen it takes back its own scale.
    /// </summary>
    public void AddScaled(RectTransform rect, Func<Vector2, Place> wide) => entries.Add((rect, Place.Of(rect, withScale: true), wide));

    /// <summary>Something else that follows the arrangement (a grid's column count): told whether the screen is wide, after the rectangles.</summary>
    public void Follow(Action<bool> onArrange) => followers.Add(onArrange);

    protected override void Start() => Arrange();

    protected override void Update() => Arrange();

    public void Arrange()
    {
        Vector2 size = canvas.rect.sizeDelta;
        bool wide = size.X >= size.Y * WideFrom;
        if (applied && wide == isWide && (!wide || size == arrangedFor)) return;
        applied = true;
        isWide = wide;
        arrangedFor = size;
        foreach ((RectTransform rect, Place tall, Func<Vector2, Place> widePlace) in entries) (wide ? widePlace(size) : tall).ApplyTo(rect);
        foreach (Action<bool> follower in followers) follower(wide);
    }
}
