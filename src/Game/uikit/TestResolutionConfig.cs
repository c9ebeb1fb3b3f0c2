namespace Tessarune.Game;

/// <summary>A screen the testing tools switch to, and the name its screenshots take.</summary>
public sealed record TestResolutionConfig(int width, int height, int dpi, bool PC, string screenshotName);
