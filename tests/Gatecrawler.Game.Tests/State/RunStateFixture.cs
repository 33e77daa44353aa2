using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.State;

/// <summary>A world with the run-state object and named silent clips, and rooms of a chosen scene kind.</summary>
internal sealed class RunStateFixture
{
    public RunStateFixture(SettingsStore? settings = null)
    {
        World = new TestWorld(settings: settings);
        Clips = new HeroVariablesClips
        {
            bgMain = Clip("bgMain", 30), bgLevelNormal = Clip("bgLevelNormal", 30), bgLevelHard = Clip("bgLevelHard", 30),
            bgBossfight = Clip("bgBossfight", 30), damage = Clip("damage"), explode = Clip("explode"), jump = Clip("jump"),
            collected = Clip("collected"), open = Clip("open"),
        };
        Run = HeroVariablesFactory.Ensure(World.Runtime, Clips);
        LoadRoom("scene_boot", kind: null);
    }

    public TestWorld World { get; }
    public HeroVariablesClips Clips { get; }
    public HeroVariables Run { get; }
    public SettingsStore Settings => World.Settings;
    public SilentAudioDevice Device => (SilentAudioDevice)World.Runtime.Audio.Device;

    private static AudioClip Clip(string name, double seconds = 0.5) => new(name, 22050, seconds, () => new short[1]);

    /// <summary>Loads a scene whose "LevelDetails" says <paramref name="kind"/> (none when null), plus whatever <paramref name="extra"/> builds.</summary>
    public void LoadRoom(string scene, string? kind, Action<Runtime>? extra = null) =>
        World.LoadScene(scene, rt =>
        {
            if (kind is not null) rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = kind;
            extra?.Invoke(rt);
        });
}

/// <summary>Stands in for the hero's damage component.</summary>
internal sealed class RecordingHeroDeath : Behaviour, IHeroDeath
{
    public int calls;
    public void destroyHero() => calls++;
}
