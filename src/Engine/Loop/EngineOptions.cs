namespace Tessarune.Engine;

/// <summary>How the engine starts: where it keeps its data and reads its content.</summary>
public sealed class EngineOptions
{
    /// <summary>Preferences, saves and the log file; the user's data folder when null.</summary>
    public string? dataDir { get; init; }

    /// <summary>The content folder; content/ next to the executable when null.</summary>
    public string? contentDir { get; init; }

    /// <summary>Write the log file into the data folder.</summary>
    public bool logToFile { get; init; } = true;
}
