using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>The prompt pictures in content/art/prompts, and the short names of pad buttons without one.</summary>
public static class PromptArt
{
    public const string TouchHand = "prompt_touch_hand";

    /// <summary>The face buttons and the d-pad have a picture with the pressed one lit.</summary>
    public static string? PadSprite(PadButton button) => button switch
    {
        PadButton.North => "prompt_pad_north",
        PadButton.South => "prompt_pad_south",
        PadButton.East => "prompt_pad_east",
        PadButton.West => "prompt_pad_west",
        PadButton.DpadUp => "prompt_pad_dpad_up",
        PadButton.DpadDown => "prompt_pad_dpad_down",
        PadButton.DpadLeft => "prompt_pad_dpad_left",
        PadButton.DpadRight => "prompt_pad_dpad_right",
        _ => null,
    };

    /// <summary>
    /// A pad button's short name: what a key cap says for a button without a picture ("START", "LB"), and what
    /// stands beside the picture of one that has it ("SOUTH", "LEFT" for the d-pad's left).
    /// </summary>
    public static string PadText(PadButton button) => button switch
    {
        PadButton.South => "SOUTH",
        PadButton.East => "EAST",
        PadButton.West => "WEST",
        PadButton.North => "NORTH",
        PadButton.DpadUp => "UP",
        PadButton.DpadDown => "DOWN",
        PadButton.DpadLeft => "LEFT",
        PadButton.DpadRight => "RIGHT",
        PadButton.Start => "START",
        PadButton.Select => "SELECT",
        PadButton.LeftShoulder => "LB",
        _ => "RB",
    };

    /// <summary>A pad button named in a sentence: "PAD SOUTH", "D-PAD LEFT", "PAD LB".</summary>
    public static string PadName(PadButton button) =>
        (button is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight ? "D-PAD " : "PAD ") + PadText(button);
}
