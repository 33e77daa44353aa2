/*
 * Gathers the animations, icon and sounds that the boss prefabs draw on. BossSetup.Install calls
 * Load once and hands the same instance to the prefab registrations, which keep it for building
 * their objects later. Nothing can be reassigned after loading, so bosses built from it share one
 * set.
 */
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Bosses;

/// <summary>The bosses' animations and sounds, by their names in content/art/bosses and content/sound/bosses.</summary>
public sealed class BossLook
{
    /// <summary>
    /// Must stay relative: with a leading slash, Path.Combine would drop the content root.
    /// </summary>
    public const string SoundFolder = "sound/bosses";

    public required AnimatorController monk { get; init; }
    public required AnimatorController monkBlow { get; init; }
    /// <summary>
    /// Its states must match the DevilcatAnimState codes, which skip 3 and 4.
    /// </summary>
    public required AnimatorController devilcat { get; init; }
    /// <summary>
    /// Built as a plain actor, so the devil-cat's sequences switch it on and off, not the clip's
    /// end.
    /// </summary>
    public required AnimatorController shield { get; init; }
    public required AnimatorController shine { get; init; }
    public required AnimatorController sphere { get; init; }
    public required AnimatorController skull { get; init; }
    public required AnimatorController hand { get; init; }
    /// <summary>
    /// Played on a BossBlast object that relies on this clip to destroy it.
    /// </summary>
    public required AnimatorController blast { get; init; }
    public required AnimatorController helpFlash { get; init; }
    public required Sprite lifeIcon { get; init; }
    public AudioClip? hit { get; init; }
    public AudioClip? charge { get; init; }

    /// <summary>A missing picture or clip throws, saying what is there.</summary>
    public static BossLook Load(ArtLibrary art, string contentRoot, Log log)
    {
        var folder = Path.Combine(contentRoot, SoundFolder);
        var sounds = AudioLibrary.Load(folder, folder, log);
        // The compiler rejects this initializer if a required member is left out, but not if hit
        // or charge is.
        return new BossLook
        {
            monk = art.Controller("monk"),
            monkBlow = art.Controller("monk_blow"),
            devilcat = art.Controller("devilcat"),
            shield = art.Controller("devilcat_shield"),
            shine = art.Controller("boss_shine"),
            sphere = art.Controller("sphere"),
            skull = art.Controller("skull"),
            hand = art.Controller("skull_hand"),
            blast = art.Controller("boss_blast"),
            helpFlash = art.Controller("help_flash"),
            lifeIcon = art.Sprite("boss_life_icon"),
            hit = sounds.Get("boss_hit"),
            charge = sounds.Get("monk_charge"),
        };
    }
}
