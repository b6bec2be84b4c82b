namespace Armory.Engine.Core;

/// <summary>How an engine instance starts: where its data lives, its language, seed and content folder.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of the settings file; null resolves the user's configuration folder.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Keep settings in memory only (benchmarks).</summary>
    public bool InMemorySettings { get; init; }
    /// <summary>"ru" or "en"; null asks the system.</summary>
    public string? Language { get; init; }
    public int? Seed { get; init; }
    /// <summary>Folder of resources; defaults to "content" beside the executable.</summary>
    public string? ContentRoot { get; init; }
    public bool WriteLogToConsole { get; init; } = true;
    /// <summary>Recent log lines kept in memory; older ones live only in the console and the log's sinks.</summary>
    public int LogLinesKept { get; init; } = Log.DefaultKept;
    /// <summary>Tests let component failures surface instead of logging and going on.</summary>
    public bool RethrowComponentErrors { get; init; }
}
