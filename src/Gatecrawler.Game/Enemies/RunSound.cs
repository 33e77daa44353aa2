using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies;

/// <summary>The sound rule of every enemy and trap: a clip plays only while the run state's sound effects are on.</summary>
public static class RunSound
{
    public static HeroVariables? Of(GameObject? variables) => variables.Exists() ? variables.GetComponent<HeroVariables>() : null;

    /// <summary><paramref name="fx"/> is first refreshed from the run state (and keeps its value without one).</summary>
    public static void Play(GameObject? variables, ref bool fx, AudioSource? audio, AudioClip? clip)
    {
        if (Of(variables) is { } run) fx = run.fxActive;
        if (!fx || audio is null || clip is null) return;
        audio.clip = clip;
        audio.Play();
    }
}
