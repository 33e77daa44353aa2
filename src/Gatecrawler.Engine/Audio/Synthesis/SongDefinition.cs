using System.Globalization;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Audio.Synthesis;

/// <summary>What a channel does in one row: start a note, let the sounding one go on, or fall silent.</summary>
public enum CellKind { Continue, Note, Stop }

/// <summary>
/// One cell of a pattern. For the tone channels <c>pitch</c> is a note number (69 = A-4, 440 Hz); for the
/// noise channel it is the noise pitch 0 (hiss) … 15 (rumble). <c>volume</c> 0 … 15 overrides the channel's.
/// </summary>
public readonly record struct Cell(CellKind kind, int pitch = 0, int? volume = null);

public sealed record PulseChannel(double duty, int volume, int fade);
public sealed record WaveChannel(byte[] table, double level);
public sealed record NoiseChannel(int volume, int fade, bool shortMode);

/// <summary>
/// A piece of music for four channels (two pulse, one wave, one noise), written as text:
/// <code>
/// row_time 0.125                       # seconds per row
/// volume   0.8                         # of the mix
/// pulse1 duty 50 volume 12 fade 3      # duty 12.5|25|50|75; volume 0-15; lose a step every fade/64 s (0 holds)
/// pulse2 duty 25 volume 9 fade 2
/// wave   table 0123456789ABCDEFFEDCBA9876543210 level 100   # 32 hex samples; level 100|50|25
/// noise  volume 10 fade 2 mode long    # long hiss or short (metallic)
///
/// pattern intro
///   C-5   E-4   C-3   4                # one row: pulse1 pulse2 wave noise
///   ...   ...   ...   .                # ... (or .) keeps the channel going
///   ---   G-4:8 ...   -                # --- (or -) stops it; :8 sets that note's volume
/// order intro intro
/// </code>
/// A note is a letter, <c>-</c> or <c>#</c>, and an octave 0 … 8; a noise cell is one hex digit.
/// </summary>
public sealed class SongDefinition
{
    public const int Channels = 4;

    /// <summary>
    /// The longest a pass through the order may play, in seconds: five times the game's tracks. The rows it plays
    /// are counted before any is laid out, so an order that repeats a long pattern thousands of times is refused.
    /// </summary>
    public const double MaxLengthSeconds = 300;

    public double row_time { get; private set; } = 0.125;
    public double volume { get; private set; } = 0.8;
    public PulseChannel pulse1 { get; private set; } = new(0.5, 12, 0);
    public PulseChannel pulse2 { get; private set; } = new(0.5, 12, 0);
    public WaveChannel wave { get; private set; } = new(DefaultTable(), 1);
    public NoiseChannel noise { get; private set; } = new(12, 2, false);
    public Dictionary<string, List<Cell[]>> patterns { get; } = new();
    public List<string> order { get; } = new();

    public int RowCount => order.Sum(p => patterns[p].Count);
    public double Length => RowCount * row_time;

    private static byte[] DefaultTable() => Enumerable.Range(0, 32).Select(i => (byte)(i < 16 ? i : 31 - i)).ToArray();

    public static SongDefinition Parse(string text, string source)
    {
        var song = new SongDefinition();
        List<Cell[]>? pattern = null;
        var orderLine = (DataLine?)null;
        foreach (var line in DataLines.Read(text, source))
        {
            var w = line.words;
            switch (w[0])
            {
                case "row_time":
                    song.row_time = Number(line, 1, 0.01, 2);
                    Expect(line, 2);
                    break;
                case "volume":
                    song.volume = Number(line, 1, 0, 1);
                    Expect(line, 2);
                    break;
                case "pulse1":
                case "pulse2":
                {
                    var o = Options(line, "duty", "volume", "fade");
                    var duty = o.TryGetValue("duty", out var dv) ? Duty(line, dv) : 0.5;
                    var ch = new PulseChannel(duty, Int(line, o, "volume", 0, 15, 12), Int(line, o, "fade", 0, 63, 0));
                    if (w[0] == "pulse1") song.pulse1 = ch; else song.pulse2 = ch;
                    break;
                }
                case "wave":
                {
                    var o = Options(line, "table", "level");
                    var table = o.TryGetValue("table", out var tv) ? Table(line, tv) : DefaultTable();
                    var level = Int(line, o, "level", 0, 100, 100);
                    if (level is not (0 or 25 or 50 or 100)) throw line.Error($"wave level {level} is not 0, 25, 50 or 100");
                    song.wave = new WaveChannel(table, level / 100.0);
                    break;
                }
                case "noise":
                {
                    var o = Options(line, "volume", "fade", "mode");
                    var mode = o.GetValueOrDefault("mode", "long");
                    if (mode is not ("long" or "short")) throw line.Error($"noise mode \"{mode}\" is not long or short");
                    song.noise = new NoiseChannel(Int(line, o, "volume", 0, 15, 12), Int(line, o, "fade", 0, 63, 2), mode == "short");
                    break;
                }
                case "pattern":
                    Expect(line, 2);
                    if (song.patterns.ContainsKey(w[1])) throw line.Error($"pattern \"{w[1]}\" is defined twice");
                    pattern = new List<Cell[]>();
                    song.patterns[w[1]] = pattern;
                    break;
                case "order":
                    if (w.Length < 2) throw line.Error("order names no pattern");
                    song.order.AddRange(w.Skip(1));
                    orderLine = line;
                    break;
                default:
                    if (pattern is null) throw line.Error($"unknown setting \"{w[0]}\" (a row must follow a \"pattern NAME\" line)");
                    if (w.Length != Channels) throw line.Error($"a row has {Channels} cells (pulse1 pulse2 wave noise), this one has {w.Length}");
                    pattern.Add([ToneCell(line, w[0]), ToneCell(line, w[1]), ToneCell(line, w[2]), NoiseCell(line, w[3])]);
                    break;
            }
        }
        if (orderLine is not { } ol) throw new DataFileException($"{source}: no \"order\" line names the patterns to play");
        long rows = 0;
        foreach (var name in song.order)
        {
            if (!song.patterns.TryGetValue(name, out var p)) throw ol.Error($"order names pattern \"{name}\", which is not defined");
            if (p.Count == 0) throw ol.Error($"pattern \"{name}\" has no rows");
            rows += p.Count;
        }
        if (rows * song.row_time > MaxLengthSeconds)
            throw ol.Error($"the order plays {rows} rows, {rows * song.row_time:F0} s at row_time {song.row_time.ToString(CultureInfo.InvariantCulture)}; a song is at most {MaxLengthSeconds} s");
        return song;
    }

