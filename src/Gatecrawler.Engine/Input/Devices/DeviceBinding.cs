namespace Gatecrawler.Engine.Input.Devices;

public enum BindingKind { Key, Pad, Stick }

/// <summary>Gamepad buttons by position, whatever the printed labels of a given pad.</summary>
public enum PadButton { South, East, West, North, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Select, LeftShoulder, RightShoulder }

/// <summary>A direction of the left stick, counted once the stick leaves the dead zone.</summary>
public enum StickDirection { Left, Right, Up, Down }

/// <summary>One physical input bound to a control: a keyboard key by name, a pad button, or a stick direction.</summary>
public readonly record struct DeviceBinding(BindingKind kind, string keyName = "", PadButton button = default, StickDirection stickDirection = default)
{
    public static DeviceBinding Key(string name) => new(BindingKind.Key, keyName: name);
    public static DeviceBinding Pad(PadButton b) => new(BindingKind.Pad, button: b);
    public static DeviceBinding Stick(StickDirection d) => new(BindingKind.Stick, stickDirection: d);

    public override string ToString() => kind switch
    {
        BindingKind.Key => "key:" + keyName,
        BindingKind.Pad => "pad:" + DeviceNames.Snake(button.ToString()),
        _ => "stick:" + DeviceNames.Snake(stickDirection.ToString()),
    };

    /// <summary>Reads the file form, <c>key:NAME</c>, <c>pad:BUTTON</c> or <c>stick:DIRECTION</c>.</summary>
    /// <param name="problem">Why <paramref name="word"/> is not an input, naming the names it may use.</param>
    public static bool TryParse(string word, out DeviceBinding binding, out string problem)
    {
        var colon = word.IndexOf(':');
        var (kind, name) = colon < 0 ? (word, "") : (word[..colon], word[(colon + 1)..]);
        (binding, problem) = (default, "");
        switch (kind)
        {
            case "key" when DeviceNames.Keys.Contains(name):
                binding = Key(name);
                return true;
            case "key":
                problem = $"unknown key \"{name}\" (letters, digits, F1-F12, {string.Join(' ', DeviceNames.Keys.Where(k => k.Length > 3))})";
                return false;
            case "pad" when DeviceNames.TryParsePad(name, out var b):
                binding = Pad(b);
                return true;
            case "pad":
                problem = $"unknown pad button \"{name}\" (known: {string.Join(' ', Enum.GetValues<PadButton>().Select(p => DeviceNames.Snake(p.ToString())))})";
                return false;
            case "stick" when DeviceNames.TryParseStick(name, out var d):
                binding = Stick(d);
                return true;
            case "stick":
                problem = $"unknown stick direction \"{name}\" (left, right, up, down)";
                return false;
            default:
                problem = $"\"{word}\" is not an input; write key:NAME, pad:BUTTON or stick:DIRECTION";
                return false;
        }
    }
}

/// <summary>The names a bindings file may use. Keys are spelled as on the keyboard: letters, digits, and the names below.</summary>
public static class DeviceNames
{
    public static readonly IReadOnlySet<string> Keys = new HashSet<string>(
        Enumerable.Range('A', 26).Select(c => ((char)c).ToString())
            .Concat(Enumerable.Range(0, 10).Select(d => d.ToString()))
            .Concat(Enumerable.Range(1, 12).Select(f => "F" + f))
            .Concat([
                "Space", "Escape", "Enter", "KpEnter", "Tab", "Backspace", "Left", "Right", "Up", "Down",
                "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
                "Minus", "Equal", "Comma", "Period", "Slash",
            ]),
        StringComparer.Ordinal);

    /// <summary>"DpadLeft" → "dpad_left".</summary>
    public static string Snake(string name) =>
        string.Concat(name.Select((c, i) => char.IsUpper(c) && i > 0 ? "_" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));

    public static bool TryParsePad(string name, out PadButton button)
    {
        foreach (var b in Enum.GetValues<PadButton>())
            if (Snake(b.ToString()) == name) { button = b; return true; }
        button = default;
        return false;
    }

    public static bool TryParseStick(string name, out StickDirection direction)
    {
        foreach (var d in Enum.GetValues<StickDirection>())
            if (Snake(d.ToString()) == name) { direction = d; return true; }
        direction = default;
        return false;
    }
}
