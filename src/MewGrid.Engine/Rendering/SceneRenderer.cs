using System.Numerics;
using System.Runtime.InteropServices;

namespace MewGrid.Engine;

/// <summary>
/// Turns the scene into a frame's draw commands: world sprites and texts through the camera,
/// sorted by order, then every canvas in order, each element in scene order. It also keeps the
/// user-interface elements in draw order for the event system's hit test.
/// </summary>
public sealed class SceneRenderer
{
    private struct WorldItem
    {
        public Component item;
        public int order;
        /// <summary>
        /// Number of items collected before this one, so unique within a build. The span sort is
        /// not stable; this tie-breaker keeps two items of equal order in scene order.
        /// </summary>
        public int sequence;
    }

    /// <summary>A scroll view that left items out of the frame, with its clip.</summary>
    private struct CulledView
    {
        public ScrollRect scroll;
        public float clipX, clipY, clipW, clipH;
    }

    private struct HitItem
    {
        public Graphic graphic;
        public float clipX, clipY, clipW, clipH;
    }

    // A cached delegate over the list's span: sorting a list with a comparer object makes a
    // fresh delegate every call.
    private static readonly Comparison<WorldItem> Order = static (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);
    private readonly World world;
    private readonly List<WorldItem> worldItems = new(256);
    private readonly List<Canvas> canvases = new();
    private readonly List<HitItem> hits = new(256);
    private readonly List<CulledView> culled = new();
    private DrawList list = null!;

    internal SceneRenderer(World world) => this.world = world;

    internal void Build(DrawList target)
    {
        list = target;
        list.Clear();
        list.background = world.camera?.backgroundColor ?? Color.Black;
        worldItems.Clear();
        canvases.Clear();
        hits.Clear();
        culled.Clear();
        foreach (GameObject go in world.roots)
            if (go.activeSelf && go.exists) Collect(go);
        if (world.camera is not null && world.camera.exists)
        {
            CollectionsMarshal.AsSpan(worldItems).Sort(Order);
            foreach (WorldItem w in worldItems) DrawWorld(w.item, world.camera);
        }
        SortCanvases();
        foreach (Canvas c in canvases)
        {
            c.Fit();
            if (c.transform is RectTransform root)
                DrawUI(root.gameObject, new Place(Vector2.Zero, root.size, root.pivot, root.LocalToWorld, root.lossyScale.Y), -1, 0, 0, 0);
        }
    }

