using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Gatecrawler.Engine.Rendering.Texture;

namespace Gatecrawler.Backend.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's textures: uploaded on first use, re-uploaded when a texture's version moves on
/// (video frames, art read again; a new size is uploaded afresh), all point-filtered; repeating ones wrap. A texture
/// carries the slot of its copy here, so a quad costs an index and a version check. Needs the window's GL context.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Entry> uploaded = new();

    public Texture2D Get(EngineTexture t)
    {
        var slot = t.backendSlot;
        if (slot < 0 || slot >= uploaded.Count || !ReferenceEquals(uploaded[slot].source, t))
        {
            // Not uploaded here (a slot of another window's cache is not ours).
            slot = SlotOf(t);
            if (slot < 0)
            {
                slot = uploaded.Count;
                uploaded.Add(new Entry(t, Upload(t), t.version));
            }
            t.backendSlot = slot;
        }
        var entry = uploaded[slot];
        if (entry.version != t.version && (entry.gpu.Width != t.width || entry.gpu.Height != t.height))
        {
            UnloadTexture(entry.gpu);
            entry = entry with { gpu = Upload(t), version = t.version };
            uploaded[slot] = entry;
        }
        else if (entry.version != t.version)
        {
            fixed (byte* p = t.pixels) UpdateTexture(entry.gpu, p);
            uploaded[slot] = entry with { version = t.version };
        }
        return entry.gpu;
    }

    private int SlotOf(EngineTexture t)
    {
        for (var i = 0; i < uploaded.Count; i++)
            if (ReferenceEquals(uploaded[i].source, t)) return i;
        return -1;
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
        foreach (var e in uploaded)
        {
            UnloadTexture(e.gpu);
            e.source.backendSlot = -1;
        }
        uploaded.Clear();
    }

    private readonly record struct Entry(EngineTexture source, Texture2D gpu, int version);
}
