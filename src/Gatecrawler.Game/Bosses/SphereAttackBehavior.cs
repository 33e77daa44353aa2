using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The devil-cat's sphere burst, on a container object: a burst snaps the container to its start rotation and
/// gathers the eight spheres at its centre; it then turns one degree per frame (not scaled by frame time) towards
/// its end rotation while the spheres glide out, launches all eight on the frame the turn completes, and half a
/// second later hands the cycle back to the boss.
/// </summary>
public sealed class SphereAttackBehavior : Behaviour
{
    public const float DegreesPerFrame = 1;
    public const double HandBackSeconds = 0.5;
    private static readonly Wait HandBack = Wait.Seconds(HandBackSeconds);

    public GameObject? proj90;
    public GameObject? proj45;
    public GameObject? proj0;
    public GameObject? proj315;
    public GameObject? proj270;
    public GameObject? proj225;
    public GameObject? proj180;
    public GameObject? proj135;
    /// <summary>Carries the <see cref="BossDevilcatBehavior"/>.</summary>
    public GameObject? boss;
    /// <summary>Its rotation is the start rotation.</summary>
    public GameObject? idleRotation;
    /// <summary>Its rotation is the end rotation.</summary>
    public GameObject? targetRotation;
    public bool rotate;
    /// <summary>This burst's spheres are out.</summary>
    public bool deploy;

    /// <summary>The eight spheres in their fixed order.</summary>
    private IEnumerable<GameObject?> Spheres => new[] { proj90, proj45, proj0, proj315, proj270, proj225, proj180, proj135 };

    protected override void OnStart()
    {
        gameObject.rotation = idleRotation!.rotation;
        rotate = false;
        deploy = false;
    }

    public void resetSpherePattern()
    {
        gameObject.rotation = idleRotation!.rotation;
        rotate = true;
        deploy = false;
        var centre = gameObject.position;
        var z = proj90!.position.Z;
        foreach (var sphere in Spheres)
        {
            sphere!.position = centre with { Z = z };
            sphere.GetComponent<SphereMover>()!.ready = false;
            sphere.SetActive(true);
        }
    }

    public void makeDecision()
    {
        foreach (var sphere in Spheres) sphere!.GetComponent<SphereMover>()!.ready = true;
    }

    public IEnumerator resetBossPattern()
    {
        makeDecision();
        yield return HandBack;
        boss?.GetComponent<BossDevilcatBehavior>()?.resetPattern();
    }

    protected override void OnFrame()
    {
        var end = targetRotation!.rotation;
        if (rotate && gameObject.rotation != end) gameObject.rotation = RotateTowards(gameObject.rotation, end, DegreesPerFrame);
        if (!rotate || gameObject.rotation != end) return;
        rotate = false;
        if (deploy) return;
        deploy = true;
        StartRoutine(resetBossPattern());
    }

    /// <summary>Turns the short way round by at most <paramref name="step"/> degrees, landing exactly on the end.</summary>
    public static float RotateTowards(float from, float to, float step)
    {
        var delta = ((to - from) % 360 + 540) % 360 - 180;
        return MathF.Abs(delta) <= step ? to : from + MathF.Sign(delta) * step;
    }
}
