using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Backend.Raylib.Input;

/// <summary>
/// Keyboard, the first connected gamepad and the pointer as raylib sees them after the window polled its events.
/// The mouse's left button acts as touch id 0 (the desktop window system delivers a touch screen's single
/// touch as the pointer, so that works too).
/// </summary>
public sealed class RaylibDeviceState : IDeviceState
{
    public const int PointerTouchId = 0;
    private const int MaxPads = 4;

    private static readonly Dictionary<string, KeyboardKey> Keys = DeviceNames.Keys.ToDictionary(n => n, KeyOf);

    private static readonly Dictionary<PadButton, GamepadButton> Buttons = new()
    {
        [PadButton.South] = GamepadButton.RightFaceDown,
        [PadButton.East] = GamepadButton.RightFaceRight,
        [PadButton.West] = GamepadButton.RightFaceLeft,
        [PadButton.North] = GamepadButton.RightFaceUp,
        [PadButton.DpadUp] = GamepadButton.LeftFaceUp,
        [PadButton.DpadDown] = GamepadButton.LeftFaceDown,
        [PadButton.DpadLeft] = GamepadButton.LeftFaceLeft,
        [PadButton.DpadRight] = GamepadButton.LeftFaceRight,
        [PadButton.Start] = GamepadButton.MiddleRight,
        [PadButton.Select] = GamepadButton.MiddleLeft,
        [PadButton.LeftShoulder] = GamepadButton.LeftTrigger1,
        [PadButton.RightShoulder] = GamepadButton.RightTrigger1,
    };

    private readonly List<TouchEvent> touches = new();
    private readonly HashSet<KeyboardKey> pressedThisFrame = new();
    private int pad = -1;
    private bool pointerDown;
    private bool hadFocus;
    private Vector2 pointerAt;

    private static KeyboardKey KeyOf(string name)
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var raylibName = name.Length == 1 && char.IsDigit(name[0]) ? digits[name[0] - '0'] : name;
        return Enum.Parse<KeyboardKey>(raylibName);
    }

    /// <summary>Reads this frame's pad and pointer; call once per displayed frame, before the bindings look.</summary>
    public void Sample()
    {
        // A key tapped and released within one frame never shows as down; raylib's queue of presses still has it.
        pressedThisFrame.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed()) pressedThisFrame.Add((KeyboardKey)k);
        pad = -1;
        for (var i = 0; i < MaxPads && pad < 0; i++)
            if (IsGamepadAvailable(i)) pad = i;
        SamplePointer();
        // A window that never had the focus (a display without a window manager) has not lost it.
        var focused = IsWindowFocused();
        hadFocus |= focused;
        WindowFocused = focused || !hadFocus;
    }

    public bool WindowFocused { get; private set; } = true;

    private void SamplePointer()
    {
        var at = ScreenMapping.ToNative(LetterboxLayout.For(GetScreenWidth(), GetScreenHeight()), GetMousePosition());
        var held = IsMouseButtonDown(MouseButton.Left);
        if (held && !pointerDown)
        {
            // A press outside the picture (on the black border) is not a touch.
            if (!ScreenMapping.Inside(at)) return;
            pointerDown = true;
            pointerAt = at;
            touches.Add(new TouchEvent(PointerTouchId, TouchPhase.Down, at));
        }
        else if (held && pointerDown)
        {
            at = ScreenMapping.Clamp(at);
            if (at == pointerAt) return;
            pointerAt = at;
            touches.Add(new TouchEvent(PointerTouchId, TouchPhase.Move, at));
        }
        else if (!held && pointerDown)
        {
            pointerDown = false;
            touches.Add(new TouchEvent(PointerTouchId, TouchPhase.Up, pointerAt));
        }
    }

    public bool KeyDown(string key) => IsKeyDown(Keys[key]);
    public bool KeyPressed(string key) => pressedThisFrame.Contains(Keys[key]) || IsKeyPressed(Keys[key]);

    public bool PadConnected => pad >= 0;
    public bool PadDown(PadButton button) => pad >= 0 && IsGamepadButtonDown(pad, Buttons[button]);
    public bool PadPressed(PadButton button) => pad >= 0 && IsGamepadButtonPressed(pad, Buttons[button]);
    public float StickX => pad >= 0 ? GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0;
    public float StickY => pad >= 0 ? GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0;

    public IReadOnlyList<TouchEvent> TakeTouches()
    {
        var taken = touches.ToArray();
        touches.Clear();
        return taken;
    }
}
