namespace MewGrid.Engine;

/// <summary>
/// Builds a fresh object tree on each <see cref="Instantiate"/>. The tree's creation steps run
/// after the whole tree exists, in creation order.
/// </summary>
public sealed class Template
{
    private readonly World world;
    private readonly Func<World, GameObject> build;

    public string name { get; }

    public Template(World world, string name, Func<World, GameObject> build)
    {
        this.world = world;
        this.name = name;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null)
    {
        world.BeginBatch();
        GameObject root;
        try
        {
            root = build(world);
            if (parent is not null) root.transform.SetParent(parent, false);
        }
        finally
        {
            world.EndBatch();
        }
        return root;
    }

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponentInChildren<T>()
        ?? throw new InvalidOperationException($"Template {name} has no {typeof(T).Name}");
}
