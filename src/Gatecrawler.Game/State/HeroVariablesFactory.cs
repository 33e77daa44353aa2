using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.State;

/// <summary>The nine clips of the run state. A clip the sound library lacks stays null, and a source plays nothing for it.</summary>
public sealed class HeroVariablesClips
{
    public static readonly HeroVariablesClips None = new();

    /// <summary>The game's clips, or none before its sounds are read.</summary>
    public static HeroVariablesClips Of(GameContent content) => content.Audio is { } library ? From(library.Get) : None;

    /// <summary>Each clip by the name of its field ("bgMain", "damage", …); a name <paramref name="clipNamed"/> does not know stays null.</summary>
    public static HeroVariablesClips From(Func<string, AudioClip?> clipNamed) => new()
    {
        bgMain = clipNamed(nameof(bgMain)),
        bgLevelNormal = clipNamed(nameof(bgLevelNormal)),
        bgLevelHard = clipNamed(nameof(bgLevelHard)),
        bgBossfight = clipNamed(nameof(bgBossfight)),
        damage = clipNamed(nameof(damage)),
        explode = clipNamed(nameof(explode)),
        jump = clipNamed(nameof(jump)),
        collected = clipNamed(nameof(collected)),
        open = clipNamed(nameof(open)),
    };

    public AudioClip? bgMain { get; init; }
    public AudioClip? bgLevelNormal { get; init; }
    public AudioClip? bgLevelHard { get; init; }
    public AudioClip? bgBossfight { get; init; }
    public AudioClip? damage { get; init; }
    public AudioClip? explode { get; init; }
    public AudioClip? jump { get; init; }
    public AudioClip? collected { get; init; }
    public AudioClip? open { get; init; }
}

/// <summary>
/// Makes the one "HeroVariables" object. Every menu scene calls <see cref="Ensure"/> while it builds; only the
/// first call creates it, and it is kept across every later scene load, so exactly one exists.
/// </summary>
public static class HeroVariablesFactory
{
    public const string MusicObjectName = "BackgroundMusic";
    public const string EffectsObjectName = "Effects";

    public static HeroVariables Ensure(Runtime runtime, HeroVariablesClips clips)
    {
        var existing = runtime.FindIncludingInactive(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        if (existing is not null) return existing;

        var o = runtime.CreateObject(HeroVariables.ObjectName);
        // Kept now, not only on load: it may be made before the scene load that would otherwise clear it.
        runtime.KeepAcrossLoads(o);
        // One source per child, so each shows under its own name in logs and snapshots.
        var music = runtime.CreateObject(MusicObjectName, o).AddComponent<AudioSource>();
        music.loop = true;
        music.channel = AudioChannel.Music;
        var effects = runtime.CreateObject(EffectsObjectName, o).AddComponent<AudioSource>();
        var hv = o.AddComponent<HeroVariables>();
        hv.backgroundMusic = music;
        hv.audio = effects;
        hv.bgMain = clips.bgMain;
        hv.bgLevelNormal = clips.bgLevelNormal;
        hv.bgLevelHard = clips.bgLevelHard;
        hv.bgBossfight = clips.bgBossfight;
        hv.damage = clips.damage;
        hv.explode = clips.explode;
        hv.jump = clips.jump;
        hv.collected = clips.collected;
        hv.open = clips.open;
        return hv;
    }
}
