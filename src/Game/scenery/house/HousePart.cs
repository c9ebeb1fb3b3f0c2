namespace Tessarune.Game;

/// <summary>One part mesh a house is built from, with the materials of its submeshes; named as its resource.</summary>
public sealed record HousePart(string name, Mesh mesh, Material?[] materials);
