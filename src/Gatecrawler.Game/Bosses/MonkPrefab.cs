using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The monk as a room prefab: the object named and tagged "Boss", harmful to touch only while it attacks, with its
/// blow effect and sounds. Its spots, facing band, charge point and next scene come from the room; its explosions burst over its body.
/// </summary>
public static class MonkPrefab
{
    public const string PrefabName = "monk";
    public const int DefaultLifes = 5;
    public const int DefaultSpeed = 140;
    /// <summary>Pixels: its robe, a little inside the picture.</summary>
    public static readonly Vector2 BodySize = new(10, 18);

    public static void Register(PrefabCatalogue catalogue, BossLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            OnePerRoom = true,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Integer("lifes", DefaultLifes),
                PrefabField.Integer("speed", DefaultSpeed),
                PrefabField.Points("targets"),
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
        // Named and tagged "Boss": the hero's damage reads its attack, and its touch hurts only then.
        var monk = BossParts.Body<bossMonkBehavior>(look, look.monk, BodySize, harmful: false, p);
        var o = monk.gameObject;
        o.tag = Tags.Boss;
        monk.speed = p.Integer("speed");
        monk.target = p.Points("targets").ToList();
        monk.posX = p.Point("posX");
        monk.negX = p.Point("negX");
        monk.targetPos = p.Point("targetPos");
        monk.audio = o.AddComponent<AudioSource>();
        monk.hit = look.hit;
        monk.dash = look.charge;
        var blow = BossParts.Effect("MonkBlow", look.monkBlow);
        blow.SetParent(o, keepWorldPosition: false);
        monk.blowEffect = blow;
        o.AddComponent<LooseEffects>();
        return o;
    }
}
