/*
 * Checks that SweptContacts, called after a world step, moves bodies bit for bit as the physics
 * library's own continuous pass does, and that it allocates nothing once warm. Trace builds a
 * scene in a fresh world, steps it under one of three passes and records the bodies' state as
 * integers. The theory compares those recordings and uses the run without a pass to prove that the
 * scene needs one. The library's switch is static, so the class sits in a collection that does not
 * run beside other tests. The allocation test uses a TestWorld instead and counts bytes around
 * repeated drops.
 */
using Vector3 = System.Numerics.Vector3;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = Gatecrawler.Engine.Physics.BodyType;
using SolverSettings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Tests.Physics;

/// <summary>The solver's switch for its own continuous pass is one for the whole process: these tests turn it on and back off.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SolverSwitch
{
    public const string Name = "the solver's continuous switch";
}

[Collection(SolverSwitch.Name)]
public class SweptContactsTests
{
    /// <summary>
    /// 180 steps of 1/60 s trace three seconds, so the slides and bounces that follow the first
    /// impact are compared too.
    /// </summary>
    private const float Step = 1 / 60f;
    private const int Steps = 180;

    /// <summary>
    /// Solvers turns the library's static switch on. Ours leaves it off and calls
    /// SweptContacts.Solve after the step. None leaves it off and adds nothing, which shows where
    /// the bodies go unswept.
    /// </summary>
    private enum Pass { Solvers, Ours, None }

