using System.Numerics;

namespace Gatecrawler.Engine.Input;

/// <summary>The game's logical controls; devices and scripts set them, components read them through <see cref="InputService"/>.</summary>
public enum Control
{
    Left, Right, Up, Down, Jump, Fire, Open, Escape, Space, Z, R, Pause,

    /// <summary>Down while the window has lost the player's focus; the window sets it (no binding needed), and recordings keep it.</summary>
    Unfocused,
}

public enum TouchPhase { Down, Move, Up }

/// <summary>One touch change in native 160×144 pixels, y downwards from the top-left corner.</summary>
public readonly record struct TouchEvent(int id, TouchPhase phase, Vector2 position);

/// <summary>A touch point as it stands in the current tick.</summary>
public readonly record struct TouchPoint(int id, TouchPhase phase, Vector2 position);

public static class ControlNames
{
    private static readonly Control[] All = Enum.GetValues<Control>();

    /// <summary>The script name of a control: its lower-case name ("left", "jump", "r").</summary>
    public static string ScriptName(Control c) => c.ToString().ToLowerInvariant();

    public static bool TryParse(string name, out Control control)
    {
        foreach (var c in All)
            if (ScriptName(c) == name) { control = c; return true; }
        control = default;
        return false;
    }
}
