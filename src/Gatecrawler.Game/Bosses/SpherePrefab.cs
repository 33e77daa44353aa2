using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The devil-cat's sphere burst as a room prefab ("sphereBurst boss=@B"): a still frame holding the turning
/// container, its two rotation markers and the eight spheres. Each sphere's glide and attack markers are children
/// of the container at the sphere's angle, so they turn with it: the spheres spread out while it turns and fly
/// outwards from where the turn left their markers.
/// </summary>
public static class SpherePrefab
{
    public const string PrefabName = "sphereBurst";
    /// <summary>The turn, degrees; one per frame, so 180 takes 3 s.</summary>
    public const float DefaultTurn = 180;
    /// <summary>Pixels from the centre: where the spheres glide to, and where they fly when launched.</summary>
    public const float DefaultGlide = 22, DefaultReach = 220;
    public const float SphereRadius = 3;

    /// <summary>The angles in the fixed order the container handles its spheres.</summary>
    public static readonly int[] Angles = { 90, 45, 0, 315, 270, 225, 180, 135 };

    public static void Register(PrefabCatalogue catalogue, BossLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            OnePerRoom = true,
            Fields = new[]
            {
                PrefabField.Point("boss"),
                PrefabField.Number("turn", DefaultTurn),
                PrefabField.Number("glide", DefaultGlide),
                PrefabField.Number("reach", DefaultReach),
            },
            Build = p => Build(look, p.Point("boss"), p.Number("turn"), p.Number("glide"), p.Number("reach")),
        });
    }

    public static GameObject Build(BossLook look, GameObject? boss, float turn, float glide, float reach)
    {
        var frame = new GameObject("SphereBurst");
        var container = Child(frame, "SphereContainer", Vector3.Zero);
        var burst = container.AddComponent<SphereAttackBehavior>();
        burst.boss = boss;
        burst.idleRotation = Child(frame, "IdleRotation", Vector3.Zero);
        burst.targetRotation = Child(frame, "TargetRotation", Vector3.Zero);
        burst.targetRotation.localRotation = turn;
        var spheres = Angles.Select(angle => Sphere(look, frame, container, angle, glide, reach)).ToArray();
        (burst.proj90, burst.proj45, burst.proj0, burst.proj315, burst.proj270, burst.proj225, burst.proj180, burst.proj135) =
            (spheres[0], spheres[1], spheres[2], spheres[3], spheres[4], spheres[5], spheres[6], spheres[7]);
        if (boss?.GetComponent<BossDevilcatBehavior>() is { } cat) cat.sphereContainer = container;
        return frame;
    }

    private static GameObject Sphere(BossLook look, GameObject frame, GameObject container, int angle, float glide, float reach)
    {
        var direction = new Vector3(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180), 0);
        var sphere = BossParts.Actor("proj" + angle, look.sphere, BossParts.EffectLayer);
        sphere.SetParent(frame, keepWorldPosition: false);
        BossParts.Hurtbox(sphere, new Vector2(2 * SphereRadius));
        var mover = sphere.AddComponent<SphereMover>();
        mover.targetPos = Child(container, "Glide" + angle, direction * glide);
        mover.attackPos = Child(container, "Attack" + angle, direction * reach);
        sphere.SetActive(false);
        return sphere;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var o = new GameObject(name) { localPosition = at };
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }
}
