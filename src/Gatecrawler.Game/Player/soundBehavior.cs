using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Player;

/// <summary>
/// The hero's own sounds on two sources (steps, jump and dash on one, shots on the other), silent while the run
/// state's sound effects are off. <see cref="fx"/> follows the switch with at most a frame's delay.
/// </summary>
public sealed class soundBehavior : Behaviour
{
    public GameObject? variables;
    public AudioSource? audio_f;
    public AudioSource? audio_s;
    public bool fx;
    public AudioClip? steps;
    public AudioClip? jump;
    public AudioClip? dash;
    public AudioClip? shoot;

    protected override void OnStart()
    {
        if (variables is null) variables = Find(HeroVariables.ObjectName);
    }

    protected override void OnFrame()
    {
        if (variables.Exists() && variables.GetComponent<HeroVariables>() is { } run) fx = run.fxActive;
        else variables = Find(HeroVariables.ObjectName);
    }

    public void soundSteps() => Play(audio_f, steps);
    public void soundJump() => Play(audio_f, jump);
    public void soundDash() => Play(audio_f, dash);
    public void soundShoot() => Play(audio_s, shoot);

    private void Play(AudioSource? source, AudioClip? clip)
    {
        if (!fx || !source.Exists()) return;
        source.clip = clip;
        source.Play();
    }
}
