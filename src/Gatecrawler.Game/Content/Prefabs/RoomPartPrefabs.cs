using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>The prefabs every room is made of: its gates, the entrance markers beside them, and plain points.</summary>
public static class RoomPartPrefabs
{
    /// <summary>A gate's field: the scene it loads when the wiring leaves it alone ("" loads nothing).</summary>
    public const string NextLevelName = "nextLevelName";

    public const string Point = "point";

    public static void Register(PrefabCatalogue catalogue)
    {
        foreach (var gate in RoomParts.Gates)
        {
            catalogue.Register(new PrefabDefinition
            {
                Name = gate,
                Shape = PrefabShape.Area,
                OnePerRoom = true,
                Fields = new[] { PrefabField.Scene(NextLevelName, "") },
                Build = BuildGate,
            });
            catalogue.Register(new PrefabDefinition
            {
                Name = RoomParts.EntranceOf(gate),
                Anchor = PrefabAnchor.Floor,
                OnePerRoom = true,
                Build = p => new GameObject(p.Placed.Prefab.Name),
            });
        }
        // A named spot for point fields (a glider's target, a boss's marker).
        catalogue.Register(new PrefabDefinition
        {
            Name = Point,
            Fields = new[] { PrefabField.Text("name", Point) },
            Build = p => new GameObject(p.Text("name")),
        });
    }

    /// <summary>A gate is a trigger over its cells; the hero walking in is what starts the room change.</summary>
    private static GameObject BuildGate(Placement p)
    {
        var gate = new GameObject(p.Placed.Prefab.Name);
        var trigger = gate.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(p.Area.Width, p.Area.Height);
        return gate;
    }
}
