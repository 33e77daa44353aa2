using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>
/// Makes a spawned gain number show <see cref="value"/> and removes the whole copy after <see cref="lifetime"/>.
/// It sits on the display's object after the <see cref="BoostTextbar"/>, so it starts right after the display has
/// hidden itself and before the display's first frame (which would otherwise start a hide timer at rest).
/// </summary>
public sealed class GainPopup : Behaviour
{
    public BoostTextbar? display;
    public int value;
    /// <summary>Seconds from the spawn to the removal; covers the glide and the second the number stays.</summary>
    public float lifetime = 2;

    protected override void OnStart()
    {
        display?.showBoost(value);
        Destroy(gameObject.Root, lifetime);
    }
}
