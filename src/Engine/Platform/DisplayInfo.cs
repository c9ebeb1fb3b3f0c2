namespace Tessarune.Engine;

/// <summary>One monitor as the backend reports it: its own (system) size in pixels.</summary>
public readonly record struct DisplayInfo(int systemWidth, int systemHeight);
