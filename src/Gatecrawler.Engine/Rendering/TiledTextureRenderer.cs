using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Fills a rectangle centred on the object with a repeating texture, shifted by the material's "_MainTex"
/// offset (in texture sizes), so changing the offset scrolls the pattern (star fields, far backgrounds).
/// </summary>
public sealed class TiledTextureRenderer : Renderer
{
    /// <summary>Drawn from its atlas copy when it has one (the art's textures do); otherwise it should be made with <c>repeat</c> set.</summary>
    public Texture? texture;

    /// <summary>The filled area in world units.</summary>
    public Vector2 size = new(Screen.NativeWidth, Screen.NativeHeight);
}
