using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Per-renderer drawing parameters. Texture offsets are kept by property name; the renderers read "_MainTex"
/// (in texture widths and heights: an offset of (1, 0) has scrolled the picture by its whole width).
/// </summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Vector2> offsets = new();

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;

    /// <summary>The offset set for <paramref name="property"/>, (0, 0) if none was.</summary>
    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public override string ToString() => $"{MainTexture} offset {mainTextureOffset}";

    public Material Clone()
    {
        var m = new Material();
        foreach (var (k, v) in offsets) m.offsets[k] = v;
        return m;
    }
}
