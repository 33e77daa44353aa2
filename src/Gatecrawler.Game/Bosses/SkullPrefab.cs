using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The skull and its hand as room prefabs ("skull …" and "skullHand boss=@K"). The skull is the object named "Boss",
/// harmful to touch; the hand is placed at its rest spot and harmful to touch.
/// </summary>
public static class SkullPrefab
{
    public const string PrefabName = "skull";
    public const string HandPrefabName = "skullHand";
    public const int DefaultLifes = 7;
    /// <summary>Pixels: the cranium and the jaw.</summary>
    public static readonly Vector2 BodySize = new(20, 18);
    public static readonly Vector2 HandSize = new(14, 10);

    public static void Register(PrefabCatalogue catalogue, BossLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            OnePerRoom = true,
            Fields = new[]
            {
                PrefabField.Integer("lifes", DefaultLifes),
                PrefabField.Point("sweepFrom"),
                PrefabField.Point("sweepTo"),
                PrefabField.Point("targetPos"),
                PrefabField.Point("exposed"),
                PrefabField.Points("fires"),
                PrefabField.Scene("next_scene"),
            },
            Build = p => Build(look, p),
        });
        catalogue.Register(new PrefabDefinition
        {
            Name = HandPrefabName,
            OnePerRoom = true,
            Fields = new[] { PrefabField.Point("boss") },
            Build = p => Hand(look, p.Point("boss")),
        });
    }

    private static GameObject Build(BossLook look, Placement p)
    {
        var skull = BossParts.Body<BossSkullBehavior>(look, look.skull, BodySize, harmful: true, p);
        var o = skull.gameObject;
        o.AddComponent<PointMover>();
        skull.sweepFrom = p.Point("sweepFrom");
        skull.sweepTo = p.Point("sweepTo");
        skull.targetPos = p.Point("targetPos");
        skull.exposedSpot = p.Point("exposed");
        skull.fireSpots = p.Points("fires").ToList();
        skull.shineEffect = BossParts.Shine(o, look);
        return o;
    }

    /// <summary>The hand, placed where it rests between attacks; it joins the skull named by its field.</summary>
    private static GameObject Hand(BossLook look, GameObject? boss)
    {
        var o = BossParts.Actor("SkullHand", look.hand, BossParts.ActorLayer, 1);
        BossParts.Hurtbox(o, HandSize);
        o.AddComponent<PointMover>();
        var hand = o.AddComponent<BossSkullHandBehavior>();
        hand.shineEffect = BossParts.Shine(o, look);
        if (boss?.GetComponent<BossSkullBehavior>() is { } skull) skull.leftHand = o;
        return o;
    }
}
