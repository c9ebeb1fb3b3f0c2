namespace Tessarune.Engine;

/// <summary>Draws the mesh of its object's MeshFilter, or its TextMesh, with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
}
