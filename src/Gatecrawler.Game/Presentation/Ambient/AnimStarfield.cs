using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Ambient;

/// <summary>Scrolls its renderer's texture at a constant speed (star fields); the texture is expected to repeat.</summary>
public sealed class AnimStarfield : Behaviour
{
    /// <summary>Texture offset change per second, in texture sizes.</summary>
    public Vector2 speed;
    public Vector2 offset;
    public Material? material;

    protected override void OnStart()
    {
        material = GetComponent<Renderer>()?.material;
        if (material is not null) offset = material.GetTextureOffset(Material.MainTexture);
    }

    protected override void OnFrame()
    {
        offset += speed * Time.deltaTime;
        material?.SetTextureOffset(Material.MainTexture, offset);
    }
}
