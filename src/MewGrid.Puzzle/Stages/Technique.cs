namespace MewGrid.Stages;

/// <summary>The steps a player takes to solve a stage without guessing, easiest to spot first.</summary>
public enum Technique
{
    /// <summary>A floor cell that only one placement left can cover takes that placement.</summary>
    OnlyCover,

    /// <summary>A cat kind with as many places left as cats of that kind takes them all.</summary>
    KindCount,

    /// <summary>A placement is ruled out when laying it would leave a cell, or a cat, without any place.</summary>
    Strands,

    /// <summary>A placement is ruled out when the cats left could then not cover the cells left, even each at its best.</summary>
    AreaCount,

    /// <summary>As the area count, but two cats' best stretches would cross, so together they cover less than apart.</summary>
    Overlap,

    /// <summary>A placement is ruled out when laying it and taking the easy steps it forces ends in a dead end.</summary>
    Lookahead,

    /// <summary>As the lookahead, but the dead end shows only after a lookahead of its own inside the first.</summary>
    DeepLookahead,
}

public static class TechniqueNames
{
    public static string Name(this Technique technique) => technique switch
    {
        Technique.OnlyCover => "only cover",
        Technique.KindCount => "kind count",
        Technique.Strands => "strands",
        Technique.AreaCount => "area count",
        Technique.Overlap => "overlap",
        Technique.Lookahead => "lookahead",
        _ => "two-step lookahead",
    };

    /// <summary>The technique of a name as <see cref="Name"/> writes it, or none.</summary>
    public static Technique? Parse(string name)
    {
        foreach (Technique t in Enum.GetValues<Technique>())
        {
            if (string.Equals(t.Name(), name.Trim(), StringComparison.OrdinalIgnoreCase))
                return t;
        }
        return null;
    }
}
