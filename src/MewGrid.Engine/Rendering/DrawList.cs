namespace MewGrid.Engine;

/// <summary>Reusable list of a frame's draw commands, in back-to-front order.</summary>
public sealed class DrawList
{
    // Text blocks change in place, so a list notes how each of its texts looked when it was built.
    private readonly record struct TextLook(int version, float pixelSize, float unitScale, Color baseColor);

    private DrawCommand[] items = new DrawCommand[256];
    private TextLook[] looks = new TextLook[256];

    public int Count { get; private set; }
    public Color background;

    /// <summary>True when the list draws the same picture as the frame before it did.</summary>
    public bool unchanged { get; internal set; }

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref DrawCommand c = ref items[Count++];
        c = default;
        c.clipW = -1;
        return ref c;
    }

    /// <summary>Notes how the list's texts look now; called once the list is built.</summary>
    internal void Seal()
    {
        if (looks.Length < items.Length) looks = new TextLook[items.Length];
        for (int i = 0; i < Count; i++)
            looks[i] = items[i].text is { } t ? new TextLook(t.version, t.pixelSize, t.unitScale, t.baseColor) : default;
    }

    /// <summary>Whether two sealed lists draw the same picture.</summary>
    internal bool SameAs(DrawList other)
    {
        if (Count != other.Count || !background.Equals(other.background)) return false;
        for (int i = 0; i < Count; i++)
        {
            ref DrawCommand a = ref items[i], b = ref other.items[i];
            if (a.kind != b.kind || a.sprite != b.sprite || a.text != b.text || a.align != b.align || !a.tint.Equals(b.tint)
                || a.cx != b.cx || a.cy != b.cy || a.w != b.w || a.h != b.h || a.rotation != b.rotation
                || a.clipX != b.clipX || a.clipY != b.clipY || a.clipW != b.clipW || a.clipH != b.clipH
                || looks[i] != other.looks[i])
                return false;
        }
        return true;
    }
}
