using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Player;

/// <summary>
/// The real hero (prefab, tuning file, art) in a test room: a floor of merged ground whose top is y = 0 from
/// x −200 to 200, plus whatever blocks a test adds. The run state is there with silent named clips, and an
/// on-screen joystick whose base is x 10 … 30 with a 10 px radius (each pixel of drag from x 20 is 0.1).
/// </summary>
internal sealed class HeroFixture
{
    public static readonly string ContentRoot = GameContent.FindRoot();
    public static readonly HeroTuning Tuning = HeroTuning.Load(ContentRoot);

    public const float JoystickCentre = 20;

    public HeroFixture(Vector2? feet = null, bool floor = true, Action<Runtime>? room = null)
    {
        World = new TestWorld();
        World.Runtime.Art = GameArt.Art;
        World.Runtime.Input.onScreenMode = OnScreenMode.Show;
        Run = HeroVariablesFactory.Ensure(World.Runtime, new HeroVariablesClips { jump = Silent("jump") });
        Look = HeroLook.Load(GameArt.Art, new GameContent(ContentRoot).SoundsIn(HeroLook.SoundFolder, World.Runtime.Log));
        World.LoadScene("scene_hero_test", rt =>
        {
            rt.Physics.gravity = new Vector2(0, -Tuning.WorldGravity);
            if (floor) Block(rt, new Vector2(-200, -16), new Vector2(200, 0));
            room?.Invoke(rt);
            Joystick = BuildJoystick(rt);
            Hero = HeroPrefab.Place(rt, Tuning, Look, new Vector3(feet ?? Vector2.Zero, 0), Joystick);
        });
        Movement = Hero.GetComponent<PlayerMovement>()!;
        Jump = Hero.GetComponent<Jump>()!;
        Shoot = Hero.GetComponent<Shoot>()!;
        Body = Hero.GetComponent<Rigidbody2D>()!;
        Gun = Hero.FindChild("Gun")!;
    }

    public TestWorld World { get; }
    public HeroVariables Run { get; }
    public HeroLook Look { get; }
    public GameObject Hero { get; private set; } = null!;
    public VirtualJoystick Joystick { get; private set; } = null!;
    public PlayerMovement Movement { get; }
    public Jump Jump { get; }
    public Shoot Shoot { get; }
    public Rigidbody2D Body { get; }
    public GameObject Gun { get; }
    public SettingsStore Settings => World.Settings;
    public SilentAudioDevice Device => (SilentAudioDevice)World.Runtime.Audio.Device;

    /// <summary>Where his soles are: his position.</summary>
    public Vector2 Feet => new(Hero.position.X, Hero.position.Y);
    public int HeroState => Hero.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter);
    public int GunState => Gun.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter);

    public void SetHeroState(int code) => Hero.GetComponent<Animator>()!.SetInteger(AnimatorController.StateParameter, code);

    /// <summary>Steps until the hero stands (at most two seconds).</summary>
    public void Land()
    {
        for (var i = 0; i < 120 && !Movement.standing; i++) World.Step();
        Assert.True(Movement.standing, "the hero never landed");
    }

    /// <summary>Drags the joystick to <paramref name="x"/> (native pixels; 20 is the centre); it reads in the next tick.</summary>
    public void HoldJoystick(float x)
    {
        World.Touch(1, TouchPhase.Down, JoystickCentre, 110);
        World.Step();
        World.Touch(1, TouchPhase.Move, x, 110);
        World.Step();
    }

    /// <summary>Solid ground on "Platforms" tagged "Solid", from corner <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static GameObject Block(Runtime rt, Vector2 min, Vector2 max, string tag = Tags.Solid)
    {
        var o = rt.CreateObject("Block");
        o.layer = Layers.Platforms;
        o.tag = tag;
        o.localPosition = new Vector3((min + max) / 2, 0);
        o.AddComponent<BoxCollider2D>().size = max - min;
        return o;
    }

    private static VirtualJoystick BuildJoystick(Runtime rt)
    {
        var gui = rt.CreateObject("MobileGUI");
        gui.AddComponent<Canvas>();
        gui.AddComponent<OnScreenControls>();
        var stickObject = rt.CreateObject("Joystick", gui);
        stickObject.AddComponent<ImageWidget>().rect = new PixelRect(10, 100, 20, 20);
        var stick = stickObject.AddComponent<VirtualJoystick>();
        stick.radius = 10;
        return stick;
    }

    private static AudioClip Silent(string name) => new(name, 22050, 0.1, () => new short[1]);
}
