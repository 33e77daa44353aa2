using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Presentation.Hud;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// What fighting brings to every room: the effect pool, the HUD canvas with its game-over screen, the hero's
/// damage (added to the hero the player subsystem builds), and the ground enemy for room files.
/// </summary>
public static class CombatSetup
{
    public const string HeroName = "Hero";

    public static void Install(Runtime runtime, GameContent content)
    {
        var art = runtime.Art;
        var effects = EffectLook.Load(art);
        EffectPrefabs.SetUpLayers(runtime.Physics);
        var catalogue = content.Prefabs;
        catalogue.RegisterKitPiece(ObjectPool.ObjectName, _ => EffectPrefabs.Pool(effects));
        catalogue.RegisterKitPiece(gameOverBehavior.CanvasName, _ =>
        {
            var canvas = HudPrefab.Build(art);
            GameOverPrefab.AddTo(canvas, art, new[] { canvas.FindChild(HudPrefab.HudName)! });
            return canvas;
        });
        WalkerPrefab.Register(catalogue, WalkerLook.Load(art, content.Root, runtime.Log));

        // The hero is the player subsystem's piece; his damage is ours, so it is added to what that piece builds.
        if (catalogue.Kit.FirstOrDefault(k => k.ObjectName == HeroName) is { } hero)
            catalogue.RegisterKitPiece(HeroName, kit => AddDamage(hero.Build(kit), effects));
    }

    public static GameObject AddDamage(GameObject hero, EffectLook effects)
    {
        var damage = hero.AddComponent<DamageBehavior>();
        damage.bodyParts = EffectPrefabs.BodyPart(effects);
        damage.blood = EffectPrefabs.BloodPiece(effects, pooled: false);
        damage.scull = EffectPrefabs.Skull(effects);
        return hero;
    }
}
