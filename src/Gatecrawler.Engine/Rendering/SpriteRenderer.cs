namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Draws one picture with its pivot at the object's position. A negative x or y in the object's world scale
/// mirrors it (facing left is a local scale of (−1, 1, 1)); the object's rotation turns it about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
}
