using System.Numerics;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Shakes an object's local position by random offsets while <see cref="shakeDuration"/> runs down, and otherwise
/// holds it at its rest position every frame: put it on an object that nothing else moves locally (the lens under
/// the followed camera rig).
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float StartShakeSeconds = 0.5f;

    /// <summary>The object that shakes; its own object when unset.</summary>
    public GameObject? camTransform;
    /// <summary>Shake time left, run down by frame time × <see cref="decreaseFactor"/>.</summary>
    public float shakeDuration;
    /// <summary>Largest offset, world units.</summary>
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    /// <summary>The rest position (local), taken on enable.</summary>
    public Vector3 originalPos;

    protected override void OnLoad() => camTransform ??= gameObject;

    protected override void OnEnable() => originalPos = camTransform!.localPosition;

    protected override void OnFrame()
    {
        if (!camTransform.Exists()) return;
        if (shakeDuration > 0)
        {
            camTransform!.localPosition = originalPos + Random.InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0;
            camTransform!.localPosition = originalPos;
        }
    }

    /// <summary>For animation events and controls.</summary>
    public void StartShake() => shakeDuration = StartShakeSeconds;
}
