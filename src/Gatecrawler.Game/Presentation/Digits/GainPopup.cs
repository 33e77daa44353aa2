using System.Collections;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>
/// A spawned copy of a gain number: shows <see cref="value"/> on its <see cref="display"/> once the display has
/// started (one frame after the spawn, as the display hides itself on start), then removes itself.
/// </summary>
public sealed class GainPopup : Behaviour
{
    public BoostTextbar? display;
    public int value;
    /// <summary>Seconds from the spawn to the removal; covers the glide and the second the number stays.</summary>
    public float lifetime = 2;

    protected override void OnStart() => StartRoutine(ShowWhenReady());

    private IEnumerator ShowWhenReady()
    {
        yield return null;
        display?.showBoost(value);
        Destroy(gameObject, lifetime);
    }
}
