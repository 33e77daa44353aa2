using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Level;

/// <summary>
/// What the level loop adds to every room: the gate component on each gate, the arrival step on "OpenScene"
/// pointed at the room's gates and entrances, and the level map where a level begins.
/// </summary>
public static class LevelKit
{
    public static void Register(PrefabCatalogue catalogue)
    {
        foreach (var gate in RoomParts.Gates)
            catalogue.Extend(gate, static (placement, o) =>
                o.AddComponent<GateBehavior>().nextLevelName = placement.Text(RoomPartPrefabs.NextLevelName));

        catalogue.RegisterKitPiece(openSceneBehavior.ObjectName, static kit =>
        {
            var o = new GameObject(openSceneBehavior.ObjectName);
            var open = o.AddComponent<openSceneBehavior>();
            open.currentSceneName = kit.Room.Header.Category;
            open.gatePositive = kit.Object(RoomParts.GatePositive);
            open.gateNegative = kit.Object(RoomParts.GateNegative);
            open.gateCrossPositive = kit.Object(RoomParts.GateCrossPositive);
            open.posX = kit.Object(RoomParts.PosX);
            open.negX = kit.Object(RoomParts.NegX);
            open.posCrossX = kit.Object(RoomParts.PosCrossX);
            return o;
        });

        // A level begins in a chamber; the boss stage begins in its first arena (its later ones find the map shown).
        catalogue.RegisterKitPiece(LevelMapOverlay.ObjectName, static kit =>
            kit.Room.Header.Category is RoomCategoryNames.Chamber or SceneKinds.BossFight
                ? LevelMapOverlay.Build()
                : new GameObject(LevelMapOverlay.ObjectName));
    }
}
