using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Position, scale and rotation about the view axis relative to the parent; children keep
/// their sibling order. Rotation is in degrees, counter-clockwise positive.
/// </summary>
public class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 localPos;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;

    public Vector3 localScale = Vector3.One;
    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float localRotation;

    internal Transform(GameObject owner) => gameObject = owner;

    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>
    /// Re-parents the transform. With <paramref name="worldPositionStays"/> the world position is
    /// kept; otherwise the local values are kept (the placement a template gave it).
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        Vector3 world = position;
        bool wasActive = gameObject.activeInHierarchy;
        parent?.children.Remove(this);
        gameObject.world.ParentChanged(gameObject, parent is null, newParent is null);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays) position = world;
        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) gameObject.world.PropagateActive(gameObject, isActive);
    }

    internal void DetachFromParent()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent = null;
        // One given to its parent after the parent's destruction was asked for outlives it, parentless.
        gameObject.world.ParentChanged(gameObject, false, true);
    }

    /// <summary>Local-to-parent matrix (row vectors: scale, then rotate, then translate).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            Vector3 p = localPosition;
            return LocalMatrixAt(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The local-to-parent matrix with the transform's origin at a point of the parent.</summary>
    protected Matrix3x2 LocalMatrixAt(Vector2 p) => localRotation == 0
        // Most transforms are not turned: the same matrix without its sine, cosine and two products.
        ? new Matrix3x2(localScale.X, 0, 0, localScale.Y, p.X, p.Y)
        : Matrix3x2.CreateScale(localScale.X, localScale.Y)
          * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
          * Matrix3x2.CreateTranslation(p.X, p.Y);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Matrix3x2 m = LocalMatrix;
            for (Transform? t = parent; t is not null; t = t.parent) m *= t.LocalMatrix;
            return m;
        }
    }

    public Vector3 position
    {
        get
        {
            Vector2 p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            float z = 0;
            for (Transform? t = this; t is not null; t = t.parent) z += t.localPosition.Z;
            return new Vector3(p, z);
        }
        set
        {
            if (parent is null) { localPosition = value; return; }
            Matrix3x2.Invert(parent.LocalToWorld, out Matrix3x2 inv);
            Vector2 local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            SetLocalFromWorld(new Vector3(local, localPosition.Z));
        }
    }

    /// <summary>Places the transform at a point in its parent's space.</summary>
    protected virtual void SetLocalFromWorld(Vector3 local) => localPosition = local;

    public float rotation
    {
        get
        {
            float r = 0;
            for (Transform? t = this; t is not null; t = t.parent) r += t.localRotation;
            return r;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (Transform? t = parent; t is not null; t = t.parent) s *= t.localScale;
            return s;
        }
    }
}
