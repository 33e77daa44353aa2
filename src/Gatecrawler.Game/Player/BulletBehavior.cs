using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Player;

/// <summary>
/// A flying bullet (the hero's and the shooting enemies'): a fixed horizontal speed, a fixed life, and an end on
/// anything tagged "Solid" or "Enemy". Either end leaves one impact effect. Damage is the target's business:
/// it knows the bullet by its tag.
/// </summary>
public sealed class BulletBehavior : Behaviour
{
    /// <summary>Where the impact effect appears; a child, so it travels with the bullet.</summary>
    public GameObject? target;
    public GameObject? effect;
    /// <summary>px/s; the sign is the direction.</summary>
    public int speed = 240;
    public float lifeCicle = 0.3f;

    public Rigidbody2D? myBody { get; private set; }
    public float timeElapsed { get; private set; }

    private bool ended;

    protected override void OnLoad() => myBody = GetComponent<Rigidbody2D>();

    protected override void OnPhysicsStep()
    {
        if (myBody is not null) myBody.velocity = new Vector2(speed, myBody.velocity.Y);
        // The life test sees the time flown before this step: the step that ends it still started at that time.
        if (Elapsed.MoreThan(timeElapsed, lifeCicle)) End();
        timeElapsed += Time.deltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is Tags.Solid or Tags.Enemy) End();
    }

    /// <summary>
    /// One effect per bullet: a bullet that ends in a step where it also touches a wall, or touches two things at
    /// once, is already gone for the rest of that step.
    /// </summary>
    private void End()
    {
        if (ended) return;
        ended = true;
        if (effect is not null)
        {
            var at = (target ?? gameObject).position;
            Spawn(effect, at);
        }
        Destroy(gameObject);
    }
}
