using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Bosses;

/// <summary>
/// One of the game's boss arenas, loaded from its room file with the whole game installed, as a direct start would
/// open it. Ticks are counted from the tick the hero is put into the trigger.
/// </summary>
internal sealed class ArenaFixture
{
    public const string Devilcat = "scene_bossfight";
    public const string Skull = "scene_boss_skull";
    public const string Monk = "scene_boss_monk";

    /// <param name="arena">The arena opened directly; none leaves the world at its start, for a test to load the way in.</param>
    public ArenaFixture(string? arena, ulong seed = 5)
    {
        World = new TestWorld(seed);
        var content = new GameContent(GameContent.FindRoot());
        Prefabs = content.Prefabs;
        GameSetup.Install(World.Runtime, content);
        Run = GameSetup.PrepareDirectStart(World.Runtime, content);
        if (arena is null) return;
        Assert.True(World.Runtime.LoadSceneNow(arena), $"{arena} did not load");
        World.Step(30); // the hero lands
    }

    public TestWorld World { get; }
    /// <summary>Every prefab the game registers, for reading room text as the game does.</summary>
    public Game.Content.Prefabs.PrefabCatalogue Prefabs { get; }
    public Runtime Runtime => World.Runtime;
    public HeroVariables Run { get; }
    public string Shown => Runtime.ActiveSceneName;
    public SilentAudioDevice Device => (SilentAudioDevice)Runtime.Audio.Device;

    public GameObject Hero => World.Get(HeroObject.Name);
    public PlayerMovement Movement => Hero.GetComponent<PlayerMovement>()!;
    public GameObject BossObject => World.Get(BossBehaviour.ObjectName);
    public T Boss<T>() where T : BossBehaviour => BossObject.GetComponent<T>()!;
    public GameObject Trigger => World.Get("BossTrigger");

    public int State(GameObject o) => o.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter);

    /// <summary>Puts the hero into the trigger, as walking in would; the tick he is held in is the entry.</summary>
    public void Enter()
    {
        Hero.position = Trigger.position with { Y = Hero.position.Y };
        World.Step();
    }

    /// <summary>On the monk's left ledge, above every charge: only the test's own shots touch the monk.</summary>
    public void ParkOnLedge() => Hero.position = new Vector3(-284, 45.2f, 0);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; the ticks taken.</summary>
    public int StepUntil(Func<bool> done, double seconds, string what)
    {
        var limit = (int)(seconds * 60);
        for (var i = 0; i <= limit; i++)
        {
            if (done()) return i;
            World.Step();
        }
        throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} s (showing \"{Shown}\")");
    }

    /// <summary>A bullet of the hero's tag, made where <paramref name="at"/> is: it stands still, so only the boss can end it.</summary>
    public GameObject Shot(Vector3 at) => World.Create("Shot", o =>
    {
        o.tag = Tags.Weapon;
        o.position = at;
        o.AddComponent<Rigidbody2D>().gravityScale = 0;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 1.5f;
    });
}
