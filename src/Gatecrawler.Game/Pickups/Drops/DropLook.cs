using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Pickups.Drops;

/// <summary>The drops' and the torch's pictures, by their names in content/art/pickups.</summary>
public sealed class DropLook
{
    public required Sprite halfHeart { get; init; }
    public required Sprite fullHeart { get; init; }
    public required Sprite ammo { get; init; }
    public required Sprite torch { get; init; }
    public required AnimatorController torchFlame { get; init; }
    public required AnimatorController torchBreak { get; init; }

    /// <summary>A missing name throws, saying what is there.</summary>
    public static DropLook Load(ArtLibrary art) => new()
    {
        halfHeart = art.Sprite("drop_half_heart"),
        fullHeart = art.Sprite("drop_full_heart"),
        ammo = art.Sprite("drop_ammo"),
        torch = art.Sprite("torch_burn_0"),
        torchFlame = art.Controller("torch"),
        torchBreak = art.Controller("torch_break"),
    };
}
