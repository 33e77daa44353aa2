using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Player;

/// <summary>The hero's pictures, state tables and sounds, by their names in content/art/hero and content/sound/hero.</summary>
public sealed class HeroLook
{
    public const string SoundFolder = "sound/hero";

    public required AnimatorController hero { get; init; }
    public required AnimatorController gun { get; init; }
    public required AnimatorController impact { get; init; }
    public required AnimatorController dashDust { get; init; }
    public required Sprite bullet { get; init; }
    public AudioClip? steps { get; init; }
    public AudioClip? jump { get; init; }
    public AudioClip? dash { get; init; }
    public AudioClip? shoot { get; init; }

    /// <summary>Art must be there (a missing name throws, saying what is there); a missing sound only stays silent.</summary>
    public static HeroLook Load(ArtLibrary art, AudioLibrary sounds)
    {
        return new HeroLook
        {
            hero = art.Controller("hero"),
            gun = art.Controller("gun"),
            impact = art.Controller("hero_impact"),
            dashDust = art.Controller("hero_dash_dust"),
            bullet = art.Sprite("hero_bullet"),
            steps = sounds.Get("hero_steps"),
            jump = sounds.Get("hero_jump"),
            dash = sounds.Get("hero_dash"),
            shoot = sounds.Get("hero_shoot"),
        };
    }
}
