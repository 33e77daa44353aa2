using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatecrawler.Backend.Raylib.Drawing;

/// <summary>
/// Draws a frame's quads in order. Consecutive quads of one texture (the atlas) go into one batch; raylib only
/// flushes when the texture changes or its buffer fills.
/// </summary>
internal sealed class QuadDrawer : IDisposable
{
    private readonly TextureCache textures = new();

    public void Draw(DrawList list)
    {
        foreach (ref readonly var q in list.Quads)
        {
            var tex = textures.Get(q.texture);
            DrawTexturePro(tex,
                new Rectangle(q.sourceX, q.sourceY, q.sourceWidth, q.sourceHeight),
                new Rectangle(q.x, q.y, q.width, q.height),
                new Vector2(q.originX, q.originY),
                q.rotation,
                new RlColor(q.color.r, q.color.g, q.color.b, q.color.a));
        }
    }

    /// <summary>Uploads textures ahead of the first frame, so start-up pays for them and not the first frames.</summary>
    public void Preload(IEnumerable<Engine.Rendering.Texture> all)
    {
        foreach (var t in all) textures.Get(t);
    }

    public void Dispose() => textures.Dispose();
}
