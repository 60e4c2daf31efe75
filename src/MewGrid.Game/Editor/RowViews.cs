using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>
/// Lends the stage file manager's row controls to the rows in view. A file may hold thousands of
/// stages and a row's controls are a score of objects, so only the rows on screen, and one beyond
/// each edge, hold a <see cref="StageRowView"/>; a row scrolled away hands its view back for the
/// next, unless one of its fields is being edited.
/// </summary>
internal sealed class RowViews(Transform rows, ScrollRect scroll, GridLayout grid)
{
    private readonly List<Dev_stageListhandle> lent = new();
    private readonly List<Dev_stageListhandle> inBand = new();
    private readonly Stack<StageRowView> spare = new();
    private Transform? shelf;

    /// <summary>Gives views to the rows in view and takes them from the rest.</summary>
    public void Update()
    {
        FindRowsInView();
        for (int i = lent.Count - 1; i >= 0; i--)
        {
            Dev_stageListhandle row = lent[i];
            // A deleted row's view went with it.
            if (!row.exists) lent.RemoveAt(i);
            else if (!inBand.Contains(row) && !row.isEditing)
            {
                Put(row.Release());
                lent.RemoveAt(i);
            }
        }
        foreach (Dev_stageListhandle row in inBand)
        {
            if (row.inView) continue;
            row.Lend(Take(row));
            lent.Add(row);
        }
    }

    /// <summary>The live rows that meet the view, one more at each edge, counted as the grid lays them out.</summary>
    private void FindRowsInView()
    {
        inBand.Clear();
        float pitch = grid.cellSize.Y + grid.spacing.Y;
        float offset = scroll.content?.anchoredPosition.Y ?? 0;
        int first = (int)MathF.Floor((offset - grid.paddingTop) / pitch) - 1;
        int last = (int)MathF.Floor((offset + scroll.viewport.size.Y - grid.paddingTop) / pitch) + 1;
        int at = 0;
        // By index: this runs every frame the manager is open, and a foreach over the children would allocate.
        for (int i = 0; i < rows.childCount; i++)
        {
            Transform child = rows.GetChild(i);
            if (!child.gameObject.activeSelf || !child.gameObject.exists) continue;
            if (at > last) break;
            if (at >= first && child.gameObject.GetComponent<Dev_stageListhandle>() is Dev_stageListhandle row) inBand.Add(row);
            at++;
        }
    }

    private StageRowView Take(Dev_stageListhandle row)
    {
        while (spare.Count > 0)
        {
            StageRowView v = spare.Pop();
            if (v.exists) return v;
        }
        return UIControl._instance!.dev_stagerowview.Instantiate<StageRowView>(row.transform);
    }

    /// <summary>A spare view waits on a hidden shelf beside the rows.</summary>
    private void Put(StageRowView v)
    {
        if (shelf is null || !shelf.gameObject.exists)
        {
            GameObject s = rows.gameObject.world.CreateUIObject("SpareRowViews", rows.parent);
            s.SetActive(false);
            shelf = s.transform;
        }
        v.transform.SetParent(shelf, false);
        spare.Push(v);
    }
}
