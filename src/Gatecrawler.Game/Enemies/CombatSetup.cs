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
        catalogue.GrowKitPiece(HudPrefab.CanvasName, (_, canvas) =>
            GameOverPrefab.AddTo(canvas, art, canvas.FindChild(HudPrefab.HudName) is { } hud ? new[] { hud } : Array.Empty<GameObject>()));
        // The walker and the other dangers share the combat sounds.
        var sounds = content.SoundsIn(WalkerLook.SoundFolder, runtime.Log);
        WalkerPrefab.Register(catalogue, WalkerLook.Load(art, sounds));
        DangerPrefabs.Register(catalogue, art, sounds);
        catalogue.GrowKitPiece(HeroObject.Name, (_, hero) => AddDamage(hero, effects));
    }

    public static void AddDamage(GameObject hero, EffectLook effects)
    {
        var damage = hero.AddComponent<DamageBehavior>();
        damage.bodyParts = EffectPrefabs.BodyPart(effects);
        damage.blood = EffectPrefabs.BloodPiece(effects, pooled: false);
        damage.scull = EffectPrefabs.Skull(effects);
    }
}
