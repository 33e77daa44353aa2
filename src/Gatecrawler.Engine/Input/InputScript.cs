using System.Globalization;
using System.Numerics;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Engine.Input;

/// <summary>
/// One line of an input script: at tick <c>frame</c>, a control goes down (from <c>device</c>, when the line names
/// one) or up, a touch changes, or a key or pad button is <c>pressed</c> whatever it is bound to.
/// </summary>
public readonly record struct InputScriptEntry(long frame, Control? control, bool down, TouchEvent? touch, InputDevice? device = null, DeviceBinding? pressed = null);

public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// The text format of scripted and recorded input, one change per line, <c>#</c> starts a comment:
/// <code>
/// 120 +right        # the control goes down at tick 120
/// 180 -right        # and up again
/// 190 +jump pad     # pressed on the pad (or key): prompts show that device's buttons from here on
/// 195 press key:F   # a key or pad button pressed, bound or not (what a rebinding capture takes)
/// 200 touch 0 down 30 120   # touch id, phase (down|move|up), x and y in native pixels
/// seed 7            # the seed the run was recorded with (at most once)
/// </code>
/// Lines must come in non-decreasing tick order. A press without a device leaves the device in use as it was
/// (the keyboard at first), so scripts from before the device was written play as they did.
/// </summary>
public static class InputScript
{
    public const string SeedDirective = "seed";

    public static List<InputScriptEntry> Parse(string text, string sourceName) => Read(text, sourceName).entries;

