using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Enemies.Fire;

/// <summary>
/// The ceiling crack as a room prefab ("K fireCrack run=3"), placed in the empty cell just under a ceiling: its
/// picture hangs from the cell's top, its fire starts in the cell's middle and runs <c>run</c> tiles either way
/// of the spot under the crack, on the first floor below.
/// </summary>
public static class FireCrackPrefab
{
    public const string PrefabName = "fireCrack";
    public const string ObjectName = "FireCrack";

    private static class Defaults
    {
        /// <summary>Tiles either side of the spot under the crack.</summary>
        public const int Run = 3;
        /// <summary>Tiles either side within which a hero below sets it off.</summary>
        public const float Reach = 1.5f;
        public const float Warning = 0.5f;
        public const float Rest = 2;
    }

    public static void Register(PrefabCatalogue catalogue, FireLook look, ActorLook crack)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Integer("run", Defaults.Run),
                PrefabField.Number("reach", Defaults.Reach),
                PrefabField.Integer("speed", FallingFirePrefab.DefaultRunSpeed),
                PrefabField.Number("warning", Defaults.Warning),
                PrefabField.Number("rest", Defaults.Rest),
            },
            Build = p => Build(look, crack, p.Integer("run"), p.Number("reach"), p.Integer("speed"), p.Number("warning"), p.Number("rest")),
        });
    }

    public static GameObject Build(FireLook look, ActorLook crack,
        int run = Defaults.Run, float reach = Defaults.Reach, int speed = FallingFirePrefab.DefaultRunSpeed,
        float warning = Defaults.Warning, float rest = Defaults.Rest)
    {
        var tile = RoomGeometry.TileSize;
        var o = new GameObject(ObjectName);
        var picture = ActorParts.Point(o, "Crack", new Vector2(0, tile / 2));
        var dropper = o.AddComponent<FireCrackBehavior>();
        dropper.animator = ActorParts.Picture(picture, crack.controller, crack.picture);
        dropper.reach = reach * tile;
        dropper.warning = warning;
        dropper.rest = rest;

        var negX = ActorParts.Point(o, "NegX", new Vector2(-run * tile, 0));
        var posX = ActorParts.Point(o, "PosX", new Vector2(run * tile, 0));
        var fire = FallingFirePrefab.Build(look, negX, posX, speed);
        fire.Falling.SetParent(o, keepWorldPosition: false);
        fire.Running.SetParent(o, keepWorldPosition: false);
        dropper.fire = fire.Falling;
        return o;
    }
}
