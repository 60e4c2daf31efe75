namespace MewGrid.Stages;

/// <summary>
/// A cat can only be laid on a cell nothing covers yet, so a cat whose start another cat covers must be
/// laid first. Finds an order that keeps every such rule, if there is one.
/// </summary>
public static class LayingOrder
{
    /// <summary>
    /// Fills <paramref name="order"/> with indexes into the placements, earliest start cell first among
    /// those free to go next; false when the rules form a cycle.
    /// </summary>
    public static bool TryFind(ReadOnlySpan<int> starts, ReadOnlySpan<UInt128> covers, Span<int> order)
    {
        int n = starts.Length;
        Span<int> mustWaitFor = stackalloc int[n];
        for (int i = 0; i < n; i++)
        {
            int before = 0;
            for (int j = 0; j < n; j++)
            {
                if (j != i && CellSet.Has(covers[i], starts[j]))
                    before |= 1 << j;
            }
            mustWaitFor[i] = before;
        }
        int laid = 0;
        for (int step = 0; step < n; step++)
        {
            int next = -1;
            for (int i = 0; i < n; i++)
            {
                if ((laid & (1 << i)) != 0 || (mustWaitFor[i] & ~laid) != 0)
                    continue;
                if (next < 0 || starts[i] < starts[next])
                    next = i;
            }
            if (next < 0)
                return false;
            laid |= 1 << next;
            order[step] = next;
        }
        return true;
    }
}
