using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Per-renderer drawing parameters. Texture offsets are kept by property name; the renderers read "_MainTex"
/// (in texture widths and heights: an offset of (1, 0) has scrolled the picture by its whole width).
/// </summary>
public sealed class Material : Core.IOwnedValue
{
    public const string MainTexture = "_MainTex";

    // Made at the first offset set: most renderers never scroll.
    private Dictionary<string, Vector2>? offsets;

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public void SetTextureOffset(string property, Vector2 offset) => (offsets ??= new())[property] = offset;

    /// <summary>The offset set for <paramref name="property"/>, (0, 0) if none was.</summary>
    public Vector2 GetTextureOffset(string property) => offsets is not null && offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public override string ToString() => $"{MainTexture} offset {mainTextureOffset}";

    public Material Clone()
    {
        var m = new Material();
        if (offsets is not null) m.offsets = new Dictionary<string, Vector2>(offsets);
        return m;
    }

    Core.IOwnedValue Core.IOwnedValue.Duplicate() => Clone();

    /// <summary>A reused copy's material keeps its table of offsets, emptied, rather than a new one.</summary>
    void Core.IOwnedValue.CopyTo(Core.IOwnedValue target)
    {
        var m = (Material)target;
        m.offsets?.Clear();
        if (offsets is not { Count: > 0 }) return;
        m.offsets ??= new();
        foreach (var (property, offset) in offsets) m.offsets[property] = offset;
    }
}
