using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.Presentation.Prompts;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>What a capture did: the new set (the old one when refused) and the line the player reads.</summary>
public readonly record struct RebindOutcome(BindingSet bindings, bool changed, string message);

/// <summary>
/// The rule of a rebinding capture. The pressed key or pad button becomes the control's first input of its kind,
/// in place of the one it had. An input already used by another control that acts where this one does (in the
/// rooms, or in the menus; back acts in both) is swapped: that control gets the replaced input. When there is none
/// to give back the press is refused, so no input is ever silently doubled. Escape and the pad's east button cancel
/// a capture and are never taken nor given away, so back always keeps Escape: whatever the player binds, a capture
/// can be left and the menus can be quit.
/// </summary>
public static class Rebinding
{
    /// <summary>The controls the player can rebind, in the order the controls screen lists them.</summary>
    public static readonly Control[] Rebindable =
        [Control.Left, Control.Right, Control.Up, Control.Down, Control.Jump, Control.Fire, Control.Open, Control.Pause, Control.Space, Control.Escape];

    private static readonly Control[] Rooms = [Control.Left, Control.Right, Control.Up, Control.Down, Control.Jump, Control.Fire, Control.Open, Control.Pause, Control.Escape];
    private static readonly Control[] Menus = [Control.Space, Control.Escape];

    public static readonly DeviceBinding CancelKey = DeviceBinding.Key("Escape");
    public static readonly DeviceBinding CancelButton = DeviceBinding.Pad(PadButton.East);

    public static bool Cancels(DeviceBinding input) => input == CancelKey || input == CancelButton;

    public static string NameOf(Control c) => c switch
    {
        Control.Space => "CONFIRM",
        Control.Escape => "BACK",
        _ => ControlNames.ScriptName(c).ToUpperInvariant(),
    };

    /// <summary>The control's first input of <paramref name="kind"/>, the one its cell shows.</summary>
    public static DeviceBinding? FirstOf(BindingSet set, Control control, BindingKind kind)
    {
        foreach (var b in set.For(control))
            if (b.kind == kind) return b;
        return null;
    }

    /// <summary>The input a capture replaces: the first of its kind that does not cancel (back's Escape stays).</summary>
    private static DeviceBinding? Replaced(BindingSet set, Control control, BindingKind kind)
    {
        foreach (var b in set.For(control))
            if (b.kind == kind && !Cancels(b)) return b;
        return null;
    }

    private static IEnumerable<Control> Rivals(Control control) =>
        new[] { Rooms, Menus }.Where(g => g.Contains(control)).SelectMany(g => g).Where(c => c != control).Distinct();

    public static RebindOutcome Apply(BindingSet set, Control control, DeviceBinding input)
    {
        var name = NameOf(control);
        var pressed = Shown(input);
        if (Cancels(input)) return new(set, false, $"{pressed} cancels; it cannot be bound");
        var old = Replaced(set, control, input.kind);
        if (old == input) return new(set, false, $"{name} already uses {pressed}");
        Control? owner = Rivals(control).Where(c => set.For(c).Contains(input)).Select(c => (Control?)c).FirstOrDefault();
        if (owner is { } taken && old is null) return new(set, false, $"{pressed} is used by {NameOf(taken)}; not changed");

        var result = set.With(control, Replace(set.For(control), old, input));
        if (owner is not { } other)
        {
            // Back's Escape is not replaced: say so, or the player would think it gone.
            DeviceBinding? kept = old is null ? set.For(control).Where(b => b.kind == input.kind && Cancels(b)).Select(b => (DeviceBinding?)b).FirstOrDefault() : null;
            return new(result, true, $"{name} is now {pressed}" + (kept is { } k ? $"; {Shown(k)} stays" : ""));
        }
        result = result.With(other, Replace(result.For(other), input, old!.Value));
        return new(result, true, $"{name} is now {pressed}; {NameOf(other)} takes {Shown(old.Value)}");
    }

    /// <summary><paramref name="replaced"/> swapped for <paramref name="by"/> in place, or <paramref name="by"/> put first of its kind.</summary>
    private static IEnumerable<DeviceBinding> Replace(IReadOnlyList<DeviceBinding> inputs, DeviceBinding? replaced, DeviceBinding by)
    {
        if (replaced is { } r) return inputs.Select(b => b == r ? by : b).Distinct();
        return new[] { by }.Concat(inputs.Where(b => b != by));
    }

    /// <summary>How a capture names an input: the key as on the keyboard, "PAD SOUTH" or "D-PAD LEFT" for a button.</summary>
    public static string Shown(DeviceBinding input) => input.kind == BindingKind.Key
        ? input.keyName.ToUpperInvariant()
        : PromptArt.PadName(input.button);
}
