namespace MewGrid.Stages;

/// <summary>The largest few values met so far, largest first: the most cells some cats of one code could add.</summary>
public static class TopGains
{
    /// <summary>Keeps <paramref name="gain"/> in <paramref name="top"/> (sorted, largest first) if it is among the largest.</summary>
    public static void Add(Span<int> top, int gain)
    {
        int at = top.Length - 1;
        if (at < 0 || gain <= top[at])
            return;
        while (at > 0 && top[at - 1] < gain)
        {
            top[at] = top[at - 1];
            at--;
        }
        top[at] = gain;
    }
}
