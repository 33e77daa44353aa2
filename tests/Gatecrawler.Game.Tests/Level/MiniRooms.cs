/*
 * Builds small stand-alone rooms in which the gates and the arrival step can run without the
 * game's room files. RegisterAll puts a room under the level scene names, and each load then runs
 * Build, which makes a new hero, gates, markers and arrival component. The arrival step is given
 * the room's category and is expected to point the gates at their neighbours and place the hero.
 * Target reads back where a gate leads.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>
/// The smallest rooms the level loop can run through: a floating hero, the three gates as triggers at the
/// room's sides and top, an entrance marker inside beside each, the darkening canvas and the room's arrival step.
/// </summary>
internal static class MiniRooms
{
    /// <summary>
    /// Gates and markers are spaced so that a hero put on a marker touches no gate. The side gate's
    /// box starts at 96 and a hero at 80 reaches 84; the top gate starts at 62 and a hero at 50
    /// reaches 54.
    /// </summary>
    public static readonly Vector3 GateNegative = new(-100, 0, 0);
    public static readonly Vector3 GatePositive = new(100, 0, 0);
    public static readonly Vector3 GateCross = new(0, 70, 0);
    public static readonly Vector3 NegX = new(-80, 0, 0);
    public static readonly Vector3 PosX = new(80, 0, 0);
    public static readonly Vector3 PosCrossX = new(0, 50, 0);
    /// <summary>Where the hero stands until the arrival step moves him: touching nothing.</summary>
    public static readonly Vector3 HeroSpawn = new(0, -40, 0);
    /// <summary>
    /// The target a gate holds until the arrival step rewires it. Finding it afterwards shows that
    /// the gate was left alone, which TraversalTests accepts for a gate that leads to no room of
    /// the level.
    /// </summary>
    public const string SceneDataTarget = "scene_from_scene_data";

    /// <summary>The category each pool's rooms declare, from the scene name.</summary>
    public static string CategoryOf(string scene) =>
        scene.StartsWith("scene_chamber", StringComparison.Ordinal) ? RoomCategoryNames.Chamber
        : scene.StartsWith("scene_corridor", StringComparison.Ordinal) ? "scene_corridor"
        : scene.StartsWith("scene_oneway_pos", StringComparison.Ordinal) ? RoomCategoryNames.OneWayPos
        : scene.StartsWith("scene_oneway_neg", StringComparison.Ordinal) ? RoomCategoryNames.OneWayNeg
        : scene.StartsWith("scene_after_crossroad", StringComparison.Ordinal) ? RoomCategoryNames.AfterCrossroad
        : scene.StartsWith("scene_crossroad", StringComparison.Ordinal) ? RoomCategoryNames.Crossroad
        : scene.StartsWith("scene_exitlevel_pos", StringComparison.Ordinal) ? RoomCategoryNames.ExitPos
        : scene.StartsWith("scene_exitlevel_neg", StringComparison.Ordinal) ? RoomCategoryNames.ExitNeg
        : scene.StartsWith("scene_merchant", StringComparison.Ordinal) ? "scene_merchant"
        : throw new ArgumentException($"no room category for {scene}");

    /// <summary>Registers a room of its pool's category under every level scene name.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        // The boss fight is left out, so whatever is registered under its name, such as the
        // fixture's empty scene, stays in place.
        foreach (var scene in LevelFixture.AllLevelSceneNames())
            if (scene != SceneKinds.BossFight) Register(runtime, scene, CategoryOf(scene));
    }

    /// <summary>
    /// The callback runs on each load, so hero and gates must be looked up again after a scene
    /// change. The extra step comes after Build and can find or alter what it made.
    /// </summary>
    public static void Register(Runtime runtime, string scene, string category, Action<Runtime>? extra = null) =>
        runtime.Scenes.Register(scene, rt =>
        {
            Build(rt, category);
            extra?.Invoke(rt);
        });

    public static void Build(Runtime rt, string category, string gateSceneData = SceneDataTarget)
    {
        var hero = rt.CreateObject("Hero");
        hero.tag = Tags.Player;
        hero.localPosition = HeroSpawn;
        // There is no floor, so gravity would pull the hero off his marker, and TraversalTests
        // compares his position with the marker exactly.
        hero.AddComponent<Rigidbody2D>().gravityScale = 0;
        hero.AddComponent<BoxCollider2D>().size = new System.Numerics.Vector2(8, 8);
        hero.AddComponent<FaceDirection>();
        hero.AddComponent<PlayerMovement>();

        rt.Adopt(FadeCanvases.BuildLocalFadeCanvas());

        GameObject Gate(string name, Vector3 at)
        {
            var g = rt.CreateObject(name);
            g.localPosition = at;
            var box = g.AddComponent<BoxCollider2D>();
            // As a trigger the gate reports the hero's overlap and does not push him out, so a
            // test can set him right on its centre.
            box.isTrigger = true;
            box.size = new System.Numerics.Vector2(8, 16);
            var gate = g.AddComponent<GateBehavior>();
            gate.hero = hero;
            gate.nextLevelName = gateSceneData;
            return g;
        }

        // A bare position without a collider, so standing on it sets nothing off.
        GameObject Marker(string name, Vector3 at)
        {
            var m = rt.CreateObject(name);
            m.localPosition = at;
            return m;
        }

        var open = rt.CreateObject(openSceneBehavior.ObjectName).AddComponent<openSceneBehavior>();
        // Takes the pool's category and not the scene's own name: scene_corridor_hard_2 is given
        // scene_corridor. These fields are filled after AddComponent, so they can be relied on
        // only by code that runs once Build is done.
        open.currentSceneName = category;
        open.gatePositive = Gate("gatePositive", GatePositive);
        open.gateNegative = Gate("gateNegative", GateNegative);
        open.gateCrossPositive = Gate("gateCrossPositive", GateCross);
        open.posX = Marker("posX", PosX);
        open.negX = Marker("negX", NegX);
        open.posCrossX = Marker("posCrossX", PosCrossX);
    }

    /// <summary>
    /// Inactive objects are searched too, so a gate that has been switched off can still be asked
    /// for its target. The answer depends on timing: before the arrival step it is the scene data's
    /// value, afterwards the wired one.
    /// </summary>
    public static string Target(Runtime rt, string gate) =>
        rt.FindIncludingInactive(gate)!.GetComponent<GateBehavior>()!.nextLevelName;
}
