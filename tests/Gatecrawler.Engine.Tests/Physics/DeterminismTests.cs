/*
 * Runs one crowded scene twice and requires the same final positions, so that a hidden source of
 * variation in the physics shows up. Run builds the world from a fixed seed, adds tossed pieces
 * and walking triggers, steps it and collects the position of each object in the runtime's order.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Throws its piece up again now and then with a random push, like blood pieces leaving the pool.</summary>
    private sealed class Thrower : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            // A push comes about once in 120 steps, which keeps pieces from all staying at rest
            // through a long run.
            if (Random.Range(0, 120) != 0) return;
            GetComponent<Rigidbody2D>()!.AddForce(new Vector2(Random.Range(-2000, 2000), Random.Range(5000, 10000)));
        }
    }

    private static List<Vector3> Run(int steps)
    {
        var w = new TestWorld(seed: 7);
        w.Ground(30, 9, static (c, r) => r == 0 || c == 0 || c == 29 || (r == 3 && c is > 8 and < 14));
        for (var i = 0; i < 40; i++)
        {
            var piece = w.Box("piece" + i, new Vector2(24 + i * 11, 40 + i % 5 * 9), new Vector2(3, 3), body: BodyType.Dynamic);
            piece.AddComponent<Thrower>();
            // Every fourth piece may turn, so rotation also feeds into the positions.
            if (i % 4 == 0) piece.GetComponent<Rigidbody2D>()!.fixedRotation = false;
        }
        for (var i = 0; i < 5; i++)
        {
            var walker = w.Box("walker" + i, new Vector2(40 + i * 80, 24), new Vector2(12, 12), trigger: true, body: BodyType.Kinematic);
            walker.AddComponent<PositionMover>().velocity = new Vector2(i % 2 == 0 ? 20 : -20, 0);
        }
        w.Step(steps);
        var positions = new List<Vector3>();
        foreach (var o in w.Runtime.Objects) positions.Add(o.position);
        return positions;
    }

    [Fact]
    public void TwoRunsOfTheSameSceneGiveIdenticalPositionsAfterTenThousandSteps()
    {
        var first = Run(10_000);
        var second = Run(10_000);
        // The comparison has no tolerance: a difference in the last bit of one coordinate fails
        // it.
        Assert.Equal(first, second);
        Assert.NotEqual(Run(10), first); // the pieces did move
    }
}
