namespace Gatecrawler.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's log. Lines go to every sink; an exception is written with its context and stack to the
/// sinks (the log file), never to the player's screen. Logging never stops the game: a sink that fails
/// (a full disk) is switched off with one line on <see cref="FailureReport"/>, and the others go on.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly HashSet<string> onceKeys = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    /// <summary>Where a switched-off sink is reported: standard error, outside every sink.</summary>
    public TextWriter FailureReport { get; init; } = Console.Error;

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
        // Index loop: a failing sink is taken out while the line goes on to the rest.
        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (Exception e)
            {
                SwitchOff(sinks[i], e);
                sinks.RemoveAt(i--);
            }
        }
    }

    private void SwitchOff(ILogSink sink, Exception error)
    {
        try
        {
            (sink as IDisposable)?.Dispose();
            FailureReport.WriteLine($"warning: the log {sink} cannot be written ({error.Message}); it is switched off and the game goes on");
        }
        catch (Exception)
        {
            // Standard error itself is gone: there is nowhere left to say it.
        }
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

/// <summary>
/// Appends every line, time-stamped, to a log file; a file that cannot be opened just is not written. A write that
/// fails throws, and the <see cref="Log"/> switches the sink off; closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        this.path = path;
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

    public void Write(LogLevel level, string line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing would only fail again on the same unwritten bytes; the log says it once.
            Close(quietly: true);
            throw;
        }
    }

    public void Dispose() => Close(quietly: false);

    /// <summary>Lines the disk refused are lost with it; closing the file never ends the game.</summary>
    private void Close(bool quietly)
    {
        var open = writer;
        writer = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quietly) Console.Error.WriteLine($"warning: the log file {path} could not be closed: {e.Message}");
        }
    }

    public override string ToString() => $"file {path}";
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string line)> Lines = new();
    public void Write(LogLevel level, string line) => Lines.Add((level, line));
    public bool Contains(string text) => Lines.Exists(l => l.line.Contains(text, StringComparison.Ordinal));
}
