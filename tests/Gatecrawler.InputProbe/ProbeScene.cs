using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;

namespace Gatecrawler.InputProbe;

/// <summary>
/// Everything the input service gives, turned into state a snapshot shows; plays music ("Fire2" stops and starts it)
/// and a jump sound. Escape ends the run, at the same tick in the window and in a replay.
/// </summary>
public sealed class InputProbe : Behaviour
{
    public const float Speed = 60;

    public float x = 80;
    public float horizontal;
    public int jumps;
    public int touchJumps;
    public int touchShots;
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
        if (Input.GetKeyDown(Control.Escape)) runtime.Quit();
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

    public void touchShoot() => touchShots++;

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

    /// <summary>The probe stands in for the hero, so the shipped on-screen layout finds it by name.</summary>
    public const string ProbeName = "Hero";

    public static void Register(Runtime runtime, AudioLibrary audio, OnScreenLayout layout) =>
        runtime.Scenes.Register(Name, r => Build(r, audio, layout));

    private static void Build(Runtime r, AudioLibrary audio, OnScreenLayout layout)
    {
        var probeObject = r.CreateObject(ProbeName);
        var probe = probeObject.AddComponent<InputProbe>();
        probe.music = r.CreateObject("Music", probeObject).AddComponent<AudioSource>();
        probe.music.clip = audio.Get("demo");
        probe.music.loop = true;
        probe.fx = probeObject.AddComponent<AudioSource>();
        probe.jumpClip = audio.Get("jump");
        var gui = r.Adopt(layout.Build(r.Art));
        probe.joystick = gui.FindDescendant("Joystick")?.GetComponent<VirtualJoystick>();
    }
}