    private static readonly string NoteLetters = "C-D-EF-G-A-B";

    private static Cell ToneCell(DataLine line, string word)
    {
        var (body, volume) = SplitVolume(line, word);
        if (IsContinue(body)) return new Cell(CellKind.Continue);
        if (IsStop(body)) return new Cell(CellKind.Stop);
        if (body.Length == 3 && NoteLetters.IndexOf(char.ToUpperInvariant(body[0])) is var n and >= 0 && body[0] != '-'
            && body[1] is '-' or '#' && body[2] is >= '0' and <= '8')
        {
            var semitone = n + (body[1] == '#' ? 1 : 0);
            if (body[1] == '#' && char.ToUpperInvariant(body[0]) is 'E' or 'B') throw line.Error($"\"{body}\" is not a note (no sharp after E or B)");
            return new Cell(CellKind.Note, 12 * (body[2] - '0' + 1) + semitone, volume);
        }
        throw line.Error($"\"{word}\" is not a note (like C-4 or F#3), ... or ---");
    }

    private static Cell NoiseCell(DataLine line, string word)
    {
        var (body, volume) = SplitVolume(line, word);
        if (IsContinue(body)) return new Cell(CellKind.Continue);
        if (IsStop(body)) return new Cell(CellKind.Stop);
        if (body.Length == 1 && int.TryParse(body, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var pitch))
            return new Cell(CellKind.Note, pitch, volume);
        throw line.Error($"noise cell \"{word}\" is not a hex digit 0-F, . or -");
    }

    private static bool IsContinue(string s) => s is "." or "...";
    private static bool IsStop(string s) => s is "-" or "---";

    private static (string body, int? volume) SplitVolume(DataLine line, string word)
    {
        var colon = word.IndexOf(':');
        if (colon < 0) return (word, null);
        var v = word[(colon + 1)..];
        if (v.Length != 1 || !int.TryParse(v, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var volume))
            throw line.Error($"the volume after ':' in \"{word}\" is not one hex digit 0-F");
        return (word[..colon], volume);
    }

    private static void Expect(DataLine line, int words)
    {
        if (line.words.Length != words) throw line.Error($"\"{line.words[0]}\" takes {words - 1} value(s)");
    }

    private static double Number(DataLine line, int index, double min, double max)
    {
        if (line.words.Length <= index || !double.TryParse(line.words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw line.Error($"\"{line.words[0]}\" needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static Dictionary<string, string> Options(DataLine line, params string[] known)
    {
        var w = line.words;
        if (w.Length % 2 == 0) throw line.Error($"\"{w[0]}\" takes name value pairs ({string.Join(", ", known)})");
        var result = new Dictionary<string, string>();
        for (var i = 1; i < w.Length; i += 2)
        {
            if (!known.Contains(w[i])) throw line.Error($"\"{w[0]}\" has no setting \"{w[i]}\" (known: {string.Join(", ", known)})");
            if (!result.TryAdd(w[i], w[i + 1])) throw line.Error($"\"{w[i]}\" is given twice");
        }
        return result;
    }

    private static int Int(DataLine line, Dictionary<string, string> o, string name, int min, int max, int fallback)
    {
        if (!o.TryGetValue(name, out var text)) return fallback;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw line.Error($"{name} \"{text}\" is not a whole number from {min} to {max}");
        return v;
    }

    private static double Duty(DataLine line, string text) => text switch
    {
        "12" or "12.5" => 0.125,
        "25" => 0.25,
        "50" => 0.5,
        "75" => 0.75,
        _ => throw line.Error($"duty \"{text}\" is not 12.5, 25, 50 or 75"),
    };

    private static byte[] Table(DataLine line, string text)
    {
        if (text.Length != 32 || !text.All(Uri.IsHexDigit)) throw line.Error("the wave table is 32 hex digits (one 0-F sample each)");
        return text.Select(c => (byte)Convert.ToInt32(c.ToString(), 16)).ToArray();
    }
}
