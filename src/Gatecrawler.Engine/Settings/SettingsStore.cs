using System.Text;
using System.Text.Json;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Engine.Settings;

/// <summary>
/// Persistent named integers and texts. A key never written reads as 0 or "". Every write reaches the
/// disk before the call returns, through a temporary file that is flushed and then renamed over the old
/// one, and the folder is flushed after the rename, so a crash, kill or power cut at any moment leaves either the
/// old file or the new one, never a torn one. Opening keeps every key that reads well: a key that does not is
/// dropped, the file as it was is kept aside as <c>settings.json.broken-STAMP</c>, and one warning names the keys.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The game's file holds a handful of keys in a few hundred bytes; one past this is not a settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const string IntsSection = "ints";
    private const string TextsSection = "texts";

    /// <summary>How much of an unreadable value a warning quotes.</summary>
    private const int ShownValueLength = 40;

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
        RemoveInterruptedSave(file);
        if (!File.Exists(file)) return;
        byte[] bytes;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                SetAside(file, $"it is larger than {MaxFileBytes / 1024} KB, far beyond any real settings file", "started from defaults");
                return;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read the settings file {file} ({e.Message}); starting from defaults for this session");
            return;
        }

        var dropped = new List<string>();
        try
        {
            Read(WithoutByteOrderMark(bytes), dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            ints.Clear();
            texts.Clear();
            SetAside(file, $"it is unreadable ({e.Message})", "started from defaults");
            return;
        }
        if (dropped.Count == 0) return;
        SetAside(file, $"{string.Join(", ", dropped)} could not be read", "kept every other key");
        // The kept keys go back to disk at once: the file they came from is no longer there.
        Save();
    }

    /// <summary>Reads every key that reads well; each one that does not is named in <paramref name="dropped"/>.</summary>
    private void Read(ReadOnlyMemory<byte> json, List<string> dropped)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (Section(root, IntsSection, dropped) is { } i)
            foreach (var p in i.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) ints[p.Name] = v;
                else dropped.Add($"\"{p.Name}\" ({Shown(p.Value)} is not a whole number from {int.MinValue} to {int.MaxValue})");
            }
        if (Section(root, TextsSection, dropped) is { } t)
            foreach (var p in t.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) texts[p.Name] = p.Value.GetString()!;
                else dropped.Add($"\"{p.Name}\" ({Shown(p.Value)} is not a text)");
            }
    }

    private static JsonElement? Section(JsonElement root, string name, List<string> dropped)
    {
        if (!root.TryGetProperty(name, out var section)) return null;
        if (section.ValueKind == JsonValueKind.Object) return section;
        dropped.Add($"the whole \"{name}\" section ({Shown(section)} is not an object)");
        return null;
    }

    /// <summary>A value as the file has it, cut short: a warning line stays one line.</summary>
    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "…";
    }

    /// <summary>An editor may add a UTF-8 byte-order mark; the JSON reader does not take one.</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;

    /// <summary>The temporary file of a save is only ever complete once renamed; one still there is an interrupted save.</summary>
    private void RemoveInterruptedSave(string file)
    {
        var temp = TempPath(file);
        if (!File.Exists(temp)) return;
        try
        {
            File.Delete(temp);
            log.Info($"removed {temp}, left by a save that was interrupted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot remove {temp}, left by an interrupted save: {e.Message}");
        }
    }

    /// <summary>Keeps the file as it was under a name no other failure takes, and says in one warning what was lost.</summary>
    private void SetAside(string file, string problem, string outcome)
    {
        var stamp = $"{file}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var backup = stamp;
        for (var n = 2; File.Exists(backup); n++) backup = $"{stamp}-{n}";
        try
        {
            File.Move(file, backup, overwrite: false);
            log.Warn($"settings file {file}: {problem}; kept it as {backup} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings file {file}: {problem}, and it could not be set aside ({e.Message}); {outcome}");
        }
    }

    private static string TempPath(string file) => file + ".tmp";

    private void Save()
    {
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = TempPath(path);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (DirectorySync.Flush(folder) is { } error)
                log.WarnOnce("settings-folder-flush", $"cannot flush the folder {folder} (system error {error}): a power cut may lose the last save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file the disk could not take is no save; it goes at once, not at the next open.
            try { File.Delete(TempPath(path)); }
            catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException) { }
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
            w.WriteStartObject(IntsSection);
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject(TextsSection);
            foreach (var (k, v) in texts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}
