namespace Tessarune.Engine.Raylib.Tests;

// Small parts of meshes of their own that share a material: merged into one draw per material and colours.
public sealed partial class KindsScene
{
    /// <summary>How many parts <see cref="AddMergedParts"/> puts down, and how many merged draws they take.</summary>
    public const int MergedParts = 14, MergedDraws = 4;

    void AddMergedParts(int row)
    {
        // eight flat pieces, each its own mesh in its own colour, under one unlit material
        var unlit = new Material("Unlit");
        for (int i = 0; i < 8; i++)
        {
            var c = new Color(0.1f + 0.1f * i, 0.9f - 0.1f * i, i % 2 == 0 ? 0.2f : 0.7f);
            var at = Slot(6 + i / 4, row) + new Vector3((i % 2 - 0.5f) * 0.6f, 0f, (i / 2 % 2 - 0.5f) * 0.6f);
            Expect($"merged piece {i}", On(Tile($"Piece{i}", at, unlit, Coloured(c), 0.5f), 0f, 0f), c);
        }
        // four team-colour pieces of their own meshes in one material, worn in two colour sets
        var cloth = new Material("TeamColor");
        var sides = new[] { new Color(0.8f, 0.2f, 0.2f), new Color(0.2f, 0.3f, 0.9f) };
        for (int i = 0; i < 4; i++)
        {
            var at = Slot(8, row) + new Vector3((i % 2 - 0.5f) * 0.6f, 0f, (i / 2 - 0.5f) * 0.6f);
            var piece = Tile($"Cloth{i}", at, cloth, PrimitiveMesh.Quad(), 0.5f);
            piece.GetComponent<Renderer>()!.SetInstanceColor("_Color1", sides[i / 2]);
            Expect($"merged cloth piece {i}", On(piece, 0f, 0f), sides[i / 2]);
        }
        // two lit blocks, turned and stretched, each its own mesh: lit as the plain draw lights them
        var lit = new Material("Lit") { color = new Color(0.7f, 0.7f, 0.4f) };
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject($"Block{i}");
            go.transform.position = Slot(9, row) + new Vector3((i - 0.5f) * 0.7f, 0f, 0f);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f + i, 0.4f, 0.3f * i);
            go.transform.localScale = new Vector3(0.3f, 0.5f + 0.2f * i, 0.25f);
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Cube();
            go.AddComponent<MeshRenderer>().sharedMaterial = lit;
        }
    }
}
