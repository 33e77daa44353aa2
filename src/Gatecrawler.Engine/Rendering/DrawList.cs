namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// One textured rectangle in native pixels (y downwards). A negative source width or height mirrors the picture.
/// The picture is turned by <see cref="rotation"/> degrees clockwise about <see cref="originX"/>,
/// <see cref="originY"/> (measured from the destination's top-left corner), which lands at (<see cref="x"/>, <see cref="y"/>).
/// </summary>
public struct DrawQuad
{
    public Texture texture;
    public float sourceX, sourceY, sourceWidth, sourceHeight;
    public float x, y, width, height;
    public float originX, originY;
    public float rotation;
    public Color color;
}

/// <summary>The frame to draw, back to front, rebuilt every frame into the same arrays (no allocation once grown).</summary>
public sealed class DrawList
{
    private DrawQuad[] quads = new DrawQuad[1024];

    public int Count { get; private set; }
    public Color clearColor = Color.Black;

    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        clearColor = Color.Black;
    }

    public void Add(in DrawQuad q)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = q;
    }

    /// <summary>A picture at its own size or stretched, no turn, top-left at (x, y).</summary>
    public void AddSprite(Sprite s, float x, float y, float width, float height, Color color) => Add(new DrawQuad
    {
        texture = s.texture,
        sourceX = s.rect.x, sourceY = s.rect.y, sourceWidth = s.rect.width, sourceHeight = s.rect.height,
        x = x, y = y, width = width, height = height,
        color = color,
    });
}
