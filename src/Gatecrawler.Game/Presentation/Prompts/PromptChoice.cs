using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>How a prompt shows its control: a key cap, a pad button, or a button to tap.</summary>
public enum PromptKind { Key, Pad, Touch }

/// <summary>A prompt's look: its kind, and the key or pad button it names (none when the control is unbound).</summary>
public readonly record struct PromptChoice(PromptKind kind, DeviceBinding? binding)
{
    /// <summary>
    /// The rule, in order: with the on-screen controls showing, a button to tap; after a pad press, the control's
    /// first pad button if it has one; otherwise its first key, or its first pad button when it has no key.
    /// </summary>
    public static PromptChoice For(BindingSet bindings, Control control, InputDevice lastDevice, bool touchShowing)
    {
        if (touchShowing) return new(PromptKind.Touch, null);
        DeviceBinding? key = null, pad = null;
        // An index loop: prompts ask every frame, and an interface's enumerator would allocate.
        var bound = bindings.For(control);
        for (var i = 0; i < bound.Count; i++)
        {
            var b = bound[i];
            if (b.kind == BindingKind.Key) key ??= b;
            else if (b.kind == BindingKind.Pad) pad ??= b;
        }
        if (lastDevice == InputDevice.Pad && pad is not null) return new(PromptKind.Pad, pad);
        if (key is not null) return new(PromptKind.Key, key);
        return pad is not null ? new(PromptKind.Pad, pad) : new(PromptKind.Key, null);
    }

    /// <summary>The text on a key cap: the key's name in capitals ("C", "SPACE"); "?" when unbound.</summary>
    public string KeyText => binding is { kind: BindingKind.Key } b ? b.keyName.ToUpperInvariant() : "?";
}
