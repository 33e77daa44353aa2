using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Tests.Enemies;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Pickups;

/// <summary>
/// A room without gravity holding the run state with named silent clips and the game's art, where the hero (a
/// plain dynamic box tagged "Player") and pickups are placed by hand.
/// </summary>
internal sealed class PickupFixture
{
    public static readonly Vector3 Away = new(500, 500, 0);

    public PickupFixture(ulong seed = 5, string scene = "scene_pickups")
    {
        World = new TestWorld(seed);
        Runtime.Art = CombatFixture.Art;
        Runtime.Physics.gravity = Vector2.Zero;
        Run = HeroVariablesFactory.Ensure(Runtime, new HeroVariablesClips { collected = Clip("collected"), open = Clip("open") });
        Load(scene);
        Run.StartNewGame();
    }

    public static DropLook Drops => DropLook.Load(CombatFixture.Art);

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public HeroVariables Run { get; }
    public SilentAudioDevice Device => (SilentAudioDevice)Runtime.Audio.Device;

    private static AudioClip Clip(string name) => new(name, 22050, 0.2, () => new short[1]);

    /// <summary>Loads (or reloads) a scene with a hero parked away from everything, plus whatever <paramref name="extra"/> builds.</summary>
    public void Load(string scene, Action<Runtime>? extra = null)
    {
        World.LoadScene(scene, rt =>
        {
            var hero = rt.CreateObject(HeroObject.Name);
            hero.tag = Tags.Player;
            hero.position = Away;
            hero.AddComponent<Rigidbody2D>();
            hero.AddComponent<BoxCollider2D>().size = new Vector2(6, 12);
            extra?.Invoke(rt);
        });
        World.Step();
    }

    public GameObject Hero => World.Get(HeroObject.Name);

    /// <summary>Puts the hero onto <paramref name="target"/> (or away) and runs the ticks the contact takes.</summary>
    public void HeroAt(GameObject? target, int ticks = 2)
    {
        Hero.position = target?.position ?? Away;
        World.Step(ticks);
    }

    /// <summary>The live objects of the scene with this name.</summary>
    public List<GameObject> Named(string name) => Runtime.Objects.Where(o => o.name == name && !o.IsDestroyed).ToList();
}
