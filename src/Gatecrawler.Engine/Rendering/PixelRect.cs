namespace Gatecrawler.Engine.Rendering;

/// <summary>A rectangle in whole pixels, y downwards from the top-left corner.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

    public override string ToString() => $"{x},{y} {width}x{height}";
}
