using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// A picture: a rectangle of a texture page (usually the art atlas) and its pivot, the point placed at its
/// object's position. The pivot is in pixels from the picture's top-left corner, y downwards.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
    }

    public string name { get; }
    public Texture texture { get; private set; }
    public PixelRect rect { get; private set; }
    public Vector2 pivot { get; private set; }

    /// <summary>Shows another picture under the same name (art read again): every holder of the sprite draws it.</summary>
    internal void Adopt(Texture page, PixelRect place, Vector2 newPivot)
    {
        texture = page;
        rect = place;
        pivot = newPivot;
    }

    public int width => rect.width;
    public int height => rect.height;

    public override string ToString() => name;
}
