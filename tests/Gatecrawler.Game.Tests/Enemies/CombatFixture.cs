using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Enemies;

/// <summary>
/// A room without gravity holding the run state and the real effect pool (the game's art), where the hero and
/// enemies are placed by hand. Frames are counted from the tick a test names.
/// </summary>
internal sealed class CombatFixture
{
    private static readonly Lazy<Engine.Audio.AudioLibrary> CombatSounds = new(() =>
    {
        var folder = Path.Combine(Game.Content.GameContent.FindRoot(), WalkerLook.SoundFolder);
        return Engine.Audio.AudioLibrary.Load(folder, folder, new Engine.Diagnostics.Log());
    });

    public static ArtLibrary Art => GameArt.Art;
    public static Engine.Audio.AudioLibrary Sounds => CombatSounds.Value;

    /// <summary>An enemy's or trap's look as the game loads it.</summary>
    public static ActorLook Look(string name, params string[] soundRoles) => ActorLook.Load(Art, Sounds, name, soundRoles);
    public static EffectLook Effects => EffectLook.Load(Art);

    public CombatFixture(ulong seed = 3, bool withPool = true)
    {
        World = new TestWorld(seed);
        Runtime.Art = Art;
        Runtime.Physics.gravity = Vector2.Zero;
        EffectPrefabs.SetUpLayers(Runtime.Physics);
        Run = HeroVariablesFactory.Ensure(Runtime, HeroVariablesClips.None);
        World.LoadScene("scene_arena", rt =>
        {
            if (withPool) rt.Adopt(EffectPrefabs.Pool(Effects));
        });
        Run.StartNewGame();
    }

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public HeroVariables Run { get; }
    public Engine.Settings.SettingsStore Settings() => World.Settings;

    public ObjectPool Pool => World.Get(ObjectPool.ObjectName).GetComponent<ObjectPool>()!;

    /// <summary>The pool's pieces (children) of one kind, by object name.</summary>
    public List<GameObject> Pieces(string name) => World.Get(ObjectPool.ObjectName).Children.Where(c => c.name == name).ToList();

    /// <summary>A hero at the origin that the physics does not move; his damage carries the game's death pieces.</summary>
    public DamageBehavior Hero(bool dynamicBody = false)
    {
        var hero = World.Create(HeroObject.Name, o =>
        {
            o.tag = "Player";
            o.AddComponent<Rigidbody2D>().bodyType = dynamicBody ? BodyType.Dynamic : BodyType.Static;
            o.AddComponent<BoxCollider2D>().size = new Vector2(6, 12);
            o.AddComponent<Engine.Animation.Animator>();
            CombatSetup.AddDamage(o, Effects);
        });
        World.Step();
        return hero.GetComponent<DamageBehavior>()!;
    }

    /// <summary>A trigger with <paramref name="tag"/>, parked far away until <see cref="Touch"/> moves it onto the hero.</summary>
    public GameObject Harm(string tag = Tags.Enemy, string name = "Spikes") =>
        World.Create(name, o =>
        {
            o.tag = tag;
            o.position = Away;
            var box = o.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(8, 8);
        });

    public static readonly Vector3 Away = new(500, 500, 0);

    public static void Touch(GameObject harm, bool touching) => harm.position = touching ? Vector3.Zero : Away;

    /// <summary>The objects of the scene with this name, active or not.</summary>
    public List<GameObject> Named(string name) => Runtime.Objects.Where(o => o.name == name && !o.IsDestroyed).ToList();
}
