using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Bench;

/// <summary>
/// One tick (one physics step at 60 steps a second) of a room's merged ground with 300 dynamic pieces, 30
/// kinematic triggers walking through them and a hero-sized swept body that keeps jumping and landing. "Flying" keeps throwing pieces up, as blood pieces leave the pool;
/// "Resting" lets them settle, so the solver may put them to sleep. Goals: under 1 ms; nothing allocated but the swept body's sweep inside the solver (about 200 B a tick).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>Throws its piece up now and then with the pool's push.</summary>
    private sealed class Thrower : Behaviour
    {
        public bool active;
        protected override void OnPhysicsStep()
        {
            if (!active || Random.Range(0, 120) != 0) return;
            GetComponent<Rigidbody2D>()!.AddForce(new Vector2(Random.Range(-2000, 2000), Random.Range(5000, 10000)));
        }
    }

    /// <summary>Jumps whenever it stands still, as a hero's full jumps do.</summary>
    private sealed class Jumper : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody2D>()!;
            if (MathF.Abs(body.velocity.Y) < 1) body.velocity = new Vector2(40 * MathF.Sign(body.velocity.X + 0.5f), 330);
        }
    }

    /// <summary>Walks back and forth by position, as walkers do.</summary>
    private sealed class Walker : Behaviour
    {
        public float speed = 30;
        public float left;
        public float right;
        protected override void OnFrame()
        {
            var p = gameObject.position;
            p.X += speed * Time.deltaTime;
            if (p.X > right || p.X < left) speed = -speed;
            gameObject.position = p;
        }
    }

    private const int Columns = 40;
    private const int Rows = 12;

    [Params(true, false)]
    public bool flying;

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var ground = runtime.CreateObject("Ground");
        ground.layer = "Platforms";
        ground.tag = "Solid";
        // Floor, walls, a ceiling and a few ledges: a typical room outline.
        ground.AddComponent<TileGridCollider>().SetCells(Columns, Rows, static (c, r) =>
            r == 0 || r == Rows - 1 || c == 0 || c == Columns - 1 || (r == 4 && c % 10 is > 2 and < 7) || (r == 1 && c % 7 == 0));

        var random = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            var piece = runtime.CreateObject("piece" + i);
            piece.position = new Vector3(24 + i % 60 * 10, 40 + i / 60 * 20, 0);
            piece.AddComponent<BoxCollider2D>().size = new Vector2(2 + i % 3, 2 + i % 2);
            piece.AddComponent<Rigidbody2D>().velocity = new Vector2(random.Next(-60, 60), random.Next(0, 100));
            piece.AddComponent<Thrower>().active = flying;
        }
        for (var i = 0; i < 30; i++)
        {
            var walker = runtime.CreateObject("walker" + i);
            walker.position = new Vector3(20 + i * 20, 24, 0);
            walker.tag = "Enemy";
            var box = walker.AddComponent<BoxCollider2D>();
            box.size = new Vector2(12, 14);
            box.isTrigger = true;
            walker.AddComponent<Rigidbody2D>().bodyType = BodyType.Kinematic;
            var w = walker.AddComponent<Walker>();
            (w.left, w.right) = (walker.position.X - 40, walker.position.X + 40);
        }
        // The pieces fly on a layer of their own in the game, one the hero does not meet.
        var hero = runtime.CreateObject("hero");
        hero.layer = "Hero";
        runtime.Physics.IgnoreLayerCollision("Hero", "Default");
        hero.position = new Vector3(60, 20, 0);
        hero.AddComponent<BoxCollider2D>().size = new Vector2(6, 12);
        var heroBody = hero.AddComponent<Rigidbody2D>();
        heroBody.sweptContacts = true;
        heroBody.gravityScale = 4;
        hero.AddComponent<Jumper>();
        // Warm up: loads, first contacts, list and pool capacities.
        for (var i = 0; i < 1200; i++) runtime.Tick();
    }

    [Benchmark]
    public void TickWithGroundPiecesAndTriggers() => runtime.Tick();
}
