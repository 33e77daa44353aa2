namespace Gatecrawler.Engine.Input.Devices;

/// <summary>
/// What a window backend reads from its keyboard, first connected gamepad and pointer, sampled once per
/// displayed frame. Key names are those of <see cref="DeviceNames.Keys"/>.
/// </summary>
public interface IDeviceState
{
    bool KeyDown(string key);

    /// <summary>Went down since the previous displayed frame (it may already be up again).</summary>
    bool KeyPressed(string key);

    /// <summary>False while no pad is plugged in; pads may come and go at any time.</summary>
    bool PadConnected { get; }

    bool PadDown(PadButton button);
    bool PadPressed(PadButton button);

    /// <summary>Left stick, −1 … 1 each, y downwards.</summary>
    float StickX { get; }
    float StickY { get; }

    /// <summary>Touch and mouse changes since the previous displayed frame, in native pixels; taking them empties the list.</summary>
    IReadOnlyList<TouchEvent> TakeTouches();

    /// <summary>False once the window, having had the focus, lost it.</summary>
    bool WindowFocused => true;
}
