// Follows the continuous-collision pass of Aether.Physics2D 2.2.0 (Copyright (c) Kastellanos Nikolaos 2015-2024),
// operation for operation. Distributed under that library's Microsoft Public License: see licenses/MS-PL.txt.

using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SolverSettings = nkast.Aether.Physics2D.Settings;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// The solver's continuous pass, run right after its step in place of its own: each pair with a swept body in it
/// gets its time of impact, the earliest impact is solved as a sub-step, and so on until the step is done. It is the
/// solver's pass operation for operation, in the same order and on the same state, so every body ends where the
/// solver's pass would have put it, bit for bit; but the solver's pass makes new vertex arrays for both shapes of
/// every pair it tests, every step, where this one fills arrays it keeps. Making one switches the solver's own pass
/// off; the switch is the library's, one for every world in the process.
/// </summary>
internal sealed class SweptContacts
{
    /// <summary>The solver's limits for one impact's island.</summary>
    private const int IslandBodies = 64, IslandContacts = 32;

    /// <summary>A pair solved more often than this in one step is left alone for the rest of it.</summary>
    private const int MaxImpactsPerPair = 8;

    /// <summary>An earliest impact later than this is the end of the step (one minus ten float epsilons).</summary>
    private const float EndOfStep = 0.9999988f;

    private delegate void IslandSolve(Island island, float dt, float invDt, int positionIterations, int velocityIterations, int indexA, int indexB);

    /// <summary>The island's own impact solver; its step description is a type the solver keeps to itself.</summary>
    private static readonly IslandSolve SolveIsland = CompileIslandSolve();

    private readonly World world;
    private readonly TOIInput input = new();
    private readonly Vector2[]?[] verticesA = new Vector2[]?[SolverSettings.MaxPolygonVertices + 1];
    private readonly Vector2[]?[] verticesB = new Vector2[]?[SolverSettings.MaxPolygonVertices + 1];
    private readonly Body[] pair = new Body[2];

    public SweptContacts(World world)
    {
        this.world = world;
        SolverSettings.ContinuousPhysics = false;
    }

    /// <summary>Runs the pass for the step the world has just taken; the world is locked meanwhile, as in its own step.</summary>
    public void Solve(float stepSeconds)
    {
        if (!world.Enabled || stepSeconds <= 0) return;
        SetLocked(world, true);
        try
        {
            SolveLocked(stepSeconds);
        }
        finally
        {
            SetLocked(world, false);
        }
    }

    private void SolveLocked(float stepSeconds)
    {
        var island = world.Island;
        var manager = world.ContactManager;
        var head = manager.ContactList;
        island.Reset(IslandBodies, IslandContacts, 0, manager);
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            InIsland(b) = false;
            SweepOf(b).Alpha0 = 0;
        }
        for (var c = head.Next; c != head; c = c.Next)
        {
            SetIslandFlag(c, false);
            SetImpactKnown(c, false);
            ImpactCount(c) = 0;
            ImpactTime(c) = 1;
        }

