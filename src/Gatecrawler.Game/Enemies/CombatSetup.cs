using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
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
    public static void Install(Runtime runtime, GameContent content)
    {
        var art = runtime.Art;
        var effects = EffectLook.Load(art);
        EffectPrefabs.SetUpLayers(runtime.Physics);
        var catalogue = content.Prefabs;
        catalogue.RegisterKitPiece(ObjectPool.ObjectName, _ => EffectPrefabs.Pool(effects));
        // The HUD canvas and the hero are other subsystems' pieces; the game-over screen and the hero's damage are
        // added to what they build. The on-screen controls go when the restart buttons show.
        Grow(catalogue, HudPrefab.CanvasName, canvas =>
            GameOverPrefab.AddTo(canvas, art, canvas.FindChild(HudPrefab.HudName) is { } hud ? new[] { hud } : Array.Empty<GameObject>()));
        WalkerPrefab.Register(catalogue, WalkerLook.Load(art, content.Root, runtime.Log));
        DangerPrefabs.Register(catalogue, art, content.Root, runtime.Log);
        Grow(catalogue, HeroObject.Name, hero => AddDamage(hero, effects));
    }

    /// <summary>Adds to what an earlier registered kit piece builds; a piece not registered is an installation fault.</summary>
    private static void Grow(PrefabCatalogue catalogue, string objectName, Action<GameObject> add)
    {
        var piece = catalogue.Kit.FirstOrDefault(k => k.ObjectName == objectName)
                    ?? throw new InvalidOperationException($"the room kit has no \"{objectName}\" piece to add to");
        catalogue.RegisterKitPiece(objectName, kit =>
        {
            var built = piece.Build(kit);
            add(built);
            return built;
        });
    }

    public static void AddDamage(GameObject hero, EffectLook effects)
    {
        var damage = hero.AddComponent<DamageBehavior>();
        damage.bodyParts = EffectPrefabs.BodyPart(effects);
        damage.blood = EffectPrefabs.BloodPiece(effects, pooled: false);
        damage.scull = EffectPrefabs.Skull(effects);
    }
}
