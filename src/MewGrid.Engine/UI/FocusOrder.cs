using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// The two orders keys move focus in: reading order (rows from the top, each from the left) for
/// Tab, and the nearest box in a direction for the arrows.
/// </summary>
public static class FocusOrder
{
    // A box counts as lying in a direction only past this share of the moving box's own extent,
    // so that a neighbour in the same row is neither above nor below.
    private const float AheadShare = 0.3f;
    // Sideways distance weighs this much more than distance ahead: the box straight ahead wins.
    private const float SidewaysWeight = 2f;
    // A box further sideways than this many times its distance ahead lies in another direction.
    private const float Cone = 2f;

    private static readonly Comparison<FocusBox> TopFirst = static (a, b) =>
        a.top != b.top ? b.top.CompareTo(a.top) : a.centre.X.CompareTo(b.centre.X);

    /// <summary>
    /// Sorts into reading order: a row is the highest box left and every box whose centre lies
    /// within that box's height; rows from the top, each row from the left.
    /// </summary>
    public static void Sort<T>(List<T> items, Func<T, FocusBox> box)
    {
        items.Sort((a, b) => TopFirst(box(a), box(b)));
        var ordered = new List<T>(items.Count);
        var taken = new bool[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (taken[i]) continue;
            FocusBox lead = box(items[i]);
            int rowStart = ordered.Count;
            for (int j = i; j < items.Count; j++)
            {
                // Tops only fall from here on: a box whose top is below the row holds no centre in it.
                if (box(items[j]).top < lead.bottom) break;
                if (taken[j]) continue;
                float y = box(items[j]).centre.Y;
                if (y > lead.top || y < lead.bottom) continue;
                taken[j] = true;
                ordered.Add(items[j]);
            }
            ordered.Sort(rowStart, ordered.Count - rowStart, Comparer<T>.Create((a, b) => box(a).centre.X.CompareTo(box(b).centre.X)));
        }
        items.Clear();
        items.AddRange(ordered);
    }

    /// <summary>
    /// The index of the box nearest to <paramref name="from"/> in <paramref name="direction"/>
    /// (a unit vector, y up), or −1 when none lies that way. Ties go to the one first in the list.
    /// </summary>
    public static int Nearest<T>(IReadOnlyList<T> items, Func<T, FocusBox> box, FocusBox from, Vector2 direction)
    {
        float extent = MathF.Abs(direction.X) * from.size.X + MathF.Abs(direction.Y) * from.size.Y;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            Vector2 v = box(items[i]).centre - from.centre;
            float ahead = Vector2.Dot(v, direction);
            if (ahead <= AheadShare * extent) continue;
            float sideways = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (sideways > Cone * ahead) continue;
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
