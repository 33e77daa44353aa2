namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// An engine-side picture: RGBA bytes, row by row from the top. The backend uploads it when first drawn and
/// again whenever <see cref="version"/> changes (after <see cref="MarkChanged"/>), so a video can write into one.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, bool repeat = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        this.repeat = repeat;
        pixels = new byte[width * height * 4];
    }

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Drawn as a repeating pattern when a source rectangle goes past its edges (star fields).</summary>
    public bool repeat { get; private set; }

    /// <summary>RGBA, 4 bytes per pixel, top row first.</summary>
    public byte[] pixels { get; private set; }

    /// <summary>Takes the size and pixels of <paramref name="fresh"/> (art read again); the backend uploads it anew.</summary>
    internal void Adopt(Texture fresh)
    {
        width = fresh.width;
        height = fresh.height;
        repeat = fresh.repeat;
        pixels = fresh.pixels;
        MarkChanged();
    }

    /// <summary>
    /// The same picture on an atlas page, when the art put it there: a repeating picture is then drawn from the page
    /// as one quad per repeat, so the frame's quads share the atlas instead of switching texture.
    /// </summary>
    public Sprite? atlasCopy { get; internal set; }

    public int version { get; private set; }

    /// <summary>Where the drawing backend keeps its copy, so a quad finds it without a lookup; the backend checks it is its own.</summary>
    public int backendSlot { get; set; } = -1;

    public void MarkChanged() => version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    public override string ToString() => $"{name} {width}x{height}";
}
