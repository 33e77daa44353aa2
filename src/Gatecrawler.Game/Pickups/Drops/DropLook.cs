using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Pickups.Drops;

/// <summary>The drops' and the torch's pictures, by their names in content/art/pickups, and the torch's breaking sound (content/sound/pickups).</summary>
public sealed record DropLook
{
    public required Sprite halfHeart { get; init; }
    public required Sprite fullHeart { get; init; }
    public required Sprite ammo { get; init; }
    public required Sprite torch { get; init; }
    public required AnimatorController torchFlame { get; init; }
    public required AnimatorController torchBreak { get; init; }
    public AudioClip? torchBreakSound { get; init; }

    public const string SoundFolder = "sound/pickups";

    /// <summary>A missing picture throws, saying what is there; a missing sound is logged and the torch breaks silently.</summary>
    public static DropLook Load(ArtLibrary art, AudioLibrary? sounds = null) => new()
    {
        halfHeart = art.Sprite("drop_half_heart"),
        fullHeart = art.Sprite("drop_full_heart"),
        ammo = art.Sprite("drop_ammo"),
        torch = art.Sprite("torch_burn_0"),
        torchFlame = art.Controller("torch"),
        torchBreak = art.Controller("torch_break"),
        torchBreakSound = sounds?.Get("torch_break"),
    };
}
