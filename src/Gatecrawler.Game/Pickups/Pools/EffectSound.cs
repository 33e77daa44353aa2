using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>A one-shot effect's sound, played once as the effect appears when the run's effects switch is on.</summary>
public sealed class EffectSound : Behaviour
{
    public AudioClip? clip;

    protected override void OnStart()
    {
        if (clip is null || Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is not { fxActive: true }) return;
        var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
    }
}
