using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The devil-cat as a room prefab: the object named "Boss" with its hit area (tagged as no enemy, so shots and
/// touches are told apart), a harmful child, its shield and its flash. Its spots, bands, chase point and
/// next scene come from the room; its sphere container and its fires come
/// with the "sphereBurst" and "bossFires" prefabs.
/// </summary>
public static class DevilcatPrefab
{
    public const string PrefabName = "devilcat";
    public const int DefaultLifes = 3;
    public const int DefaultSpeed = 30;
    /// <summary>Pixels: its body without the tail and ears.</summary>
    public static readonly Vector2 BodySize = new(14, 12);

    public static void Register(PrefabCatalogue catalogue, BossLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            OnePerRoom = true,
            Fields = new[]
            {
                PrefabField.Integer("lifes", DefaultLifes),
                PrefabField.Integer("speed", DefaultSpeed),
                PrefabField.Integer("dashSpeed", 200),
                PrefabField.Points("floats"),
                PrefabField.Points("sphereSpots"),
                PrefabField.Points("dashSpots"),
                PrefabField.Point("fireSpot"),
                PrefabField.Point("posX"),
                PrefabField.Point("negX"),
                PrefabField.Point("targetPos"),
                PrefabField.Scene("next_scene"),
            },
            Build = p => Build(look, p),
        });
    }

    private static GameObject Build(BossLook look, Placement p)
    {
        var cat = BossParts.Body<BossDevilcatBehavior>(look, look.devilcat, BodySize, harmful: true, p);
        var o = cat.gameObject;
        cat.speed = p.Integer("speed");
        cat.dashSpeed = p.Integer("dashSpeed");
        cat.target = p.Points("floats").ToList();
        cat.regularAttackTarget = p.Points("sphereSpots").ToList();
        cat.extraAttackTarget = p.Points("dashSpots").ToList();
        cat.specialAttackTarget = p.Point("fireSpot");
        cat.posX = p.Point("posX");
        cat.negX = p.Point("negX");
        cat.targetPos = p.Point("targetPos");
        var shield = BossParts.Actor("Shield", look.shield, BossParts.EffectLayer);
        shield.SetParent(o, keepWorldPosition: false);
        shield.SetActive(false);
        cat.shieldEffect = shield;
        cat.shineEffect = BossParts.Shine(o, look);
        return o;
    }
}
