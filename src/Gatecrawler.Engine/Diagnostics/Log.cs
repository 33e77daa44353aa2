namespace Gatecrawler.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's log. Lines go to every sink; an exception is written with its context and stack to the
/// sinks (the log file), never to the player's screen.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly HashSet<string> onceKeys = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message, Exception? error = null) =>
        Write(LogLevel.Error, error is null ? message : $"{message}: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");

    /// <summary>Writes a warning only the first time <paramref name="key"/> is seen, for problems that would repeat every frame.</summary>
    public void WarnOnce(string key, string message)
    {
        if (onceKeys.Add(key)) Warn(message);
    }

    /// <summary>Writes an error only the first time <paramref name="key"/> is seen, for failures that would repeat every frame.</summary>
    public void ErrorOnce(string key, string message, Exception? error = null)
    {
        if (onceKeys.Add(key)) Error(message, error);
    }

    private void Write(LogLevel level, string message)
    {
        foreach (var s in sinks) s.Write(level, message);
    }
}

/// <summary>
/// Informational lines to standard output (unless left to the log file alone), warnings and errors to standard error
/// (first line only: details go to the file).
/// </summary>
public sealed class ConsoleLogSink(bool showInfo = true) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info && !showInfo) return;
        var firstLine = line.Split('\n', 2)[0].TrimEnd('\r');
        if (level == LogLevel.Info) Console.Out.WriteLine(firstLine);
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {firstLine}");
    }
}

/// <summary>Appends every line, time-stamped, to a log file; a file that cannot be opened just is not written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string line) =>
        writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}");

    public void Dispose() => writer?.Dispose();
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string line)> Lines = new();
    public void Write(LogLevel level, string line) => Lines.Add((level, line));
    public bool Contains(string text) => Lines.Exists(l => l.line.Contains(text, StringComparison.Ordinal));
}
