namespace Tessarune.Game;

/// <summary>A window of the base and its kind.</summary>
public sealed record BaseUIWindow(eBaseUIWindow type, GameObject window);
