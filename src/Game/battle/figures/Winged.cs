namespace Tessarune.Game;

/// <summary>The proportions of a flyer: how high it hovers, its wings' reach, its length and its body's thickness.</summary>
internal readonly record struct Winged(float hover, float span, float length, float body);
