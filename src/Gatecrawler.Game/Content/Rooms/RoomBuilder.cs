using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>Makes a checked room live: its ground, its objects from their prefabs, then the room kit.</summary>
public sealed class RoomBuilder
{
    public const string GroundName = "Ground";
    public const string PlatformsLayer = "Platforms";
    public const string SolidTag = "Solid";

    private readonly PrefabCatalogue catalogue;

    public RoomBuilder(PrefabCatalogue catalogue) => this.catalogue = catalogue;

    public void Build(RoomLayout room, Runtime runtime)
    {
        var ground = new GameObject(GroundName) { layer = PlatformsLayer, tag = SolidTag };
        ground.AddComponent<RoomGround>().Fill(room);
        runtime.Adopt(ground);

        var built = new Dictionary<PlacedObject, GameObject>();
        GameObject? PointAt(char key) => built.FirstOrDefault(kv => kv.Key.Key == key).Value;
        // Objects others point at are built first, so point fields find them.
        var pointed = room.Objects.SelectMany(o => o.Values.Values.OfType<PointRef>()).Select(r => r.Key).ToHashSet();
        foreach (var placed in room.Objects.OrderBy(o => pointed.Contains(o.Key) ? 0 : 1))
        {
            var o = placed.Prefab.Build(new Placement(placed, PointAt));
            o.position = placed.Position;
            runtime.Adopt(o);
            built[placed] = o;
        }

        var kit = new KitContext(room, built);
        foreach (var piece in catalogue.Kit)
        {
            var o = piece.Build(kit);
            o.name = piece.ObjectName;
            runtime.Adopt(o);
        }
    }
}
