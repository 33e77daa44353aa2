namespace Gatecrawler;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>The run's level a scene asked for by name is entered in.</summary>
    public int Level { get; init; }
    /// <summary>The seed given with --seed; without one the recording's seed or the clock's is used.</summary>
    public ulong? Seed { get; init; }
    public long? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    public string? DumpFile { get; init; }
    public int? Scale { get; init; }
    public bool Fullscreen { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Bench { get; init; }
    public bool ListScenes { get; init; }
    public bool Autoplay { get; init; }
    public bool Soak { get; init; }
    public Autoplay.Batch.SeedRange? Seeds { get; init; }
    /// <summary>The half hearts each boss of an arena batch is fought with.</summary>
    public int? Hearts { get; init; }
    public int Jobs { get; init; } = 1;
    /// <summary>Informational log lines go to standard output too, not only to the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Content edits are applied while the game runs; never on unless asked.</summary>
    public bool Watch { get; init; }
}
