using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// Button sounds: a blip when the focus moves and a chime when a button is chosen. It lives across scene loads
/// (with <see cref="DontDestroy"/>) so the chime of a button that changes the scene is heard to its end.
/// Silent while the run state's effects switch is off.
/// </summary>
public sealed class MenuSounds : Behaviour
{
    public const string ObjectName = "MenuSounds";

    public AudioSource? source;
    public AudioClip? move;
    public AudioClip? select;

    private UISystem? ui;
    private Button? lastFocus;

    protected override void OnLoad()
    {
        ui = runtime.GetSystem<UISystem>();
        if (ui is not null) ui.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (ui is not null) ui.Clicked -= OnClicked;
    }

    protected override void OnFrame()
    {
        var focused = ui?.focused;
        // The first focus of a screen is placed, not moved to: no blip for it.
        if (focused is not null && lastFocus.Exists() && focused != lastFocus) Play(move);
        lastFocus = focused;
    }

    private void OnClicked(Button b)
    {
        if (b.focusable) Play(select);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null || source is null) return;
        if (Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is { fxActive: false }) return;
        source.clip = clip;
        source.Play();
    }

    /// <summary>The one sound object: made by the first menu, reused by every later one.</summary>
    public static void Ensure(Runtime runtime, MenuAssets assets)
    {
        if (runtime.FindIncludingInactive(ObjectName)?.GetComponent<MenuSounds>() is not null) return;
        var o = runtime.CreateObject(ObjectName);
        o.AddComponent<DontDestroy>();
        var sounds = o.AddComponent<MenuSounds>();
        sounds.source = o.AddComponent<AudioSource>();
        sounds.move = assets.move;
        sounds.select = assets.select;
    }
}
