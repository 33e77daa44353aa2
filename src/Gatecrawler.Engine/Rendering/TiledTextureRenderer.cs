using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Fills a rectangle centred on the object with a repeating texture, shifted by the material's "_MainTex"
/// offset (in texture sizes), so changing the offset scrolls the pattern (star fields, far backgrounds).
/// </summary>
public sealed class TiledTextureRenderer : Renderer
{
    /// <summary>Should be made with <c>repeat</c> set; it gets its own texture page.</summary>
    public Texture? texture;

    /// <summary>The filled area in world units.</summary>
    public Vector2 size = new(Screen.NativeWidth, Screen.NativeHeight);
}
