using System.Globalization;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Audio.Synthesis;

public enum EffectWave { Square, Triangle, Saw, Sine, Noise }

/// <summary>
/// The parameters of one synthesized sound effect, in designer units (seconds, hertz, octaves per second).
/// The text form is one <c>name value</c> pair per line; every name is optional:
/// <code>
/// wave square        # square | triangle | saw | sine | noise
/// pitch 440          # hertz at the start
/// pitch_slide 2      # octaves per second, negative falls
/// sustain 0.1
/// decay 0.2
/// </code>
/// </summary>
public sealed record EffectDefinition
{
    public EffectWave wave { get; init; } = EffectWave.Square;
    /// <summary>Square wave: the high part of each cycle, 0.05 … 0.95.</summary>
    public double duty { get; init; } = 0.5;
    /// <summary>Change of the duty per second.</summary>
    public double duty_slide { get; init; }
    public double attack { get; init; }
    public double sustain { get; init; } = 0.1;
    /// <summary>Extra loudness at the start of the sustain, as a fraction, falling to none at its end.</summary>
    public double punch { get; init; }
    public double decay { get; init; } = 0.1;
    public double pitch { get; init; } = 440;
    public double pitch_slide { get; init; }
    /// <summary>Change of the slide, octaves per second per second.</summary>
    public double pitch_accel { get; init; }
    /// <summary>The pitch never slides below this (hertz).</summary>
    public double pitch_min { get; init; } = 20;
    /// <summary>Vibrato: depth as a fraction of the pitch, rate in hertz.</summary>
    public double vibrato_depth { get; init; }
    public double vibrato_rate { get; init; }
    /// <summary>After <see cref="arp_time"/> seconds the pitch jumps by this factor (an arpeggio step); 1 keeps it.</summary>
    public double arp_factor { get; init; } = 1;
    public double arp_time { get; init; }
    /// <summary>One-pole filter cut-offs in hertz; 0 leaves the sound unfiltered.</summary>
    public double lowpass { get; init; }
    public double highpass { get; init; }
    public double volume { get; init; } = 0.5;
    /// <summary>Picks the noise pattern, so a noise effect sounds the same on every run.</summary>
    public int seed { get; init; } = 1;

    public double Length => attack + sustain + decay;

    private static readonly Dictionary<string, (double min, double max, Func<EffectDefinition, double, EffectDefinition> set)> Numbers = new()
    {
        ["duty"] = (0.05, 0.95, (d, v) => d with { duty = v }),
        ["duty_slide"] = (-10, 10, (d, v) => d with { duty_slide = v }),
        ["attack"] = (0, 10, (d, v) => d with { attack = v }),
        ["sustain"] = (0, 10, (d, v) => d with { sustain = v }),
        ["punch"] = (0, 4, (d, v) => d with { punch = v }),
        ["decay"] = (0, 10, (d, v) => d with { decay = v }),
        ["pitch"] = (1, 20000, (d, v) => d with { pitch = v }),
        ["pitch_slide"] = (-100, 100, (d, v) => d with { pitch_slide = v }),
        ["pitch_accel"] = (-1000, 1000, (d, v) => d with { pitch_accel = v }),
        ["pitch_min"] = (1, 20000, (d, v) => d with { pitch_min = v }),
        ["vibrato_depth"] = (0, 1, (d, v) => d with { vibrato_depth = v }),
        ["vibrato_rate"] = (0, 100, (d, v) => d with { vibrato_rate = v }),
        ["arp_factor"] = (0.01, 100, (d, v) => d with { arp_factor = v }),
        ["arp_time"] = (0, 10, (d, v) => d with { arp_time = v }),
        ["lowpass"] = (0, 22000, (d, v) => d with { lowpass = v }),
        ["highpass"] = (0, 22000, (d, v) => d with { highpass = v }),
        ["volume"] = (0, 1, (d, v) => d with { volume = v }),
        ["seed"] = (0, int.MaxValue, (d, v) => d with { seed = (int)v }),
    };

    /// <summary>Reads the text form; a wrong line throws a <see cref="DataFileException"/> naming file and line.</summary>
    public static EffectDefinition Parse(string text, string source)
    {
        var d = new EffectDefinition();
        var seen = new HashSet<string>();
        foreach (var line in DataLines.Read(text, source))
        {
            if (line.words.Length != 2) throw line.Error($"expected \"name value\", found {line.words.Length} words");
            var (name, value) = (line.words[0], line.words[1]);
            if (!seen.Add(name)) throw line.Error($"\"{name}\" is given twice");
            if (name == "wave")
            {
                if (!Enum.TryParse<EffectWave>(value, ignoreCase: true, out var w) || !Enum.IsDefined(w) || char.IsDigit(value[0]))
                    throw line.Error($"wave \"{value}\" is not one of square, triangle, saw, sine, noise");
                d = d with { wave = w };
                continue;
            }
            if (!Numbers.TryGetValue(name, out var field))
                throw line.Error($"unknown parameter \"{name}\" (known: wave {string.Join(' ', Numbers.Keys)})");
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                throw line.Error($"{name} \"{value}\" is not a number");
            if (number < field.min || number > field.max)
                throw line.Error($"{name} {value} is outside {field.min.ToString(CultureInfo.InvariantCulture)} … {field.max.ToString(CultureInfo.InvariantCulture)}");
            d = field.set(d, number);
        }
        if (d.Length <= 0) throw new DataFileException($"{source}: the sound has no length (attack + sustain + decay is 0)");
        return d;
    }
}
