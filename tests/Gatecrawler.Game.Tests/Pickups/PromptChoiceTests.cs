/*
 * Checks which button a prompt names for the open control. Each case parses one line of bindings
 * and passes it to PromptChoice.For with the last device used and whether touch controls show. No
 * world or scene is needed, as the choice depends on these arguments alone.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.Presentation.Prompts;

namespace Gatecrawler.Game.Tests.Pickups;

public class PromptChoiceTests
{
    /// <summary>
    /// Touch outranks the last device, which in turn outranks the other kind of binding. With
    /// "key:C key:Up pad:north" the keyboard gives key:C, the first key listed, while a pad gives
    /// pad:north.
    /// </summary>
    public static TheoryData<string, string, InputDevice, bool, PromptKind, string> Cases => new()
    {
        // why, the "open" line of a bindings file, last device, touch showing → kind, what it names
        { "the keyboard: the first key bound", "open key:C key:Up pad:north", InputDevice.Keyboard, false, PromptKind.Key, "key:C" },
        { "after a pad press: the pad button", "open key:C pad:north", InputDevice.Pad, false, PromptKind.Pad, "pad:north" },
        { "a pad press but no pad button bound: the key", "open key:E", InputDevice.Pad, false, PromptKind.Key, "key:E" },
        { "the keyboard but no key bound: the pad button", "open pad:dpad_up", InputDevice.Keyboard, false, PromptKind.Pad, "pad:dpad_up" },
        { "touch controls showing: a button to tap, whatever was pressed", "open key:C pad:north", InputDevice.Pad, true, PromptKind.Touch, "" },
        { "unbound: a key cap with a question mark", "open none", InputDevice.Keyboard, false, PromptKind.Key, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APromptNamesTheButtonOfTheDeviceInUse(string why, string bindingLine, InputDevice last, bool touch, PromptKind kind, string names)
    {
        var bindings = BindingSet.Parse(bindingLine, "bindings.txt");
        var choice = PromptChoice.For(bindings, Control.Open, last, touch);
        Assert.True(kind == choice.kind, why);
        // A choice without a binding compares as an empty string, which the touch and unbound rows
        // expect.
        Assert.Equal(names, choice.binding?.ToString() ?? "");
    }

    /// <summary>
    /// The unbound case must still give a text, so KeyText has to cope with a missing binding.
    /// </summary>
    [Theory]
    [InlineData("open key:Space", "SPACE")]
    [InlineData("open none", "?")]
    public void AKeyCapSaysTheKeysNameInCapitals(string bindingLine, string text) =>
        Assert.Equal(text, PromptChoice.For(BindingSet.Parse(bindingLine, "b"), Control.Open, InputDevice.Keyboard, false).KeyText);
}
