using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Places the active children in a grid of <see cref="constraintCount"/> columns, rows from the
/// top (or from the bottom), each row centred, and (with <see cref="fitToContent"/>) sizes its own
/// rectangle to the grid.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public int constraintCount = 1;
    public bool fitToContent = true;
    /// <summary>Centre a short last row instead of aligning it left.</summary>
    public bool centerLastRow;
    /// <summary>The first row sits at the bottom and later rows climb upward.</summary>
    public bool startFromBottom;

    private readonly List<RectTransform> scratch = new();

    public RectTransform rect => (RectTransform)transform;

    /// <summary>Lays the children out now.</summary>
    public void ForceLayout()
    {
        scratch.Clear();
        foreach (Transform child in transform.children)
            if (child.gameObject.activeSelf && child.gameObject.exists && child is RectTransform r) scratch.Add(r);
        int cols = Math.Max(1, constraintCount);
        int rows = (scratch.Count + cols - 1) / cols;
        float width = paddingLeft + paddingRight + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        float height = paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        RectTransform me = rect;
        if (fitToContent) me.size = new Vector2(width, height);
        (Vector2 min, Vector2 max) = me.rect;
        float innerWidth = (max.X - min.X) - paddingLeft - paddingRight;
        float rowWidthFull = cols * cellSize.X + (cols - 1) * spacing.X;
        float left = min.X + paddingLeft + (innerWidth - rowWidthFull) * 0.5f;
        for (int i = 0; i < scratch.Count; i++)
        {
            int row = i / cols, col = i % cols;
            float rowLeft = left;
            int inRow = Math.Min(cols, scratch.Count - row * cols);
            if (centerLastRow && inRow < cols) rowLeft += (cols - inRow) * (cellSize.X + spacing.X) * 0.5f;
            RectTransform c = scratch[i];
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 0.5f);
            c.pivot = new Vector2(0.5f, 0.5f);
            c.sizeDelta = cellSize;
            float x = rowLeft + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f;
            float y = startFromBottom
                ? min.Y + paddingBottom + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f
                : max.Y - paddingTop - row * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f;
            // Anchored at the parent's centre, so the offset is taken from the rectangle's centre.
            c.anchoredPosition = new Vector2(x, y) - (min + max) * 0.5f;
        }
    }
}
