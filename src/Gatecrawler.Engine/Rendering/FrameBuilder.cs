/*
 * Collects the visible renderers and canvases of a runtime, sorts each group and writes them out
 * as native-pixel quads. Build is the entry point: it stores the target list and the runtime in
 * fields that the drawing helpers read, then runs the world pass and the canvas pass, so canvases
 * cover the world. DrawWorld must set the camera fields before any world helper runs, because
 * ScreenX, ScreenY and the tile and sprite sizes depend on them. The canvas pass ignores the
 * camera and works in whole screen pixels, handing positions and alpha down the object tree. As
 * the frame's state lives in fields, one instance can build one frame at a time.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Turns the runtime's drawing components into one back-to-front <see cref="DrawList"/> in native pixels: the world
/// under the main camera (renderers by sorting layer, order, then scene order), then the canvases by their order.
/// World positions are snapped to whole native pixels so sprites never shimmer. It keeps its buffers between frames
/// and allocates nothing once they have grown.
/// </summary>
public sealed class FrameBuilder
{
    private struct Entry
    {
        /// <summary>
        /// Sequence is the place in scene order. Span sorting is not stable, so without this last
        /// key renderers of equal layer and order could swap between frames and flicker.
        /// </summary>
        public int layer, order, sequence;
        public Renderer renderer;
    }

    // Cached delegates: sorting a span with them allocates nothing (an IComparer would be wrapped anew each sort).
    private static readonly Comparison<Entry> EntryOrder = static (a, b) =>
        a.layer != b.layer ? a.layer.CompareTo(b.layer) :
        a.order != b.order ? a.order.CompareTo(b.order) :
        a.sequence.CompareTo(b.sequence);

    private static readonly Comparison<(int order, int sequence, Canvas canvas)> CanvasOrder = static (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);

    /// <summary>
    /// Grows by doubling and keeps its size; just the first count slots belong to the current
    /// frame, so sorting and drawing must stay within them.
    /// </summary>
    private Entry[] entries = new Entry[256];
    private (int order, int sequence, Canvas canvas)[] canvases = new (int, int, Canvas)[16];
    /// <summary>
    /// Layer names already warned about. LayerIndex runs for each visible renderer in each frame,
    /// so without this set one bad name would flood the log.
    /// </summary>
    private readonly HashSet<string> reportedLayers = new();

    /// <summary>
    /// A name's index here is its depth: lower indexes are drawn first and end up behind. Indexes
    /// are looked up anew in each Build, so nothing needs refreshing after a change.
    /// </summary>
    public SortingLayers sortingLayers { get; } = new();

    // The frame being built.
    private DrawList list = null!;
    private Runtime runtime = null!;
    /// <summary>
    /// The camera centre is in world units, already rounded to the pixel grid. DrawWorld sets all
    /// three, and without a camera they keep old values, which the canvas pass does not read.
    /// </summary>
    private float cameraX, cameraY, pixelsPerUnit;
    private Button? focused;

    /// <summary>
    /// Without an active camera the world is skipped and the black set by Clear stays, but the
    /// canvases are still drawn, so a menu needs no camera.
    /// </summary>
    public void Build(Runtime rt, DrawList into)
    {
        list = into;
        runtime = rt;
        list.Clear();
        var camera = Camera.Main(rt);
        if (camera is not null)
        {
            list.clearColor = camera.backgroundColor;
            DrawWorld(camera);
        }
        // Read before the canvas pass, which compares each button with it. Without a UI system it
        // is null and no button gets a focus frame.
        focused = rt.GetSystem<UISystem>()?.focused;
        DrawCanvases();
    }

    // ---- world ----

    private void DrawWorld(Camera camera)
    {
        // Half the native height divided by half the visible height: with 144 native rows, size 72
        // gives 1 and size 36 gives 2. A size of zero or less falls back to 1 instead of dividing
        // by zero.
        pixelsPerUnit = camera.orthographicSize > 0 ? Screen.NativeHeight / 2f / camera.orthographicSize : 1;
        var p = camera.gameObject.position;
        // Rounding happens in pixels, then goes back to units: 10.3 at 2 pixels per unit is 20.6,
        // snaps to 21 and becomes 10.5. A camera move thus shifts the scene by whole pixels; with
        // a fractional centre, objects would round over at different moments and jitter against
        // each other.
        cameraX = Snap(p.X * pixelsPerUnit) / pixelsPerUnit;
        cameraY = Snap(p.Y * pixelsPerUnit) / pixelsPerUnit;

        var count = 0;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Renderer { visible: true } r) continue;
                if (count == entries.Length) Array.Resize(ref entries, count * 2);
                // The slot index is taken before the increment and sequence after it, so sequences
                // start at 1 and rise in scene order.
                entries[count++] = new Entry { layer = LayerIndex(r), order = r.sortingOrder, sequence = count, renderer = r };
            }
        }
        entries.AsSpan(0, count).Sort(EntryOrder);
        for (var i = 0; i < count; i++)
        {
            switch (entries[i].renderer)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case TileLayer t: DrawTiles(t); break;
                case TiledTextureRenderer f: DrawTiled(f); break;
            }
            // The buffer outlives the frame, so the reference is dropped here; otherwise a stale
            // slot could keep a destroyed renderer in memory.
            entries[i].renderer = null!;
        }
    }

    /// <summary>
    /// Turns the layer name into its sort key. An unknown name takes the default layer's index, so
    /// the renderer still appears.
    /// </summary>
    private int LayerIndex(Renderer r)
    {
        var i = sortingLayers.IndexOf(r.sortingLayer);
        if (i >= 0) return i;
        if (reportedLayers.Add(r.sortingLayer))
            runtime.Log.Warn($"'{r.gameObject.name}' uses the unknown sorting layer \"{r.sortingLayer}\"; it is drawn with \"{SortingLayers.Default}\" (layers: {string.Join(", ", sortingLayers.Names)})");
        return sortingLayers.IndexOf(SortingLayers.Default);
    }

    /// <summary>
    /// Halves go up on both sides of zero (2.5 to 3, -2.5 to -2), so steps stay even. MathF.Round
    /// would send halves to the nearest even number and make slow movement uneven.
    /// </summary>
    private static float Snap(float v) => MathF.Floor(v + 0.5f);

    private float ScreenX(float worldX) => (worldX - cameraX) * pixelsPerUnit + Screen.NativeWidth / 2f;
    /// <summary>
    /// World y grows upwards and screen y downwards, hence the subtraction; the camera centre lands
    /// in the middle of the frame.
    /// </summary>
    private float ScreenY(float worldY) => Screen.NativeHeight / 2f - (worldY - cameraY) * pixelsPerUnit;

    private void DrawSprite(SpriteRenderer r)
    {
        var s = r.sprite;
        if (s is null) return;
        var o = r.gameObject;
        var scale = o.lossyScale;
        // A zero scale leaves nothing to see. Negative scales go on and are split into a mirror
        // flag and a positive size.
        if (scale.X == 0 || scale.Y == 0) return;
        var position = o.position;
        bool flipX = scale.X < 0, flipY = scale.Y < 0;
        float sx = MathF.Abs(scale.X) * pixelsPerUnit, sy = MathF.Abs(scale.Y) * pixelsPerUnit;
        // The quad is placed by its pivot, which lands on a whole pixel. Mirroring swaps the
        // sides, so the pivot is measured from the other edge: 4 in a 16-wide picture becomes 12.
        // The rotation changes sign because a quad turns clockwise.
        var q = new DrawQuad
        {
            texture = s.texture,
            sourceX = s.rect.x, sourceY = s.rect.y,
            sourceWidth = flipX ? -s.rect.width : s.rect.width,
            sourceHeight = flipY ? -s.rect.height : s.rect.height,
            x = Snap(ScreenX(position.X)), y = Snap(ScreenY(position.Y)),
            width = s.rect.width * sx, height = s.rect.height * sy,
            originX = (flipX ? s.rect.width - s.pivot.X : s.pivot.X) * sx,
            originY = (flipY ? s.rect.height - s.pivot.Y : s.pivot.Y) * sy,
            rotation = -o.rotation,
            color = r.color,
        };
        if (OffScreen(q)) return;
        list.Add(q);
    }

    /// <summary>True when the quad's bounds (grown to cover any turn) miss the native frame.</summary>
    private static bool OffScreen(in DrawQuad q)
    {
        float left, top, right, bottom;
        if (q.rotation == 0)
        {
            left = q.x - q.originX;
            top = q.y - q.originY;
            right = left + q.width;
            bottom = top + q.height;
        }
        else
        {
            // With the origin inside the picture no corner lies farther away than the diagonal,
            // which is at most width plus height: 16 by 8 gives 24 against about 17.9. This may
            // keep a quad that just misses the frame, but saves the trigonometry.
            var reach = q.width + q.height;
            left = q.x - reach; right = q.x + reach; top = q.y - reach; bottom = q.y + reach;
        }
        return right <= 0 || bottom <= 0 || left >= Screen.NativeWidth || top >= Screen.NativeHeight;
    }

    /// <summary>Tile layers draw unturned and unscaled: the cell size is the tile size in world units.</summary>
    private void DrawTiles(TileLayer layer)
    {
        var set = layer.tileSet;
        if (set is null || layer.columns <= 0 || layer.rows <= 0) return;
        var origin = layer.gameObject.position;
        var cell = set.tileSize * pixelsPerUnit;
        // The layer's position is its top-left corner and row 0 is the top row. Snapping this
        // corner once, not each tile, keeps neighbouring cells exactly one cell apart.
        var left = Snap(ScreenX(origin.X));
        var top = Snap(ScreenY(origin.Y));
        // Limits the loops to cells on screen. With top -20, cell 16 and 144 rows of pixels, the
        // first row is floor(1.25) = 1 and the last is ceil(10.25) - 1 = 10, which starts at pixel
        // 140. A layer wholly off screen gets a last index below the first, so nothing is drawn.
        var firstColumn = Math.Max(0, (int)MathF.Floor(-left / cell));
        var lastColumn = Math.Min(layer.columns - 1, (int)MathF.Ceiling((Screen.NativeWidth - left) / cell) - 1);
        var firstRow = Math.Max(0, (int)MathF.Floor(-top / cell));
        var lastRow = Math.Min(layer.rows - 1, (int)MathF.Ceiling((Screen.NativeHeight - top) / cell) - 1);
        var tiles = layer.tiles;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var index = row * layer.columns + column;
                // Indexes rise throughout both loops, so once one is past the end the rest are
                // too; a short array leaves the remaining cells empty.
                if (index >= tiles.Length) return;
                var tile = set.Get(tiles[index]);
                if (tile is null) continue;
                list.AddSprite(tile, left + column * cell, top + row * cell, cell, cell, layer.color);
            }
        }
    }

    private void DrawTiled(TiledTextureRenderer r)
    {
        var tex = r.texture;
        if (tex is null || r.size.X <= 0 || r.size.Y <= 0) return;
        var centre = r.gameObject.position;
        // Just the fractional part counts, as whole repeats look the same: 1.25 gives 0.25 and
        // -0.25 gives 0.75. This keeps the source start from going negative, which RepeatAxis
        // relies on.
        var offset = r.material.GetTextureOffset(Material.MainTexture);
        // The offset moves the picture the way a texture coordinate offset does: +x slides it left, +y slides it down.
        var u = offset.X - MathF.Floor(offset.X);
        var v = offset.Y - MathF.Floor(offset.Y);
        var wrapped = new DrawQuad
        {
            texture = tex,
            sourceX = u * tex.width, sourceY = (1 - v) * tex.height,
            sourceWidth = r.size.X, sourceHeight = r.size.Y,
            x = Snap(ScreenX(centre.X - r.size.X / 2)), y = Snap(ScreenY(centre.Y + r.size.Y / 2)),
            width = r.size.X * pixelsPerUnit, height = r.size.Y * pixelsPerUnit,
            color = r.color,
        };
        // A region inside an atlas cannot be repeated by reading past its edge, which would show
        // neighbouring pictures, so it is cut into pieces. Otherwise one quad goes out with a
        // source that may exceed the texture.
        if (tex.atlasCopy is { } copy) AddRepeats(wrapped, copy);
        else list.Add(wrapped);
    }

    /// <summary>
    /// A quad whose source runs past its texture's edges, as one quad per repeat of the texture's atlas copy that
    /// shows on screen: each piece starts where the wrapped source crosses an edge, so every pixel samples the texel
    /// a repeating texture would give it.
    /// </summary>
    private void AddRepeats(in DrawQuad wrapped, Sprite copy)
    {
        var scale = wrapped.width / wrapped.sourceWidth;
        for (var row = new RepeatAxis(wrapped.sourceY, wrapped.sourceHeight, copy.rect.height, wrapped.y, scale, Screen.NativeHeight); row.Next();)
        {
            // The column axis is consumed by its own loop, so each row needs a fresh one.
            for (var column = new RepeatAxis(wrapped.sourceX, wrapped.sourceWidth, copy.rect.width, wrapped.x, scale, Screen.NativeWidth); column.Next();)
            {
                list.Add(new DrawQuad
                {
                    texture = copy.texture,
                    sourceX = copy.rect.x + column.texel, sourceY = copy.rect.y + row.texel,
                    sourceWidth = column.texels, sourceHeight = row.texels,
                    x = column.at, y = row.at, width = column.texels * scale, height = row.texels * scale,
                    color = wrapped.color,
                });
            }
        }
    }

    /// <summary>One axis of a wrapped source, piece by piece between the texture's edges, only the pieces on screen.</summary>
    private struct RepeatAxis(float source, float sourceLength, float tileLength, float destination, float scale, float screenLength)
    {
        private float done;
        /// <summary>
        /// Just the first piece can begin inside the tile; Next resets this to 0. A source start
        /// equal to the tile length, as an unscrolled y gives, wraps to 0.
        /// </summary>
        private float nextTexel = source % tileLength;

        /// <summary>The piece: its first texel within the tile, its length in texels, where it lands on screen.</summary>
        public float texel, texels, at;

        /// <summary>
        /// Source 48, length 144, tile 64 and scale 1 from pixel 0 give 16 texels at 0, then 64 at
        /// 16 and 64 at 80. Pieces ending before the screen are stepped over, and the first one
        /// starting past it ends the walk. Each call changes the struct, so it must be called on a
        /// variable, not a copy.
        /// </summary>
        public bool Next()
        {
            while (done < sourceLength)
            {
                texel = nextTexel;
                texels = MathF.Min(tileLength - texel, sourceLength - done);
                at = destination + done * scale;
                done += texels;
                nextTexel = 0;
                if (at >= screenLength) return false;
                if (at + texels * scale > 0) return true;
            }
            return false;
        }
    }

    // ---- canvases ----

    private void DrawCanvases()
    {
        var count = 0;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is not { } c) continue;
            // Drawing a nested canvas here as well would put its widgets on screen twice.
            if (o.Parent is { } parent && Canvas.Of(parent) is not null) continue; // nested: drawn with its root
            if (count == canvases.Length) Array.Resize(ref canvases, count * 2);
            canvases[count++] = (c.sortingOrder, count, c);
        }
        canvases.AsSpan(0, count).Sort(CanvasOrder);
        for (var i = 0; i < count; i++)
        {
            var root = canvases[i].canvas.gameObject;
            DrawWidgets(root, 0, 0, ParentAlpha(root));
            canvases[i].canvas = null!;
        }
    }

    /// <summary>
    /// Starts at the parent because DrawWidgets multiplies in the root's own groups; including them
    /// here would fade the root twice.
    /// </summary>
    private static float ParentAlpha(GameObject o) => o.Parent is { } p ? CanvasGroup.EffectiveAlpha(p) : 1;

    /// <summary>
    /// Depth first, parents before children; every widget of an object in component order. (x, y) is the top-left
    /// of the nearest widget above: an object's first widget places its children.
    /// </summary>
    private void DrawWidgets(GameObject o, int x, int y, float alpha)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        // Done before any widget is drawn, so a group also fades widgets that precede it in
        // component order. Several groups multiply: 0.5 and 0.5 give 0.25.
        for (var c = 0; c < components.Count; c++)
            if (components[c] is CanvasGroup g) alpha *= g.alpha;
        // An object without a widget passes its parent's corner on. With a corner of (100, 50) and
        // a first widget at (10, 20), children are placed from (110, 70); later widgets of the
        // same object do not move them.
        int childX = x, childY = y;
        var placed = false;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Widget widget) continue;
            var rect = widget.rect with { x = x + widget.rect.x, y = y + widget.rect.y };
            if (alpha > 0) DrawWidget(widget, rect, alpha);
            if (placed) continue;
            placed = true;
            childX = rect.x;
            childY = rect.y;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawWidgets(children[i], childX, childY, alpha);
    }

    private void DrawWidget(Widget w, PixelRect rect, float alpha)
    {
        var colour = w.color.MultiplyAlpha(alpha);
        switch (w)
        {
            case Panel:
                Fill(rect, colour);
                break;
            case ImageWidget { sprite: { } s }:
                // A width or height of zero or less means the picture's own size, decided
                // separately for each axis.
                list.AddSprite(s, rect.x, rect.y, rect.width > 0 ? rect.width : s.width, rect.height > 0 ? rect.height : s.height, colour);
                break;
            case RawImageWidget { texture: { } t }:
                list.Add(new DrawQuad
                {
                    texture = t, sourceWidth = t.width, sourceHeight = t.height,
                    x = rect.x, y = rect.y,
                    width = rect.width > 0 ? rect.width : t.width, height = rect.height > 0 ? rect.height : t.height,
                    color = colour,
                });
                break;
            // Without a font of its own the text takes the default one; if that is missing too, no
            // case matches and nothing is drawn.
            case TextWidget text when text.text.Length > 0 && (text.font ?? runtime.Art.DefaultFont) is { } font:
                TextLayout.Emit(list, font, text.text, rect, text.alignment, text.wrap, colour);
                break;
            case Button b:
                Fill(rect, colour);
                if (b == focused) Frame(rect, b.focusColor.MultiplyAlpha(alpha));
                break;
        }
    }

    private void Fill(PixelRect r, Color colour)
    {
        // Invisible or empty rectangles add no quad, so callers need not check. The rest is one
        // white pixel stretched to size, with the tint supplying the colour.
        if (colour.a == 0 || r.width <= 0 || r.height <= 0) return;
        list.AddSprite(runtime.Art.WhitePixel, r.x, r.y, r.width, r.height, colour);
    }

    /// <summary>A one-pixel frame just outside the rectangle.</summary>
    private void Frame(PixelRect r, Color colour)
    {
        // The top and bottom strips are two pixels wider and own the corners, while the side
        // strips keep the rectangle's height. No pixel is covered twice, which would show as
        // darker corners in a translucent colour.
        Fill(new PixelRect(r.x - 1, r.y - 1, r.width + 2, 1), colour);
        Fill(new PixelRect(r.x - 1, r.bottom, r.width + 2, 1), colour);
        Fill(new PixelRect(r.x - 1, r.y, 1, r.height), colour);
        Fill(new PixelRect(r.right, r.y, 1, r.height), colour);
    }
}
