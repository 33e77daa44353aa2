/*
 * Loads the look of each danger and hands it to that danger's prefab class together with the
 * catalogue. CombatSetup calls this once the combat sounds are at hand.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Enemies.Flyer;
using Gatecrawler.Game.Enemies.Glider;
using Gatecrawler.Game.Enemies.Shooter;
using Gatecrawler.Game.Enemies.Traps;

namespace Gatecrawler.Game.Enemies;

/// <summary>The enemies and traps a room file can place, beside the walker.</summary>
public static class DangerPrefabs
{
    /// <param name="sounds">The combat sounds (content/sound/combat).</param>
    public static void Register(PrefabCatalogue catalogue, ArtLibrary art, AudioLibrary sounds)
    {
        // The look is loaded before Register runs, so a load that throws also keeps the dangers
        // below from being registered. With no roles named, this ActorLook holds no sounds.
        FireCrackPrefab.Register(catalogue, FireLook.Load(art), ActorLook.Load(art, sounds, "fire_crack"));
        // The role "hit" is looked up as the sound "flyer_hit"; asking this look for another role
        // throws.
        FlyerPrefab.Register(catalogue, ActorLook.Load(art, sounds, "flyer", "hit"));
        ShooterPrefab.Register(catalogue, ShooterLook.Load(art, sounds));
        KnifePrefab.Register(catalogue, KnifeLook.Load(art, sounds));
        LaserPrefab.Register(catalogue, LaserLook.Load(art, sounds));
        PendulumPrefab.Register(catalogue, PendulumLook.Load(art));
        GliderPrefab.Register(catalogue, ActorLook.Load(art, sounds, "glider"));
    }
}
