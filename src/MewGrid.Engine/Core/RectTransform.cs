using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A user-interface transform: a rectangle placed by anchors in the parent's rectangle, a pivot,
/// an anchored position and a size delta. Units are canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    private float z;

    internal RectTransform(GameObject owner) : base(owner) { }

    private RectTransform? ParentRect => parent as RectTransform;

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 size
    {
        get
        {
            RectTransform? p = ParentRect;
            if (p is null) return sizeDelta;
            Vector2 ps = p.size;
            return (anchorMax - anchorMin) * ps + sizeDelta;
        }
        set
        {
            RectTransform? p = ParentRect;
            Vector2 span = p is null ? Vector2.Zero : (anchorMax - anchorMin) * p.size;
            sizeDelta = value - span;
        }
    }

    /// <summary>The rectangle in local space: origin at the pivot.</summary>
    public (Vector2 min, Vector2 max) rect
    {
        get
        {
            Vector2 s = size;
            Vector2 min = -s * pivot;
            return (min, min + s);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            RectTransform? p = ParentRect;
            if (p is null) return new Vector3(anchoredPosition, z);
            return new Vector3(PositionIn(p.size, p.pivot), z);
        }
        set
        {
            Vector3 current = localPosition;
            anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            z = value.Z;
        }
    }

    /// <summary>Where the pivot sits in a parent rectangle of this size and pivot.</summary>
    private Vector2 PositionIn(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 pmin = -parentSize * parentPivot;
        Vector2 aMin = pmin + parentSize * anchorMin;
        Vector2 aMax = pmin + parentSize * anchorMax;
        return aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    /// <summary>
    /// The rectangle's size, local-to-world matrix and vertical world scale, given its parent's.
    /// A walk down the tree this way costs a step a level, where <see cref="Transform.LocalToWorld"/>
    /// climbs to the root for every rectangle.
    /// </summary>
    internal (Vector2 size, Matrix3x2 world, float scaleY) PlacedIn(Vector2 parentSize, Vector2 parentPivot, in Matrix3x2 parentWorld, float parentScaleY) =>
        ((anchorMax - anchorMin) * parentSize + sizeDelta, LocalMatrixAt(PositionIn(parentSize, parentPivot)) * parentWorld, parentScaleY * localScale.Y);

    protected override void SetLocalFromWorld(Vector3 local) => localPosition = local;

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        (Vector2 min, Vector2 max) = rect;
        Matrix3x2 m = LocalToWorld;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), m);
        corners[2] = Vector2.Transform(max, m);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), m);
    }

    /// <summary>The rectangle's centre in world space (screen pixels for a screen-space canvas).</summary>
    public Vector2 worldCentre
    {
        get
        {
            (Vector2 min, Vector2 max) = rect;
            return Vector2.Transform((min + max) * 0.5f, LocalToWorld);
        }
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv)) return false;
        Vector2 p = Vector2.Transform(worldPoint, inv);
        (Vector2 min, Vector2 max) = rect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>Stretches to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each axis).</summary>
    public void Anchor(float ax, float ay, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = new Vector2(ax, ay);
        pivot = new Vector2(ax, ay);
        anchoredPosition = position;
        sizeDelta = size;
    }
}
