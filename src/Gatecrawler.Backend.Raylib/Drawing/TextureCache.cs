using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Gatecrawler.Engine.Rendering.Texture;

namespace Gatecrawler.Backend.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's textures: uploaded on first use, re-uploaded when a texture's version moves on
/// (video frames, art read again; a new size is uploaded afresh), all point-filtered; repeating ones wrap. Needs the
/// window's GL context.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private EngineTexture? lastSource;
    private Texture2D lastGpu;

    public Texture2D Get(EngineTexture t)
    {
        if (ReferenceEquals(t, lastSource) && uploaded[t].version == t.version) return lastGpu;
        if (!uploaded.TryGetValue(t, out var entry))
        {
            entry = (Upload(t), t.version);
            uploaded[t] = entry;
        }
        else if (entry.version != t.version && (entry.gpu.Width != t.width || entry.gpu.Height != t.height))
        {
            UnloadTexture(entry.gpu);
            entry = (Upload(t), t.version);
            uploaded[t] = entry;
        }
        else if (entry.version != t.version)
        {
            fixed (byte* p = t.pixels) UpdateTexture(entry.gpu, p);
            entry = (entry.gpu, t.version);
            uploaded[t] = entry;
        }
        lastSource = t;
        lastGpu = entry.gpu;
        return entry.gpu;
    }

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.pixels)
        {
            // The image only borrows the managed pixels for the upload; it is never unloaded.
            var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) UnloadTexture(gpu);
        uploaded.Clear();
        lastSource = null;
    }
}
