using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// The shape an object touches others with. A trigger reports enter and exit; a solid collider blocks
/// and reports collision enter. The physics system gives the concrete shapes.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public string tag => gameObject.tag;
    public string layer => gameObject.layer;
}

/// <summary>A solid contact that began this physics step.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
}
