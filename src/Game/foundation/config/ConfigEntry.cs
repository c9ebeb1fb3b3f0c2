namespace Tessarune.Game;

/// <summary>One key=value line of a configuration, both trimmed; keys are compared ignoring case.</summary>
public readonly record struct ConfigEntry(string key, string value);