    private void Collect(GameObject go)
    {
        foreach (Component c in go.components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case SpriteRenderer s: worldItems.Add(new WorldItem { item = s, order = s.sortingOrder, sequence = worldItems.Count }); break;
                case WorldText t: worldItems.Add(new WorldItem { item = t, order = t.sortingOrder, sequence = worldItems.Count }); break;
                case ParticleEffect p: worldItems.Add(new WorldItem { item = p, order = p.sortingOrder, sequence = worldItems.Count }); break;
                case SpriteStack k when k.Count > 0: worldItems.Add(new WorldItem { item = k, order = k.sortingOrder, sequence = worldItems.Count }); break;
                // The return keeps the canvas's children out of the world pass; DrawUI walks them
                // instead. A canvas nested below this one is therefore not collected on its own,
                // and its objects are drawn as part of the outer one.
                case Canvas canvas: canvases.Add(canvas); return;
            }
        }
        foreach (Transform child in go.transform.children)
            if (child.gameObject.activeSelf && child.gameObject.exists) Collect(child.gameObject);
    }

    private void SortCanvases()
    {
        // Insertion sort keeps equal orders in scene order without allocating.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            // The strict comparison stops at an equal order, so a canvas never moves ahead of an
            // earlier equal: orders 2, 1, 1 become 1, 1, 2 with the two 1s as they were.
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private void DrawWorld(Component item, Camera cam)
    {
        Transform t = item.transform;
        Vector3 centre = cam.WorldToScreenPoint(t.position);
        Vector3 scale = t.lossyScale;
        switch (item)
        {
            case SpriteRenderer s when s.sprite is not null && s.color.a > 0:
            {
                // A negative scale gives a negative size here, so the test below compares
                // magnitudes and a mirrored sprite is kept.
                float w = cam.WorldToPixels(s.size.X * scale.X), h = cam.WorldToPixels(s.size.Y * scale.Y);
                // A tile shrunk to nothing draws no pixel.
                if (MathF.Abs(w) < DrawCommand.MinSize || MathF.Abs(h) < DrawCommand.MinSize) break;
                // The reference points into the list's array, which the next Add may replace by a
                // larger one, so a command must be filled before another is added. Add leaves
                // clipW at -1, so world items are unclipped.
                ref DrawCommand d = ref list.Add();
                d.kind = DrawKind.Sprite;
                d.sprite = s.sprite;
                d.tint = s.color;
                d.cx = centre.X; d.cy = centre.Y;
                d.w = w;
                d.h = h;
                d.rotation = t.rotation;
                break;
            }
            case WorldText w when w.text.Length > 0 && w.color.a > 0:
            {
                // The text size is in world units: size 0.5 at scale 1, with a view 10 units tall
                // on a 960 pixel screen, gives 0.5 × 96 = 48 pixels. The block is shared with the
                // component, so these values must be set before the list is sealed.
                w.Block.pixelSize = cam.WorldToPixels(w.size * scale.Y);
                w.Block.unitScale = w.Block.pixelSize;
                w.Block.baseColor = w.color;
                ref DrawCommand d = ref list.Add();
                d.kind = DrawKind.Text;
                d.text = w.Block;
                d.tint = w.color;
                d.cx = centre.X; d.cy = centre.Y;
                d.w = cam.WorldToPixels(w.size * 4 * scale.X);
                d.h = w.Block.pixelSize;
                d.rotation = t.rotation;
                break;
            }
            case SpriteStack k:
                for (int i = 0; i < k.Count; i++)
                {
                    ref SpriteStack.Layer layer = ref k[i];
                    // Opacity depends on the world's time, so a layer can fade with no change to
                    // its colour. Layers share one centre and size and are added by index, so
                    // later ones cover earlier ones.
                    float alpha = layer.color.a * k.Opacity(layer, world.time.time);
                    if (alpha <= 0) continue;
                    ref DrawCommand d = ref list.Add();
                    d.kind = DrawKind.Sprite;
                    d.sprite = layer.sprite;
                    d.tint = layer.color.WithAlpha(alpha);
                    d.cx = centre.X; d.cy = centre.Y;
                    d.w = cam.WorldToPixels(k.size.X * scale.X);
                    d.h = cam.WorldToPixels(k.size.Y * scale.Y);
                    d.rotation = t.rotation + layer.rotation;
                }
                break;
            case ParticleEffect p when p.sprite is not null:
                for (int i = 0; i < p.ParticleCount; i++)
                {
                    (Vector2 offset, float alpha) = p.Particle(i);
                    if (alpha <= 0) continue;
                    // The offset is added in world units before projection; the transform's
                    // rotation and scale do not bend the particle's path, and only scale.X affects
                    // its size.
                    Vector3 at = cam.WorldToScreenPoint(t.position + new Vector3(offset, 0));
                    ref DrawCommand d = ref list.Add();
                    d.kind = DrawKind.Sprite;
                    d.sprite = p.sprite;
                    d.tint = p.color.WithAlpha(p.color.a * alpha);
                    d.cx = at.X; d.cy = at.Y;
                    d.w = d.h = cam.WorldToPixels(p.particleSize * scale.X);
                }
                break;
        }
    }

    /// <summary>Where a rectangle is this frame: found once on the way down, for it and its children.</summary>
    private readonly record struct Place(Vector2 parentSize, Vector2 size, Vector2 pivot, Matrix3x2 world, float scaleY)
    {
        /// <summary>
        /// The rectangle in local space, where the pivot is the origin: size (100, 40) with pivot
        /// (0.5, 0.5) runs from (-50, -20) to (50, 20).
        /// </summary>
        public (Vector2 min, Vector2 max) rect => (-size * pivot, -size * pivot + size);

        public void Corners(Span<Vector2> k)
        {
            (Vector2 min, Vector2 max) = rect;
            // Corner order in local space is bottom left, top left, top right, bottom right. Quad
            // and Intersect rely on it: 0 and 2 are opposite, 0 to 3 is the width and 0 to 1 the
            // height.
            k[0] = Vector2.Transform(min, world);
            k[1] = Vector2.Transform(new Vector2(min.X, max.Y), world);
            k[2] = Vector2.Transform(max, world);
            k[3] = Vector2.Transform(new Vector2(max.X, min.Y), world);
        }
    }

    /// <param name="place">Where the object's own rectangle is; its layout may still resize it.</param>
    /// <param name="itemsOf">The scroll view whose content the object is: its children are the view's items.</param>
    private void DrawUI(GameObject go, Place place, float clipW, float clipX, float clipY, float clipH, ScrollRect? itemsOf = null)
    {
        if (go.transform is not RectTransform rt) return;
        bool laidOut = false;
        foreach (Component c in go.components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case GridLayout g: g.ForceLayout(); laidOut = true; break;
                case Button b: b.ApplyState(); break;
            }
        }
        // A grid that fits its content has just sized itself.
        if (laidOut) place = place with { size = rt.parent is RectTransform ? (rt.anchorMax - rt.anchorMin) * place.parentSize + rt.sizeDelta : rt.sizeDelta };
        foreach (Component c in go.components)
        {
            if (!c.enabled) continue;
            if (c is Image img) EmitImage(place, img, clipX, clipY, clipW, clipH);
            else if (c is Label lbl) EmitLabel(place, lbl, clipX, clipY, clipW, clipH);
            if (c is Graphic g && g.raycastTarget)
                hits.Add(new HitItem { graphic = g, clipX = clipX, clipY = clipY, clipW = clipW, clipH = clipH });
        }
        ScrollRect? scroll = go.GetComponent<ScrollRect>();
        if (scroll is { enabled: true }) Intersect(place, ref clipX, ref clipY, ref clipW, ref clipH);
        else scroll = null;
        bool leftOut = false;
        foreach (Transform child in go.transform.children)
        {
            if (!child.gameObject.activeSelf || !child.gameObject.exists || child is not RectTransform c) continue;
            (Vector2 size, Matrix3x2 world, float scaleY) = c.PlacedIn(place.size, rt.pivot, place.world, place.scaleY);
            var at = new Place(place.size, size, c.pivot, world, scaleY);
            // A long list draws only the items near its view: the rest, with all they hold, are
            // not walked at all; the view is noted, for keys to reach them all the same.
            if (itemsOf is not null && clipW >= 0 && FarOutside(at, clipX, clipY, clipW, clipH))
            {
                leftOut = true;
                continue;
            }
            DrawUI(child.gameObject, at, clipW, clipX, clipY, clipH, scroll is not null && scroll.content == c ? scroll : null);
        }
        if (leftOut) culled.Add(new CulledView { scroll = itemsOf!, clipX = clipX, clipY = clipY, clipW = clipW, clipH = clipH });
    }

    /// <summary>
    /// True when an item lies further than its own size from the clip: nothing it holds reaches
    /// into view, as long as its marks and its animations keep within that distance of it.
    /// </summary>
    private static bool FarOutside(in Place item, float clipX, float clipY, float clipW, float clipH)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        item.Corners(k);
        Vector2 centre = (k[0] + k[2]) * 0.5f;
        for (int i = 0; i < 4; i++) k[i] = centre + (k[i] - centre) * 3;
        return Outside(k, clipX, clipY, clipW, clipH);
    }

    private static void Intersect(in Place place, ref float x, ref float y, ref float w, ref float h)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        place.Corners(k);
        float x0 = MathF.Min(k[0].X, k[2].X), x1 = MathF.Max(k[0].X, k[2].X);
        float y0 = MathF.Min(k[0].Y, k[2].Y), y1 = MathF.Max(k[0].Y, k[2].Y);
        // With no clip yet, the rectangle itself becomes the clip; otherwise the overlap does: a
        // clip from 0 to 100 and a rectangle from 60 to 160 leave x = 60, w = 40.
        if (w >= 0)
        {
            x0 = MathF.Max(x0, x); y0 = MathF.Max(y0, y);
            x1 = MathF.Min(x1, x + w); y1 = MathF.Min(y1, y + h);
        }
        // Rectangles that do not meet must give 0, since a negative width would mean no clip and
        // show everything.
        x = x0; y = y0; w = MathF.Max(0, x1 - x0); h = MathF.Max(0, y1 - y0);
    }

    private ref DrawCommand Quad(in Place place, float clipX, float clipY, float clipW, float clipH)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        place.Corners(k);
        return ref Quad(k, clipX, clipY, clipW, clipH);
    }

    private ref DrawCommand Quad(scoped ReadOnlySpan<Vector2> k, float clipX, float clipY, float clipW, float clipH)
    {
        ref DrawCommand d = ref list.Add();
        Vector2 centre = (k[0] + k[2]) * 0.5f;
        d.cx = centre.X; d.cy = centre.Y;
        // Lengths are measured between transformed corners, so they already include the scale. The
        // angle comes from the bottom edge: an edge pointing straight up gives 90 degrees.
        d.w = Vector2.Distance(k[0], k[3]);
        d.h = Vector2.Distance(k[0], k[1]);
        Vector2 across = k[3] - k[0];
        d.rotation = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
        d.clipX = clipX; d.clipY = clipY; d.clipW = clipW; d.clipH = clipH;
        return ref d;
    }

    private void EmitImage(in Place place, Image img, float clipX, float clipY, float clipW, float clipH)
    {
        if (img.color.a <= 0) return;
        // An image shrunk to nothing, as the stage list's items are while hidden, draws no pixel.
        Span<Vector2> k = stackalloc Vector2[4];
        place.Corners(k);
        if (Vector2.Distance(k[0], k[3]) < DrawCommand.MinSize || Vector2.Distance(k[0], k[1]) < DrawCommand.MinSize) return;
        // Nor does one wholly outside its clip, as most of a long scrolled list is.
        if (clipW >= 0 && Outside(k, clipX, clipY, clipW, clipH)) return;
        ref DrawCommand d = ref Quad(k, clipX, clipY, clipW, clipH);
        d.kind = DrawKind.Sprite;
        d.sprite = img.activeSprite ?? BuiltInSprites.WhiteRect;
        d.tint = img.color;
    }

    private static bool Outside(scoped ReadOnlySpan<Vector2> k, float clipX, float clipY, float clipW, float clipH)
    {
        // Tests the upright box around all four corners, so a rotated quad may be kept though it
        // misses the clip, but one that reaches into it is not dropped. Touching edges count as
        // outside: a quad starting at x = 100 is skipped for a clip from 0 to 100.
        float x0 = MathF.Min(MathF.Min(k[0].X, k[1].X), MathF.Min(k[2].X, k[3].X)), x1 = MathF.Max(MathF.Max(k[0].X, k[1].X), MathF.Max(k[2].X, k[3].X));
        float y0 = MathF.Min(MathF.Min(k[0].Y, k[1].Y), MathF.Min(k[2].Y, k[3].Y)), y1 = MathF.Max(MathF.Max(k[0].Y, k[1].Y), MathF.Max(k[2].Y, k[3].Y));
        return x1 <= clipX || x0 >= clipX + clipW || y1 <= clipY || y0 >= clipY + clipH;
    }

    private void EmitLabel(in Place place, Label lbl, float clipX, float clipY, float clipW, float clipH)
    {
        if (lbl.text.Length == 0 || lbl.color.a <= 0) return;
        ref DrawCommand d = ref Quad(place, clipX, clipY, clipW, clipH);
        d.kind = DrawKind.Text;
        d.text = lbl.Block;
        d.align = lbl.alignment;
        d.tint = lbl.color;
        // The font size is in canvas units: 24 at a vertical scale of 1.5 becomes 36 pixels.
        // unitScale must be set first, as the next line reads it.
        lbl.Block.unitScale = place.scaleY;
        lbl.Block.pixelSize = lbl.fontSize * lbl.Block.unitScale;
        lbl.Block.baseColor = lbl.color;
    }

    /// <summary>How many raycast targets the last drawn frame had.</summary>
    internal int HitCount => hits.Count;

    /// <summary>The scroll views that left items out of the last drawn frame: their items are not among its raycast targets.</summary>
    internal int CulledCount => culled.Count;

    internal (ScrollRect scroll, ClipRect clip) Culled(int i)
    {
        CulledView v = culled[i];
        return (v.scroll, new ClipRect(v.clipX, v.clipY, v.clipW, v.clipH));
    }

    /// <summary>Raycast target <paramref name="i"/> of the last drawn frame, back to front, with its clip when it has one.</summary>
    internal (Graphic graphic, ClipRect? clip) Hit(int i)
    {
        HitItem h = hits[i];
        return (h.graphic, h.clipW >= 0 ? new ClipRect(h.clipX, h.clipY, h.clipW, h.clipH) : null);
    }

    /// <summary>The top-most raycast target under a screen point in the last drawn frame.</summary>
    internal Graphic? Raycast(Vector2 p)
    {
        // Goes backwards because the last graphic recorded was drawn on top.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            HitItem h = hits[i];
            Graphic g = h.graphic;
            // A graphic may have been destroyed or switched off since the build, so its state is
            // checked again here, while the clip stays as recorded.
            if (!g.exists || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            if (h.clipW >= 0 && (p.X < h.clipX || p.X > h.clipX + h.clipW || p.Y < h.clipY || p.Y > h.clipY + h.clipH)) continue;
            if (g.rectTransform.Contains(p)) return g;
        }
        return null;
    }
}
