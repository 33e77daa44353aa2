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

    /// <summary>What a key cap says for the other pad buttons.</summary>
    public static string PadText(PadButton button) => button switch
    {
        PadButton.Start => "START",
        PadButton.Select => "SELECT",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        _ => "?",
    };
}
