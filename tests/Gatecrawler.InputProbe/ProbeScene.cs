using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.InputProbe;

/// <summary>Everything the input service gives, turned into state a snapshot shows; plays music ("Fire2" stops and starts it) and a jump sound.</summary>
public sealed class InputProbe : Behaviour
{
    public const float Speed = 60;

    public float x = 80;
    public float horizontal;
    public int jumps;
    public int touchJumps;
    public int fires;
    public int opens;
    public int zKeys;
    public int spaceKeys;
    public int rKeys;
    public int touchEvents;
    /// <summary>Sum of one random draw per jump: the same only with the same seed and the same jumps.</summary>
    public int draws;
    public VirtualJoystick? joystick;
    public AudioSource? music;
    public AudioSource? fx;
    public AudioClip? jumpClip;

    protected override void OnStart() => music?.Play();

    protected override void OnFrame()
    {
        horizontal = JoystickRule.Horizontal(Input.GetAxisRaw("Horizontal"), joystick?.Horizontal ?? 0);
        x += horizontal * Speed * Time.deltaTime;
        gameObject.position = new Vector3(x, 72, 0);
        touchEvents += Input.touches.Count;
        if (Input.GetButtonDown("Jump")) Jump();
        if (Input.GetButtonDown("Fire3")) fires++;
        if (Input.GetButtonDown("Fire2")) ToggleMusic();
        if (Input.GetKeyDown(Control.Z)) zKeys++;
        if (Input.GetKeyDown(Control.Space)) spaceKeys++;
        if (Input.GetKeyDown(Control.R)) rKeys++;
    }

    private void ToggleMusic()
    {
        opens++;
        if (music is null) return;
        if (music.isPlaying) music.Stop();
        else music.Play();
    }

    public void touchJumpPressed()
    {
        touchJumps++;
        Jump();
    }

    public void TouchJumpReleased() { }

    private void Jump()
    {
        jumps++;
        draws += Random.Range(0, 1000);
        if (fx is null || jumpClip is null) return;
        fx.clip = jumpClip;
        fx.Play();
    }
}

public static class ProbeScene
{
    public const string Name = "input_probe";

    public static readonly PixelRect JoystickArea = new(4, 108, 32, 32);
    public static readonly PixelRect JumpArea = new(132, 116, 24, 24);

    public static void Register(Runtime runtime, AudioLibrary? audio) => runtime.Scenes.Register(Name, r => Build(r, audio));

    private static void Build(Runtime r, AudioLibrary? audio)
    {
        var probeObject = r.CreateObject("Probe");
        var probe = probeObject.AddComponent<InputProbe>();
        probe.music = r.CreateObject("Music", probeObject).AddComponent<AudioSource>();
        probe.music.clip = audio?.Get("demo");
        probe.music.loop = true;
        probe.fx = probeObject.AddComponent<AudioSource>();
        probe.jumpClip = audio?.Get("jump");

        var gui = r.CreateObject("MobileGUI");
        gui.AddComponent<Canvas>().sortingOrder = 10;
        gui.AddComponent<OnScreenControls>();
        var stick = r.CreateObject("Joystick", gui);
        stick.AddComponent<Panel>().rect = JoystickArea;
        stick.GetComponent<Panel>()!.color = new Color(255, 255, 255, 90);
        var knob = r.CreateObject("Knob", stick);
        var knobPanel = knob.AddComponent<Panel>();
        knobPanel.rect = new PixelRect(10, 10, 12, 12);
        knobPanel.color = new Color(255, 255, 255, 200);
        var joystick = stick.AddComponent<VirtualJoystick>();
        joystick.knob = knob;
        probe.joystick = joystick;

        var jump = r.CreateObject("JumpButton", gui);
        var jumpPanel = jump.AddComponent<Panel>();
        jumpPanel.rect = JumpArea;
        jumpPanel.color = new Color(210, 58, 58, 200);
        var button = jump.AddComponent<OnScreenButton>();
        button.target = probeObject;
        button.pressOperation = nameof(InputProbe.touchJumpPressed);
        button.releaseOperation = nameof(InputProbe.TouchJumpReleased);
    }
}