    /// <summary>Small worlds in the solver's units (metres), each with impacts of one kind.</summary>
    private static readonly Dictionary<string, Action<World>> Scenes = new()
    {
        ["a fast box lands on outline edges, one of them across the seam of two"] = static w =>
        {
            var ground = w.CreateBody(AetherVector2.Zero, 0, AetherBodyType.Static);
            ground.CreateEdge(new AetherVector2(-4, 0), new AetherVector2(0, 0));
            ground.CreateEdge(new AetherVector2(0, 0), new AetherVector2(4, 0));
            // The first box starts at 40 m/s, about 0.67 m a step, above the middle of the left
            // edge. The second starts at x = 0.1 and drifts left at 2 m/s; after roughly 0.07 s it
            // lands centred near x = -0.04, so its 0.4 m width lies across the joint at x = 0.
            Bullet(w, new AetherVector2(-1, 3), new AetherVector2(0, -40)).CreateRectangle(0.6f, 1.2f, 1, AetherVector2.Zero);
            Bullet(w, new AetherVector2(0.1f, 5), new AetherVector2(-2, -70)).CreateRectangle(0.4f, 0.4f, 1, AetherVector2.Zero);
        },
        ["a spinning box and a circle thrown about a room of one chain loop"] = static w =>
        {
            var room = w.CreateBody(AetherVector2.Zero, 0, AetherBodyType.Static);
            room.CreateLoopShape(new Vertices([new(-3, -3), new(3, -3), new(3, 3), new(-3, 3)]));
            // Bullet locks rotation, so the lock comes off before the spin is given. A turning box
            // makes the time of impact depend on its angle as well as its position.
            var box = Bullet(w, AetherVector2.Zero, new AetherVector2(45, -30));
            box.FixedRotation = false;
            box.AngularVelocity = 6;
            box.CreateRectangle(0.5f, 0.3f, 1, AetherVector2.Zero);
            Bullet(w, new AetherVector2(1, 1), new AetherVector2(-60, 50)).CreateCircle(0.1f, 1);
        },
        ["a small circle shot at a wall thinner than one step of it"] = static w =>
        {
            // In one step the circle travels far more than the 0.05 m wall and its own 0.1 m width
            // together, so no step need end with the two touching, and without a sweep it can pass
            // through.
            w.CreateBody(new AetherVector2(3, 0), 0, AetherBodyType.Static).CreateRectangle(0.05f, 4, 1, AetherVector2.Zero);
            Bullet(w, new AetherVector2(-2, 0.5f), new AetherVector2(240, 3)).CreateCircle(0.05f, 1);
        },
        ["a shot into a box resting on the floor, pushing it along"] = static w =>
        {
            // The floor's top is at 0.25 and the crate's underside at 0.75 - 0.5 = 0.25, so they
            // start in contact. The crate is dynamic and no bullet: the shot is swept against a
            // body that can itself move.
            w.CreateBody(AetherVector2.Zero, 0, AetherBodyType.Static).CreateRectangle(10, 0.5f, 1, AetherVector2.Zero);
            var crate = w.CreateBody(new AetherVector2(1, 0.75f), 0, AetherBodyType.Dynamic);
            crate.CreateRectangle(1, 1, 1, AetherVector2.Zero);
            Bullet(w, new AetherVector2(-3, 0.8f), new AetherVector2(90, 0)).CreateRectangle(0.2f, 0.2f, 5, AetherVector2.Zero);
        },
        ["a kinematic platform swept fast into a resting body"] = static w =>
        {
            w.CreateBody(AetherVector2.Zero, 0, AetherBodyType.Static).CreateRectangle(10, 0.5f, 1, AetherVector2.Zero);
            w.CreateBody(new AetherVector2(2, 0.75f), 0, AetherBodyType.Dynamic).CreateRectangle(1, 1, 1, AetherVector2.Zero);
            // Neither body here is marked as a bullet. The platform covers about 0.83 m a step but
            // is 0.2 m wide, and its underside at 0.6 clears the floor's top at 0.25, so the crate
            // is what it meets.
            var platform = w.CreateBody(new AetherVector2(-3, 1), 0, AetherBodyType.Kinematic);
            platform.LinearVelocity = new AetherVector2(50, 0);
            platform.CreateRectangle(0.2f, 0.8f, 1, AetherVector2.Zero);
        },
        ["shots at a ledge that holds only left of its middle, some crossing the middle as they meet it"] = static w =>
        {
            var ledge = w.CreateBody(new AetherVector2(0, 2), 0, AetherBodyType.Static).CreateRectangle(6, 0.05f, 1, AetherVector2.Zero);
            ledge.Tag = HalfLedge;
            w.ContactManager.PreSolve = HoldLeftOfMiddle;
            // Gravity aside, shot i falls 2.825 + 0.4i to the ledge and moves half as far
            // sideways, so it arrives near x = -0.04 + 0.02i. The twelve shots thus land from just
            // left of the middle to about 0.18 right of it, on both sides of the handler's limit.
            for (var i = 0; i < 12; i++)
                Bullet(w, new AetherVector2(-1.45f - i * 0.18f, 5 + i * 0.4f), new AetherVector2(30, -60)).CreateRectangle(0.3f, 0.3f, 1, AetherVector2.Zero);
        },
        ["a shot bouncing between two close walls, more often in a step than a pair may be solved"] = static w =>
        {
            // The walls' inner faces are at -0.13 and 0.13 and the shot is 0.2 wide, which leaves
            // 0.03 m free on either side. Restitution 1 keeps it bouncing, so one step holds many
            // impacts with the same two walls.
            w.CreateBody(new AetherVector2(-0.18f, 0), 0, AetherBodyType.Static).CreateRectangle(0.1f, 30, 1, AetherVector2.Zero).Restitution = 1;
            w.CreateBody(new AetherVector2(0.18f, 0), 0, AetherBodyType.Static).CreateRectangle(0.1f, 30, 1, AetherVector2.Zero).Restitution = 1;
            var shot = Bullet(w, AetherVector2.Zero, new AetherVector2(600, 20)).CreateRectangle(0.2f, 0.2f, 1, AetherVector2.Zero);
            shot.Restitution = 1;
        },
        ["many shots meeting one floor in the same step"] = static w =>
        {
            w.CreateBody(AetherVector2.Zero, 0, AetherBodyType.Static).CreateRectangle(20, 0.2f, 1, AetherVector2.Zero);
            // Heights from 2 to 2.35 and speeds from 80 to 129 m/s give the shots different times
            // of impact, so the order in which a pass takes them is tested as well.
            for (var i = 0; i < 8; i++)
                Bullet(w, new AetherVector2(i - 4, 2 + i * 0.05f), new AetherVector2(i % 3 - 1, -80 - i * 7)).CreateRectangle(0.3f, 0.3f, 1, AetherVector2.Zero);
        },
    };

    /// <summary>
    /// Taken from the dictionary's keys, so a scene added above is tested without further wiring.
    /// The key is also what Trace looks the scene up by.
    /// </summary>
    public static TheoryData<string> SceneNames => new(Scenes.Keys);

    /// <summary>
    /// Returns the body without a shape; the caller must add one. The bullet mark asks for sweeping
    /// against other dynamic bodies too, and rotation stays locked unless the caller frees it.
    /// </summary>
    private static Body Bullet(World w, AetherVector2 at, AetherVector2 velocity)
    {
        var b = w.CreateBody(at, 0, AetherBodyType.Dynamic);
        b.IsBullet = true;
        b.FixedRotation = true;
        b.LinearVelocity = velocity;
        return b;
    }

    private const string HalfLedge = "half ledge";

