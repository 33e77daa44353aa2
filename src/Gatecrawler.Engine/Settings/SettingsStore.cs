using System.Text;
using System.Text.Json;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Engine.Settings;

/// <summary>
/// Persistent named integers and texts. A key never written reads as 0 or "". Every write reaches the
/// disk before the call returns, through a temporary file that is flushed and then renamed over the old
/// one, so a crash or kill at any moment leaves either the old file or the new one, never a torn one.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public SettingsStore(Log log) : this(null, log) { }

    /// <summary>A store backed by <paramref name="filePath"/>; null keeps it in memory only.</summary>
    public SettingsStore(string? filePath, Log log)
    {
        path = filePath;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => path;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key)
    {
        if (ints.TryGetValue(key, out var v)) return v;
        if (texts.ContainsKey(key)) log.WarnOnce("settings-kind:" + key, $"setting \"{key}\" holds a text, read as the integer 0");
        return 0;
    }

    public string GetString(string key)
    {
        if (texts.TryGetValue(key, out var v)) return v;
        if (ints.ContainsKey(key)) log.WarnOnce("settings-kind:" + key, $"setting \"{key}\" holds an integer, read as the text \"\"");
        return "";
    }

    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key)) Save();
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("texts", out var t))
                foreach (var p in t.EnumerateObject()) texts[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            ints.Clear();
            texts.Clear();
            var backup = $"{file}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(file, backup, overwrite: true);
                log.Warn($"settings file {file} is unreadable ({e.Message}); kept it as {backup} and started from defaults");
            }
            catch (IOException moveError)
            {
                log.Warn($"settings file {file} is unreadable ({e.Message}) and could not be set aside ({moveError.Message}); starting from defaults");
            }
        }
    }

    private void Save()
    {
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WarnOnce("settings-write", $"cannot write the settings file {path}: {e.Message}; settings are kept in memory for this session");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("texts");
            foreach (var (k, v) in texts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}
