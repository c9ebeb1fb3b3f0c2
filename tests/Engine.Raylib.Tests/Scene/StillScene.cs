namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// What a battle frame holds, standing still: the bench's cubes and labels, figure parts of two submeshes (cloth
/// in colours of their own, and a plain part) that draw instanced, and blended shadows under them.
/// </summary>
public static class StillScene
{
    public const int Figures = 40;

    public static void Populate()
    {
        BenchScene.Populate();
        var part = PrimitiveMesh.Cube();
        part.subMeshCount = 2;
        var all = part.GetTriangles(0);
        part.SetTriangles(all[..(all.Length / 2)], 0);
        part.SetTriangles(all[(all.Length / 2)..], 1);
        var cloth = new Material("TeamColor");
        var plain = new Material("Lit");
        var shadowMesh = PrimitiveMesh.Quad();
        var shadow = new Material("Transparent") { color = new Color(0f, 0f, 0f, 0.4f) };
        for (int i = 0; i < Figures; i++)
        {
            var go = new GameObject($"Figure{i}");
            go.transform.position = new Vector3(-6f + (i % 10) * 1.3f, -2f, 6f + i / 10 * 1.5f);
            go.transform.localScale = new Vector3(0.5f);
            go.AddComponent<MeshFilter>().sharedMesh = part;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = new[] { cloth, plain };
            r.SetInstanceColor("_Color1", i % 2 == 0 ? Color.red : Color.blue);
            var under = new GameObject("Shadow");
            under.transform.SetParent(go.transform, false);
            under.transform.localPosition = new Vector3(0f, -0.55f, 0f);
            under.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            under.AddComponent<MeshFilter>().sharedMesh = shadowMesh;
            under.AddComponent<MeshRenderer>().sharedMaterial = shadow;
        }
    }
}
