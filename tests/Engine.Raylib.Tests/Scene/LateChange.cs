namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// Changes a texture's pixel and a mesh's colours after the first frames have been drawn, so the picture only
/// comes out as intended when the backend uploads both again.
/// </summary>
public sealed class LateChange : Behaviour
{
    public const int Frame = 3;

    public Texture2D? texture;
    public Mesh? mesh;

    protected override void Update()
    {
        if (Time.frameCount != Frame) return;
        texture?.SetPixel(1, 1, Color.white);
        texture?.Apply();
        if (mesh is not null) mesh.colors = Enumerable.Repeat(Color.white, mesh.vertexCount).ToArray();
    }
}
