/*
 * Gives the scene builders sprites by exact, case-sensitive name through the indexer, and holds
 * the ordered lists as they were handed in.
 */
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>The sprites the scene is dressed with, by name, and the cube skins in pairs.</summary>
internal sealed class SpriteBook
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<Sprite> Named { get; }
    public IReadOnlyList<Sprite> Cubes { get; }
    public IReadOnlyList<Sprite> PressCubes { get; }

    public SpriteBook(IReadOnlyList<Sprite> named, IReadOnlyList<Sprite> cubes, IReadOnlyList<Sprite> pressCubes)
    {
        Named = named;
        Cubes = cubes;
        PressCubes = pressCubes;
        // With a duplicate name the first sprite stays in the lookup, though Named still lists
        // both.
        foreach (Sprite s in named) byName.TryAdd(s.name, s);
    }

    public Sprite this[string name] =>
        byName.TryGetValue(name, out Sprite? s) ? s : throw new KeyNotFoundException($"No sprite named {name}");
}