    /// <summary>Decides by where the body is at the moment: at the start of the step, or at its time of impact.</summary>
    private static void HoldLeftOfMiddle(Contact contact, ref Manifold oldManifold)
    {
        // The ledge can be either fixture of the contact, so both tags are looked at. In a contact
        // without the ledge, other is null and the contact stays as it is.
        var other = contact.FixtureA.Tag is HalfLedge ? contact.FixtureB : contact.FixtureB.Tag is HalfLedge ? contact.FixtureA : null;
        if (other is not null && other.Body.Position.X > 0) contact.Enabled = false;
    }

    /// <summary>Every body's pose, velocities and sleep after every step, as exact bits.</summary>
    private static List<int[]> Trace(string scene, Pass pass)
    {
        // A new world for each run, built by the same scene code, so the pass is the one thing
        // that differs between two traces.
        var world = new World(new AetherVector2(0, -10));
        Scenes[scene](world);
        var sweeps = new SweptContacts(world);
        SolverSettings.ContinuousPhysics = pass == Pass.Solvers;
        try
        {
            var trace = new List<int[]>();
            for (var i = 0; i < Steps; i++)
            {
                // The sweep comes after the step because it corrects the motion that the step has
                // just made; the state is read once both are done.
                world.Step(Step);
                if (pass == Pass.Ours) sweeps.Solve(Step);
                var state = new List<int>();
                foreach (var b in world.BodyList)
                {
                    // Seven integers per body, static ones included. Comparing bits leaves no
                    // tolerance: a last-digit rounding difference, or -0 against 0, counts as a
                    // difference.
                    foreach (var f in (ReadOnlySpan<float>)[b.Position.X, b.Position.Y, b.Rotation, b.LinearVelocity.X, b.LinearVelocity.Y, b.AngularVelocity])
                        state.Add(BitConverter.SingleToInt32Bits(f));
                    state.Add(b.Awake ? 1 : 0);
                }
                trace.Add([.. state]);
            }
            return trace;
        }
        finally
        {
            // Runs even when a step throws, so a failing scene cannot leave the switch on for the
            // tests that follow.
            SolverSettings.ContinuousPhysics = false;
        }
    }

    /// <summary>
    /// Gives the index of the first step whose states differ, counted from 0, or -1 when there is
    /// none, so a failed assertion tells where the paths part. Both lists must have the same
    /// length, as two traces do.
    /// </summary>
    private static int FirstDifference(List<int[]> a, List<int[]> b)
    {
        for (var i = 0; i < a.Count; i++)
            if (!a[i].AsSpan().SequenceEqual(b[i])) return i;
        return -1;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryBodyMovesExactlyAsUnderTheSolversOwnPass(string scene)
    {
        var solvers = Trace(scene, Pass.Solvers);
        Assert.Equal(-1, FirstDifference(solvers, Trace(scene, Pass.Ours)));
        // The scene's impacts matter: without any pass its bodies go elsewhere.
        Assert.NotEqual(-1, FirstDifference(solvers, Trace(scene, Pass.None)));
    }

    [Fact]
    public void ASweptBodyLandingAgainAndAgainOnTileGroundAllocatesNothingOnceWarm()
    {
        const int WarmUpDrops = 3;
        const int Drops = 20;
        const int TicksPerDrop = 30;
        var w = new TestWorld();
        // A floor row with one more solid cell on top at both ends, which forms the walls.
        w.Ground(12, 2, static (c, r) => r == 0 || c is 0 or 11);
        var hero = w.Box("hero", new Vector2(60, 80), new Vector2(6, 12), body: BodyType.Dynamic);
        var rb = hero.GetComponent<Rigidbody2D>()!;
        rb.sweptContacts = true;
        var landings = 0;
        void Drop(int i)
        {
            // From high up, fast, and across the floor's seams and into the walls' corners.
            hero.position = new Vector3(24 + i * 37 % 144, 120, 0);
            // Even drops fly right and odd ones left, while the start x runs through 24 + (37i mod
            // 144): 24, 61, 98, 135, 28 and so on. The measured loop starts at 0 again, so its
            // first three drops repeat the warm-up.
            rb.velocity = new Vector2(i % 2 == 0 ? 300 : -300, -900);
            w.Step(TicksPerDrop);
            if (hero.position.Y < 30) landings++;
        }
        for (var i = 0; i < WarmUpDrops; i++) Drop(i);

        // Read as a difference, since the library's counter is static and already holds the
        // warm-up's calls.
        var impactsTested = TimeOfImpact.TOICalls;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Drops; i++) Drop(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Zero allocations would prove nothing if the sweep had not run, so more than one
        // time-of-impact call per drop on average is required.
        Assert.True(TimeOfImpact.TOICalls - impactsTested > Drops, "the drops were not swept");
        Assert.Equal(WarmUpDrops + Drops, landings);
    }
}
