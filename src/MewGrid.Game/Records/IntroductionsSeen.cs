using MewGrid.Engine;
using MewGrid.Stages;

namespace MewGrid.Records;

/// <summary>Which mechanics' introduction cards the player has seen, kept in the preferences store.</summary>
public sealed class IntroductionsSeen(KeyValueStore store)
{
    /// <summary>The store key: the seen mechanics' names, comma-separated.</summary>
    public const string StoreKey = "introductionsSeen";

    public bool Has(Mechanic m) => Read().Contains(m);

    public void Mark(Mechanic m)
    {
        SortedSet<Mechanic> seen = Read();
        if (seen.Add(m)) store.SetString(StoreKey, string.Join(",", seen));
    }

    /// <summary>The seen mechanics in their order; a name this version does not know (or a number) is passed over.</summary>
    public SortedSet<Mechanic> Read()
    {
        var seen = new SortedSet<Mechanic>();
        foreach (string name in store.GetString(StoreKey).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out Mechanic m) && Enum.IsDefined(m)) seen.Add(m);
        return seen;
    }
}