        while (true)
        {
            // The earliest impact of the step.
            Contact? first = null;
            var firstAlpha = 1f;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.Enabled || ImpactCount(c) > MaxImpactsPerPair) continue;
                float alpha;
                if (ImpactKnown(c)) alpha = ImpactTime(c);
                else
                {
                    var fixtureA = c.FixtureA;
                    var fixtureB = c.FixtureB;
                    if (fixtureA.IsSensor || fixtureB.IsSensor) continue;
                    var bodyA = fixtureA.Body;
                    var bodyB = fixtureB.Body;
                    var typeA = bodyA.BodyType;
                    var typeB = bodyB.BodyType;
                    var activeA = bodyA.Awake && typeA != AetherBodyType.Static;
                    var activeB = bodyB.Awake && typeB != AetherBodyType.Static;
                    if (!activeA && !activeB) continue;
                    var sweptA = (bodyA.IsBullet || typeA != AetherBodyType.Dynamic) && !bodyA.IgnoreCCD;
                    var sweptB = (bodyB.IsBullet || typeB != AetherBodyType.Dynamic) && !bodyB.IgnoreCCD;
                    if (!sweptA && !sweptB) continue;

                    // Both sweeps start at the later of their two starts.
                    ref var sweepA = ref SweepOf(bodyA);
                    ref var sweepB = ref SweepOf(bodyB);
                    var alpha0 = sweepA.Alpha0;
                    if (sweepA.Alpha0 < sweepB.Alpha0)
                    {
                        alpha0 = sweepB.Alpha0;
                        sweepA.Advance(alpha0);
                    }
                    else if (sweepB.Alpha0 < sweepA.Alpha0)
                    {
                        alpha0 = sweepA.Alpha0;
                        sweepB.Advance(alpha0);
                    }

                    Fill(ref input.ProxyA, verticesA, fixtureA.Shape, c.ChildIndexA);
                    Fill(ref input.ProxyB, verticesB, fixtureB.Shape, c.ChildIndexB);
                    input.SweepA = sweepA;
                    input.SweepB = sweepB;
                    input.TMax = 1f;
                    var toiInput = input;
                    TimeOfImpact.CalculateTimeOfImpact(out var output, ref toiInput);
                    var t = output.T;
                    alpha = ImpactTime(c) = output.State != TOIOutputState.Touching ? 1f : Math.Min(alpha0 + (1f - alpha0) * t, 1f);
                    SetImpactKnown(c, true);
                }
                if (alpha < firstAlpha)
                {
                    first = c;
                    firstAlpha = alpha;
                }
            }
            if (first is null || EndOfStep < firstAlpha) break;

            // Both bodies to the time of impact; a contact that does not touch there is dropped for this step.
            var body1 = first.FixtureA.Body;
            var body2 = first.FixtureB.Body;
            var backup1 = SweepOf(body1);
            var backup2 = SweepOf(body2);
            Advance(body1, firstAlpha);
            Advance(body2, firstAlpha);
            Update(first, manager);
            SetImpactKnown(first, false);
            ImpactCount(first)++;
            if (!first.Enabled || !first.IsTouching)
            {
                first.Enabled = false;
                SweepOf(body1) = backup1;
                SweepOf(body2) = backup2;
                SynchronizeTransform(body1);
                SynchronizeTransform(body2);
                continue;
            }
            body1.Awake = true;
            body2.Awake = true;

            island.Clear();
            island.Add(body1);
            island.Add(body2);
            island.Add(first);
            InIsland(body1) = true;
            InIsland(body2) = true;
            SetIslandFlag(first, true);
            pair[0] = body1;
            pair[1] = body2;
            for (var j = 0; j < 2; j++)
                if (pair[j].BodyType == AetherBodyType.Dynamic) GatherTouching(pair[j], firstAlpha, island, manager);

            var subStep = (1f - firstAlpha) * stepSeconds;
            SolveIsland(island, subStep, 1f / subStep, SolverSettings.TOIPositionIterations, SolverSettings.TOIVelocityIterations, IslandIndex(body1), IslandIndex(body2));

            for (var k = 0; k < island.BodyCount; k++)
            {
                var b = island.Bodies[k];
                InIsland(b) = false;
                if (b.BodyType != AetherBodyType.Dynamic) continue;
                SynchronizeFixtures(b);
                for (var edge = b.ContactList; edge is not null; edge = edge.Next)
                {
                    SetImpactKnown(edge.Contact, false);
                    SetIslandFlag(edge.Contact, false);
                }
            }
            FindNewContacts(manager);
        }
    }

    /// <summary>Adds to the impact's island what touches the body at the time of impact and could be pushed through.</summary>
    private static void GatherTouching(Body body, float alpha, Island island, ContactManager manager)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
            if (IslandFlag(contact)) continue;
            var other = edge.Other;
            if ((other.BodyType != AetherBodyType.Dynamic || body.IsBullet || other.IsBullet) && !contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor)
            {
                var backup = SweepOf(other);
                if (!InIsland(other)) Advance(other, alpha);
                Update(contact, manager);
                if (!contact.Enabled || !contact.IsTouching)
                {
                    SweepOf(other) = backup;
                    SynchronizeTransform(other);
                    continue;
                }
                SetIslandFlag(contact, true);
                island.Add(contact);
                if (InIsland(other)) continue;
                InIsland(other) = true;
                if (other.BodyType != AetherBodyType.Static) other.Awake = true;
                island.Add(other);
            }
        }
    }

    /// <summary>What the solver's distance proxy of the shape holds, in an array of exactly that length kept for this side.</summary>
    private static void Fill(ref DistanceProxy proxy, Vector2[]?[] arrays, Shape shape, int index)
    {
        ref var vertices = ref ProxyVertices(ref proxy);
        ref var radius = ref ProxyRadius(ref proxy);
        switch (shape.ShapeType)
        {
            case ShapeType.Circle:
                var circle = (CircleShape)shape;
                vertices = Sized(arrays, 1);
                vertices[0] = circle.Position;
                radius = circle.Radius;
                break;
            case ShapeType.Polygon:
                var polygon = (PolygonShape)shape;
                vertices = Sized(arrays, polygon.Vertices.Count);
                for (var i = 0; i < polygon.Vertices.Count; i++) vertices[i] = polygon.Vertices[i];
                radius = polygon.Radius;
                break;
            case ShapeType.Chain:
                var chain = (ChainShape)shape;
                vertices = Sized(arrays, 2);
                vertices[0] = chain.Vertices[index];
                vertices[1] = index + 1 < chain.Vertices.Count ? chain.Vertices[index + 1] : chain.Vertices[0];
                radius = chain.Radius;
                break;
            case ShapeType.Edge:
                var edge = (EdgeShape)shape;
                vertices = Sized(arrays, 2);
                vertices[0] = edge.Vertex1;
                vertices[1] = edge.Vertex2;
                radius = edge.Radius;
                break;
            default:
                vertices = [];
                radius = 0;
                break;
        }
    }

    private static Vector2[] Sized(Vector2[]?[] arrays, int length) => arrays[length] ??= new Vector2[length];

    private static IslandSolve CompileIslandSolve()
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var solve = typeof(Island).GetMethod("SolveTOI", Instance)
            ?? throw new MissingMethodException(nameof(Island), "SolveTOI");
        var stepType = solve.GetParameters()[0].ParameterType.GetElementType()!;
        FieldInfo Field(string name) => stepType.GetField(name, Instance) ?? throw new MissingFieldException(stepType.Name, name);

        var method = new DynamicMethod("SolveIslandImpact", null,
            [typeof(Island), typeof(float), typeof(float), typeof(int), typeof(int), typeof(int), typeof(int)], typeof(Island).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        void Store(string field, Action load)
        {
            il.Emit(OpCodes.Ldloca, step);
            load();
            il.Emit(OpCodes.Stfld, Field(field));
        }
        // A sub-step: no warm start, and its velocities are not rescaled from the last step's.
        Store("dt", () => il.Emit(OpCodes.Ldarg_1));
        Store("inv_dt", () => il.Emit(OpCodes.Ldarg_2));
        Store("dtRatio", () => il.Emit(OpCodes.Ldc_R4, 1f));
        Store("positionIterations", () => il.Emit(OpCodes.Ldarg_3));
        Store("velocityIterations", () => il.Emit(OpCodes.Ldarg_S, (byte)4));
        Store("warmStarting", () => il.Emit(OpCodes.Ldc_I4_0));
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Ldarg_S, (byte)5);
        il.Emit(OpCodes.Ldarg_S, (byte)6);
        il.Emit(OpCodes.Call, solve);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<IslandSolve>();
    }

    // ---- the solver's own state, reached without reflection ----

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IsLocked")]
    private static extern void SetLocked(World world, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool InIsland(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandIndex")]
    private static extern int IslandIndex(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    private static extern void Advance(Body body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    private static extern void SynchronizeTransform(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    private static extern void SynchronizeFixtures(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void Update(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    private static extern ref float ImpactTime(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ImpactCount(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    private static extern bool ImpactKnown(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    private static extern void SetImpactKnown(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    private static extern bool IslandFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetIslandFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