    public static (List<InputScriptEntry> entries, ulong? seed) Read(string text, string sourceName)
    {
        // A binary file would fail on its first line, and that line is not for a terminal.
        if (text.Any(c => c == '\uFFFD' || (char.IsControl(c) && c is not ('\n' or '\r' or '\t'))))
            throw new InputScriptException($"{sourceName} is not a text file; an input script holds lines such as \"120 +right\"");
        var entries = new List<InputScriptEntry>();
        ulong? seed = null;
        var lines = text.Split('\n');
        long lastFrame = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string Where() => $"{sourceName}:{i + 1}";
            if (words[0] == SeedDirective)
            {
                if (seed is not null) throw new InputScriptException($"{Where()}: the seed is given twice");
                if (words.Length != 2 || !ulong.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                    throw new InputScriptException($"{Where()}: expected \"{SeedDirective} N\" with a whole number N");
                seed = value;
                continue;
            }
            if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new InputScriptException($"{Where()}: \"{words[0]}\" is not a tick number (1 or more)");
            if (frame < lastFrame)
                throw new InputScriptException($"{Where()}: tick {frame} comes after tick {lastFrame}; lines must be in tick order");
            lastFrame = frame;
            if (words.Length is 2 or 3 && words[1].Length > 1 && words[1][0] is '+' or '-')
            {
                if (!ControlNames.TryParse(words[1][1..], out var control))
                    throw new InputScriptException($"{Where()}: unknown control \"{words[1][1..]}\" (known: {string.Join(' ', Enum.GetValues<Control>().Select(ControlNames.ScriptName))})");
                var down = words[1][0] == '+';
                var device = words.Length == 3 ? ParseDevice(words[2], down, Where()) : (InputDevice?)null;
                entries.Add(new InputScriptEntry(frame, control, down, null, device));
            }
            else if (words.Length == 3 && words[1] == PressWord)
            {
                if (!DeviceBinding.TryParse(words[2], out var pressed, out var problem))
                    throw new InputScriptException($"{Where()}: {problem}");
                if (pressed.kind == BindingKind.Stick)
                    throw new InputScriptException($"{Where()}: a stick is not pressed; write \"{PressWord} key:NAME\" or \"{PressWord} pad:BUTTON\"");
                entries.Add(new InputScriptEntry(frame, null, false, null, pressed: pressed));
            }
            else if (words.Length == 6 && words[1] == "touch")
            {
                if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                    throw new InputScriptException($"{Where()}: touch id \"{words[2]}\" is not a whole number");
                var phase = words[3] switch
                {
                    "down" => TouchPhase.Down,
                    "move" => TouchPhase.Move,
                    "up" => TouchPhase.Up,
                    _ => throw new InputScriptException($"{Where()}: touch phase \"{words[3]}\" is not down, move or up"),
                };
                // "NaN" and "Infinity" parse as floats but are no place on the screen.
                if (!float.TryParse(words[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x) ||
                    !float.TryParse(words[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                    throw new InputScriptException($"{Where()}: touch position \"{words[4]} {words[5]}\" is not two numbers");
                entries.Add(new InputScriptEntry(frame, null, false, new TouchEvent(id, phase, new Vector2(x, y))));
            }
            else
            {
                throw new InputScriptException($"{Where()}: expected \"TICK +control [key|pad]\", \"TICK -control\", \"TICK {PressWord} key:NAME|pad:BUTTON\" or \"TICK touch ID down|move|up X Y\"");
            }
        }
        return (entries, seed);
    }

    private const string PressWord = "press";

    private static InputDevice ParseDevice(string word, bool down, string where)
    {
        if (!down) throw new InputScriptException($"{where}: \"{word}\": only a press names its device");
        return word switch
        {
            "key" => InputDevice.Keyboard,
            "pad" => InputDevice.Pad,
            "touch" => throw new InputScriptException($"{where}: a touch is a line of its own (\"TICK touch ID down X Y\"), not a device of a control"),
            _ => throw new InputScriptException($"{where}: device \"{word}\" is not key or pad"),
        };
    }

    private static string DeviceWord(InputDevice d) => d == InputDevice.Pad ? "pad" : "key";

    public static string Format(InputScriptEntry e)
    {
        if (e.touch is { } t)
            return string.Create(CultureInfo.InvariantCulture, $"{e.frame} touch {t.id} {t.phase.ToString().ToLowerInvariant()} {t.position.X:0.###} {t.position.Y:0.###}");
        if (e.pressed is { } p) return $"{e.frame} {PressWord} {p}";
        var line = $"{e.frame} {(e.down ? '+' : '-')}{ControlNames.ScriptName(e.control!.Value)}";
        return e.device is { } d ? $"{line} {DeviceWord(d)}" : line;
    }
}

/// <summary>Plays a parsed script: each control keeps its level until the script changes it.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputScriptEntry> entries;
    private int next;

    public ScriptedInputSource(List<InputScriptEntry> entries, ulong? seed = null)
    {
        this.entries = entries;
        Seed = seed;
    }

    /// <summary>The seed the script was recorded with, when it names one.</summary>
    public ulong? Seed { get; }

    public static ScriptedInputSource FromFile(string path)
    {
        var (entries, seed) = InputScript.Read(File.ReadAllText(path), path);
        return new ScriptedInputSource(entries, seed);
    }

    public void Poll(long tick, InputFrame frame)
    {
        while (next < entries.Count && entries[next].frame <= tick)
        {
            var e = entries[next++];
            if (e.touch is { } t) frame.AddTouch(t);
            else if (e.pressed is { } p) frame.pressed = p;
            else frame.Set(e.control!.Value, e.down);
            if (e.device is { } d) frame.device = d;
        }
    }
}

/// <summary>Writes what the input service saw, tick by tick, in the script format, so a run replays exactly.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private static readonly Control[] Controls = Enum.GetValues<Control>();
    private readonly bool[] last = new bool[Controls.Length];
    private readonly InputService input;
    /// <summary>The device a replay of what is written so far would take as the one in use.</summary>
    private InputDevice written = InputDevice.Keyboard;

    /// <param name="seed">The run's seed, written first so that the recording alone replays the run.</param>
    public InputRecorder(InputService input, TextWriter writer, ulong seed)
    {
        this.input = input;
        this.writer = writer;
        writer.WriteLine("# Gatecrawler input recording: TICK +control [key|pad] / -control / press INPUT / touch ID down|move|up X Y");
        writer.WriteLine(FormattableString.Invariant($"{InputScript.SeedDirective} {seed}"));
        input.TickPolled += OnTick;
    }

    private void OnTick(long tick, InputService service)
    {
        foreach (var c in Controls)
        {
            var now = service.IsDownUnheld(c);
            if (now == last[(int)c]) continue;
            last[(int)c] = now;
            // The device goes with the tick's first press, and only when it changed: a keyboard-only recording names none.
            InputDevice? device = now && service.lastDevice != written ? written = service.lastDevice : null;
            writer.WriteLine(InputScript.Format(new InputScriptEntry(tick, c, now, null, device)));
        }
        if (service.pressedInput is { } pressed)
            writer.WriteLine(InputScript.Format(new InputScriptEntry(tick, null, false, null, pressed: pressed)));
        foreach (var t in service.touches)
            writer.WriteLine(InputScript.Format(new InputScriptEntry(tick, null, false, new TouchEvent(t.id, t.phase, t.position))));
    }

    public void Dispose()
    {
        input.TickPolled -= OnTick;
        writer.Flush();
        writer.Dispose();
    }
}
