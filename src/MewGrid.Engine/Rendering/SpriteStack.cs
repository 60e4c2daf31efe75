using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Several tinted sprites drawn over each other at one world place, first layer at the bottom:
/// one object holds as many layers as it needs, so a picture that gains and loses layers makes
/// no scene objects. Every layer is <see cref="size"/> world units times the transform's scale.
/// A layer shows from a moment of game time on, fading in over <see cref="fadeSeconds"/>: a
/// fade keeps the drawn size, so it costs no new textures, where a growing sprite would.
/// </summary>
public sealed class SpriteStack : Component
{
    public struct Layer
    {
        public Sprite sprite;
        public Color color;
        /// <summary>Counter-clockwise degrees on top of the transform's own rotation.</summary>
        public float rotation;
        /// <summary>Game time (<see cref="TimeState.time"/>) the layer starts to show at; never while infinite.</summary>
        public double shownAt;
    }

    public int sortingOrder;
    public Vector2 size = Vector2.One;
    public float fadeSeconds;

    private Layer[] layers = new Layer[4];

    public int Count { get; private set; }

    public ref Layer this[int index] => ref layers[index];

    public void Add(Sprite sprite, Color color, float rotation, double shownAt)
    {
        if (Count == layers.Length) Array.Resize(ref layers, layers.Length * 2);
        layers[Count++] = new Layer { sprite = sprite, color = color, rotation = rotation, shownAt = shownAt };
    }

    /// <summary>How much of a layer shows at a moment: 0 before it is shown, rising to 1 over the fade.</summary>
    public float Opacity(in Layer layer, double now)
    {
        if (now < layer.shownAt) return 0;
        return fadeSeconds <= 0 ? 1 : (float)Math.Min(1, (now - layer.shownAt) / fadeSeconds);
    }

    public void Clear()
    {
        Array.Clear(layers, 0, Count);
        Count = 0;
    }
}
