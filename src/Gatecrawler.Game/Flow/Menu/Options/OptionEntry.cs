using System.Globalization;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler.Game.Flow.Menu.Options;

/// <summary>One row of the options screen: what it shows and how left, right or a click change it. Every change is stored and in force at once.</summary>
public abstract class OptionEntry(string label)
{
    public string label { get; } = label;

    public abstract string Shown(Runtime runtime);

    /// <param name="direction">−1 or 1 for left and right, stopping at the ends; 0 for a click, which steps on and wraps round.</param>
    public abstract void Change(Runtime runtime, int direction);
}

/// <summary>A stored whole-number choice (volumes, game speed, the assist switches).</summary>
public sealed class PreferenceEntry(string label, Preference preference, Func<int, string> show) : OptionEntry(label)
{
    public override string Shown(Runtime runtime) => show(preference.Read(runtime.Settings, runtime.Log));

    public override void Change(Runtime runtime, int direction)
    {
        var now = preference.Read(runtime.Settings, runtime.Log);
        preference.Write(runtime.Settings, direction == 0 ? preference.Cycled(now) : preference.Stepped(now, direction));
        PlayerPreferences.Apply(runtime);
    }

    public static string OnOff(int value) => value == 1 ? "ON" : "OFF";
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Percent(int value) => Number(value) + "%";
}

/// <summary>The window's size as a whole multiple, 1 up to the largest that fits the screen.</summary>
public sealed class ScaleEntry() : OptionEntry("WINDOW")
{
    public override string Shown(Runtime runtime) => PreferenceEntry.Number(runtime.Display.scale) + "X";

    public override void Change(Runtime runtime, int direction)
    {
        var display = runtime.Display;
        var next = direction == 0
            ? display.scale >= display.maxScale ? 1 : display.scale + 1
            : Math.Clamp(display.scale + direction, 1, display.maxScale);
        display.SetScale(next);
        PlayerPreferences.WindowScale.Write(runtime.Settings, display.scale);
    }
}

public sealed class FullscreenEntry() : OptionEntry("FULLSCREEN")
{
    public override string Shown(Runtime runtime) => runtime.Display.fullscreen ? "ON" : "OFF";

    public override void Change(Runtime runtime, int direction)
    {
        var on = direction == 0 ? !runtime.Display.fullscreen : direction > 0;
        runtime.Display.SetFullscreen(on);
        DisplayPreferences.KeepFullscreen(runtime.Settings, on);
    }
}

/// <summary>When the on-screen joystick and buttons show: after touch (auto), always, or never.</summary>
public sealed class OnScreenEntry() : OptionEntry("TOUCH PAD")
{
    private static readonly string[] Names = ["AUTO", "ON", "OFF"];

    public override string Shown(Runtime runtime) => Names[(int)Current(runtime)];

    public override void Change(Runtime runtime, int direction)
    {
        var p = PlayerPreferences.OnScreen;
        var now = (int)Current(runtime);
        p.Write(runtime.Settings, direction == 0 ? p.Cycled(now) : p.Stepped(now, direction));
        PlayerPreferences.Apply(runtime);
    }

    private static OnScreenChoice Current(Runtime runtime) => runtime.Input.onScreenMode switch
    {
        OnScreenMode.Show => OnScreenChoice.On,
        OnScreenMode.Hide => OnScreenChoice.Off,
        _ => OnScreenChoice.Auto,
    };
}
