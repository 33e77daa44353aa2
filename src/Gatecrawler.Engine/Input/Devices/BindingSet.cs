using System.Globalization;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Input.Devices;

/// <summary>When the on-screen joystick and buttons are shown.</summary>
public enum OnScreenMode
{
    /// <summary>Shown after touch or mouse input, hidden again after keyboard or pad input.</summary>
    Auto,
    Show,
    Hide,
}

/// <summary>
/// Which keys, pad buttons and stick directions drive each control, as a player-editable text file:
/// <code>
/// jump     key:Z key:Space pad:south     # any of them presses "jump"
/// left     key:Left key:A pad:dpad_left stick:left
/// pause    none                          # unbound
/// deadzone 0.25                          # of the stick, 0 … 0.95
/// onscreen auto                          # auto | show | hide
/// </code>
/// The game's defaults are <c>content/config/bindings.txt</c>; a file of the same form in the data folder
/// overrides the controls it names.
/// </summary>
public sealed class BindingSet
{
    public const string FileName = "bindings.txt";

    private readonly Dictionary<Control, DeviceBinding[]> bindings;

    private BindingSet(Dictionary<Control, DeviceBinding[]> bindings, float deadzone, OnScreenMode onscreen)
    {
        this.bindings = bindings;
        this.deadzone = deadzone;
        this.onscreen = onscreen;
    }

    public readonly float deadzone;
    public readonly OnScreenMode onscreen;

    public IReadOnlyList<DeviceBinding> For(Control c) => bindings.TryGetValue(c, out var b) ? b : [];

    /// <summary>The same set with <paramref name="control"/> driven by <paramref name="inputs"/> instead.</summary>
    public BindingSet With(Control control, IEnumerable<DeviceBinding> inputs) =>
        new(new Dictionary<Control, DeviceBinding[]>(bindings) { [control] = inputs.ToArray() }, deadzone, onscreen);

    /// <summary>What a desktop player expects, used when the game's own bindings file cannot be read.</summary>
    public static BindingSet BuiltIn { get; } = new(new Dictionary<Control, DeviceBinding[]>
    {
        [Control.Left] = [DeviceBinding.Key("Left"), DeviceBinding.Key("A"), DeviceBinding.Pad(PadButton.DpadLeft), DeviceBinding.Stick(StickDirection.Left)],
        [Control.Right] = [DeviceBinding.Key("Right"), DeviceBinding.Key("D"), DeviceBinding.Pad(PadButton.DpadRight), DeviceBinding.Stick(StickDirection.Right)],
        [Control.Up] = [DeviceBinding.Key("Up"), DeviceBinding.Key("W"), DeviceBinding.Pad(PadButton.DpadUp), DeviceBinding.Stick(StickDirection.Up)],
        [Control.Down] = [DeviceBinding.Key("Down"), DeviceBinding.Key("S"), DeviceBinding.Pad(PadButton.DpadDown), DeviceBinding.Stick(StickDirection.Down)],
        [Control.Jump] = [DeviceBinding.Key("Z"), DeviceBinding.Key("Space"), DeviceBinding.Pad(PadButton.South)],
        [Control.Fire] = [DeviceBinding.Key("X"), DeviceBinding.Key("J"), DeviceBinding.Pad(PadButton.West)],
        [Control.Open] = [DeviceBinding.Key("C"), DeviceBinding.Key("Up"), DeviceBinding.Key("W"), DeviceBinding.Pad(PadButton.North)],
        [Control.Escape] = [DeviceBinding.Key("Escape")],
        [Control.Space] = [DeviceBinding.Key("Space"), DeviceBinding.Key("Enter"), DeviceBinding.Key("KpEnter")],
        [Control.Z] = [DeviceBinding.Key("Z")],
        [Control.R] = [DeviceBinding.Key("R")],
        [Control.Pause] = [DeviceBinding.Key("P"), DeviceBinding.Pad(PadButton.Start)],
    }, 0.25f, OnScreenMode.Auto);

