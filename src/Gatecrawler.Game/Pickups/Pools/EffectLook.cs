using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>The pictures of blood, explosions and the hero's remains, by their names in content/art/effects.</summary>
public sealed class EffectLook
{
    public required IReadOnlyList<Sprite> blood { get; init; }
    public required AnimatorController explosion { get; init; }
    public required IReadOnlyList<Sprite> bodyParts { get; init; }
    public required Sprite skull { get; init; }

    /// <summary>A missing name throws, saying what is there.</summary>
    public static EffectLook Load(ArtLibrary art) => new()
    {
        blood = Strip(art, "effect_blood", 3),
        explosion = art.Controller("effect_explosion"),
        bodyParts = Strip(art, "effect_body_part", 3),
        skull = art.Sprite("effect_skull"),
    };

    private static Sprite[] Strip(ArtLibrary art, string name, int frames) =>
        Enumerable.Range(0, frames).Select(i => art.Sprite($"{name}_{i}")).ToArray();
}
