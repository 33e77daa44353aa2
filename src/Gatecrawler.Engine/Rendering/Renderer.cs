using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Something drawn in the world under the main camera. Drawn back to front by sorting layer, then by
/// <see cref="sortingOrder"/>, then in the order the renderers came into the scene.
/// </summary>
public abstract class Renderer : Component
{
    public string sortingLayer = SortingLayers.Default;
    public int sortingOrder;
    public Color color = Color.White;
    public bool visible = true;

    /// <summary>This renderer's own material (a spawned copy gets its own copy).</summary>
    public Material material = new();
}
