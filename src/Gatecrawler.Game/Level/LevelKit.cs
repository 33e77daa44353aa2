using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Level;

/// <summary>
/// What the level loop adds to every room: the gate component on each gate, the arrival step on "OpenScene"
/// pointed at the room's gates and entrances, and the level map where a level begins.
/// </summary>
public static class LevelKit
{
    public const string RoomLightTexture = "gate_light";
    public const string ExitLightTexture = "gate_exit";
    /// <summary>How fast the gate light drifts upwards, in texture sizes per second.</summary>
    private const float LightRise = 0.5f;

    /// <param name="art">The game's art once it is read; rooms built without art get gates without their light.</param>
    public static void Register(PrefabCatalogue catalogue, Func<ArtLibrary?> art)
    {
        foreach (var gate in RoomParts.Gates)
            catalogue.Extend(gate, (placement, o) =>
            {
                var behaviour = o.AddComponent<GateBehavior>();
                behaviour.nextLevelName = placement.Text(RoomPartPrefabs.NextLevelName);
                if (art() is { } loaded) AddLight(o, behaviour, placement.Area, loaded);
            });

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

    /// <summary>The light over the gate's cells, drawn in front of the tiles and behind everyone.</summary>
    private static void AddLight(GameObject gate, GateBehavior behaviour, WorldRect area, ArtLibrary art)
    {
        if (!art.Textures.Any(t => t.name == RoomLightTexture) || !art.Textures.Any(t => t.name == ExitLightTexture)) return;
        var o = new GameObject("GateLight");
        o.SetParent(gate, keepWorldPosition: false);
        var curtain = o.AddComponent<TiledTextureRenderer>();
        curtain.size = new Vector2(area.Width, area.Height);
        curtain.sortingLayer = "Far";
        curtain.sortingOrder = 1;
        var light = o.AddComponent<GateLight>();
        light.gate = behaviour;
        light.roomLight = art.Texture(RoomLightTexture);
        light.exitLight = art.Texture(ExitLightTexture);
        curtain.texture = light.roomLight;
        o.AddComponent<AnimStarfield>().speed = new Vector2(0, LightRise);
    }
}
