namespace MewGrid.Engine;

/// <summary>Reusable list of a frame's draw commands, in back-to-front order.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }
    public Color background;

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
}
