/*
 * Joins components and a transform into one node of the scene tree. Parent links live in the
 * transforms, so the activity check climbs them and the child searches descend them. The world is
 * told of each added component and of changes in effective activity, and it makes the resulting
 * Awake, OnEnable and OnDisable calls.
 */
namespace MewGrid.Engine;

/// <summary>A scene object: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    // The engine walks the lists themselves: a foreach over the read-only views would box an enumerator.
    internal readonly List<Component> components = new(2);
    private bool active = true;

    public World world { get; }
    public string name;
    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;

    internal bool destroyRequested;
    /// <summary>Its place in creation order.</summary>
    internal long serial;

    /// <summary>False from the moment its destruction was requested.</summary>
    public bool exists => !destroyRequested;

    public bool activeSelf => active;

    public bool activeInHierarchy
    {
        get
        {
            // Starts at the object itself, so one inactive ancestor is enough to make the whole
            // branch inactive.
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.gameObject.active) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    internal GameObject(World world, string name, bool rect)
    {
        this.world = world;
        this.name = name;
        transform = rect ? new RectTransform(this) : new Transform(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { gameObject = this };
        components.Add(c);
        // Outside a batch this call runs Awake, and OnEnable if active, before it returns, so
        // gameObject must already be set. Inside a batch both wait for EndBatch.
        world.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first: the first child's whole subtree comes before the second child.
    /// Inactive objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result) where T : class
    {
        foreach (Component c in components)
            if (c is T t) result.Add(t);
        foreach (Transform child in transform.children)
            child.gameObject.GetComponentsInChildren(result);
    }

    public void SetActive(bool value)
    {
        if (active == value) return;
        // Effective activity is compared before and after the flip: under an inactive parent both
        // are false, so the flag changes but no component is notified.
        bool wasActive = activeInHierarchy;
        active = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) world.PropagateActive(this, isActive);
    }

    public override string ToString() => name;
}
