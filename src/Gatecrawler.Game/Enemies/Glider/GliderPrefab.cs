using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Enemies.Glider;

/// <summary>
/// The glider as a room prefab ("G glider targetPos=@g speed=30"): a spiked ball tagged "Enemy" in its cell's
/// middle, sliding to the point and staying there (with no point it stays put).
/// </summary>
public static class GliderPrefab
{
    public const string PrefabName = "glider";
    public const string ObjectName = "Glider";
    public const int DefaultSpeed = 30;

    private static class Shape
    {
        public static readonly Vector2 BodySize = new(7, 7);
    }

    public static void Register(PrefabCatalogue catalogue, ActorLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Point("targetPos", required: false),
                PrefabField.Integer("speed", DefaultSpeed),
                PrefabField.Flag("shortPeriod", false),
            },
            Build = p => Build(look, p.Point("targetPos"), p.Integer("speed"), p.Flag("shortPeriod")),
        });
    }

    public static GameObject Build(ActorLook look, GameObject? targetPos, int speed = DefaultSpeed, bool shortPeriod = false)
    {
        var o = new GameObject(ObjectName) { tag = Tags.Enemy };
        ActorParts.Picture(o, look.controller, look.picture);
        ActorParts.Trigger(o, Shape.BodySize, Vector2.Zero);
        var glider = o.AddComponent<PatrolBehavior>();
        glider.targetPos = targetPos;
        glider.speed = speed;
        glider.shortPeriod = shortPeriod;
        return o;
    }
}