    /// <summary>
    /// The game's defaults from <paramref name="defaultsPath"/>, then the player's <paramref name="overridePath"/>
    /// on top. A broken or unreadable file is named with its line in one warning, and the bindings before it stay.
    /// </summary>
    public static BindingSet Load(string defaultsPath, string? overridePath, Log log) => Load(defaultsPath, overridePath, log, out _);

    /// <param name="shipped">The game's defaults alone, what a reset to defaults restores.</param>
    public static BindingSet Load(string defaultsPath, string? overridePath, Log log, out BindingSet shipped)
    {
        var defaults = BuiltIn;
        if (!File.Exists(defaultsPath)) log.Warn($"the bindings file {defaultsPath} is missing; the built-in bindings are used");
        else defaults = TryRead(defaultsPath, BuiltIn, log, "the built-in bindings are used") ?? BuiltIn;
        shipped = defaults;
        if (overridePath is null || !File.Exists(overridePath)) return defaults;
        return TryRead(overridePath, defaults, log, "the default bindings are used") ?? defaults;
    }

    private static BindingSet? TryRead(string path, BindingSet under, Log log, string fallback)
    {
        try
        {
            return Parse(File.ReadAllText(path), path, under);
        }
        catch (DataFileException e)
        {
            log.Warn($"{e.Message}; {fallback}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read the bindings file {path}: {e.Message}; {fallback}");
        }
        return null;
    }

    /// <summary>Reads a bindings file; the controls it does not name keep their bindings from <paramref name="under"/>.</summary>
    public static BindingSet Parse(string text, string source, BindingSet? under = null)
    {
        var result = new Dictionary<Control, DeviceBinding[]>((under ?? BuiltIn).bindings);
        var deadzone = (under ?? BuiltIn).deadzone;
        var onscreen = (under ?? BuiltIn).onscreen;
        var named = new HashSet<string>();
        foreach (var line in DataLines.Read(text, source))
        {
            var w = line.words;
            if (!named.Add(w[0])) throw line.Error($"\"{w[0]}\" is given twice");
            if (w.Length < 2) throw line.Error($"\"{w[0]}\" names no input (write \"none\" to leave it unbound)");
            switch (w[0])
            {
                case "deadzone":
                    if (w.Length != 2 || !float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out deadzone) || deadzone is < 0 or > 0.95f)
                        throw line.Error($"deadzone \"{string.Join(' ', w[1..])}\" is not a number from 0 to 0.95");
                    break;
                case "onscreen":
                    onscreen = w.Length == 2 ? w[1] switch
                    {
                        "auto" => OnScreenMode.Auto,
                        "show" => OnScreenMode.Show,
                        "hide" => OnScreenMode.Hide,
                        _ => throw line.Error($"onscreen \"{w[1]}\" is not auto, show or hide"),
                    } : throw line.Error("onscreen takes one value: auto, show or hide");
                    break;
                default:
                    if (!ControlNames.TryParse(w[0], out var control))
                        throw line.Error($"unknown control \"{w[0]}\" (known: {string.Join(' ', Enum.GetValues<Control>().Select(ControlNames.ScriptName))}, deadzone, onscreen)");
                    result[control] = w.Length == 2 && w[1] == "none" ? [] : w.Skip(1).Select(word => ParseInput(line, word)).ToArray();
                    break;
            }
        }
        return new BindingSet(result, deadzone, onscreen);
    }

    private static DeviceBinding ParseInput(DataLine line, string word) =>
        DeviceBinding.TryParse(word, out var binding, out var problem) ? binding : throw line.Error(problem);

    /// <summary>The whole set in the file form (for tests and for showing the player what is in force).</summary>
    public string Format() =>
        string.Join('\n', Enum.GetValues<Control>().Select(c =>
            $"{ControlNames.ScriptName(c)} {(For(c).Count == 0 ? "none" : string.Join(' ', For(c)))}")
            .Append(string.Create(CultureInfo.InvariantCulture, $"deadzone {deadzone}"))
            .Append($"onscreen {onscreen.ToString().ToLowerInvariant()}"));
}
