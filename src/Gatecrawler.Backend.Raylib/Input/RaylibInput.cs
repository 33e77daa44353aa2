using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Backend.Raylib.Input;

/// <summary>
/// The window's keyboard, gamepad and pointer as an input source of the game. Needs the window to be open.
/// </summary>
public sealed class RaylibInput
{
    private readonly RaylibDeviceState state = new();
    private readonly FullscreenChordFilter game;

    public RaylibInput(BindingSet bindings)
    {
        game = new FullscreenChordFilter(state);
        Source = new DeviceInputSource(game, bindings);
    }

    public DeviceInputSource Source { get; }

    public static RaylibInput Attach(InputService input, BindingSet bindings)
    {
        var devices = new RaylibInput(bindings);
        input.AddSource(devices.Source);
        return devices;
    }

    /// <summary>Once per displayed frame, after the window polled its events.</summary>
    public void BeginFrame()
    {
        state.Sample();
        game.Update();
        Source.BeginFrame();
    }
}
