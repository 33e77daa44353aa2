using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Presentation.Ambient;

/// <summary>
/// Room prefabs that only move and are drawn: bobbing things (wisps, embers, lanterns) and a far layer that slides
/// slowly towards a point. None has a collider, so a room plays the same with or without them.
/// </summary>
public static class AmbientPrefabs
{
    public const string Wisp = "wisp";
    public const string Ember = "ember";
    public const string Lantern = "lantern";
    public const string FarLayer = "farLayer";

    /// <summary>The floating prefabs and the sprite each shows (content/art/places).</summary>
    public static readonly IReadOnlyDictionary<string, string> FloaterSprites = new Dictionary<string, string>
    {
        [Wisp] = "place_wisp",
        [Ember] = "place_ember",
        [Lantern] = "place_lantern",
    };

    public const string FarLayerSprite = "place_far_ruin";

    private static class Tuning
    {
        /// <summary>Half the bob's angular speed; 2 gives a swing of about 1.6 seconds.</summary>
        public const float BobDuration = 2;
        /// <summary>World units per second: slow enough to read as distance.</summary>
        public const float FarLayerSpeed = 2;
        /// <summary>In front of the room's background texture, on the same layer.</summary>
        public const int FarLayerOrder = 1;
    }

    /// <summary>Floaters draw in front of the tiles and behind the hero and the enemies.</summary>
    public const string FloaterLayer = SortingLayers.Default;
    public const string FarLayerSortingLayer = "Background";

    /// <param name="art">The game's art once read; without it the objects still move but show nothing (rooms read without art).</param>
    public static void Register(PrefabCatalogue catalogue, Func<ArtLibrary?> art)
    {
        catalogue.ExtendBackground(static (room, background) =>
        {
            if (room.Header.BackgroundScroll != Vector2.Zero) background.AddComponent<AnimStarfield>().speed = room.Header.BackgroundScroll;
        });
        foreach (var (name, sprite) in FloaterSprites)
            catalogue.Register(new PrefabDefinition
            {
                Name = name,
                Fields = new[] { PrefabField.Number("duration", Tuning.BobDuration) },
                Build = p => BuildFloater(name, Look(art(), sprite), p.Number("duration")),
            });
        catalogue.Register(new PrefabDefinition
        {
            Name = FarLayer,
            Fields = new[] { PrefabField.Number("speed", Tuning.FarLayerSpeed), PrefabField.Point("targetPos", required: false) },
            Build = p => BuildFarLayer(Look(art(), FarLayerSprite), p.Number("speed"), p.Point("targetPos")),
        });
    }

    private static Sprite? Look(ArtLibrary? art, string sprite) => art?.Sprite(sprite);

    private static GameObject BuildFloater(string name, Sprite? sprite, float duration)
    {
        var o = new GameObject(name);
        if (sprite is not null)
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayer = FloaterLayer;
        }
        o.AddComponent<FloatingEffect>().duration = duration;
        return o;
    }

    /// <summary>With no target it simply stays where it was placed.</summary>
    private static GameObject BuildFarLayer(Sprite? sprite, float speed, GameObject? target)
    {
        var o = new GameObject(FarLayer);
        if (sprite is not null)
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayer = FarLayerSortingLayer;
            r.sortingOrder = Tuning.FarLayerOrder;
        }
        var mover = o.AddComponent<LandscapeMover>();
        mover.speed = speed;
        mover.target = target;
        mover.canMove = target is not null;
        return o;
    }
}
