/*
 * Fills a scene with a fixed, repeatable load for measuring frame rate. The cubes share one mesh
 * and three materials, which leaves them open to batching, while every label has its own text.
 */
namespace Tessarune.Engine.Raylib.Tests;

/// <summary>The load of the frame-rate figure: 500 small lit cubes and 100 text labels added to the test scene.</summary>
public static class BenchScene
{
    public const int Meshes = 500;
    public const int Texts = 100;

    public static void Populate()
    {
        var cube = PrimitiveMesh.Cube();
        var materials = new[]
        {
            new Material("Lit") { color = new Color(0.8f, 0.3f, 0.2f, 1f) },
            new Material("Lit") { color = new Color(0.2f, 0.7f, 0.3f, 1f) },
            new Material("Lit") { color = new Color(0.3f, 0.4f, 0.9f, 1f) },
        };
        // Integer division gives 25 columns, four heights and five depth layers: crate 499 lands
        // at x 9, y 0.8, z 12. The materials alternate by index.
        for (int i = 0; i < Meshes; i++)
        {
            var go = new GameObject($"Crate{i}");
            // a grid 25 wide and 20 deep, receding from the camera
            go.transform.position = new Vector3(-9f + (i % 25) * 0.75f, -1f + (i / 25 % 4) * 0.6f, 4f + i / 100 * 2f);
            go.transform.localScale = new Vector3(0.35f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[i % materials.Length];
        }
        // Ten columns by ten rows at z 1, nearer than the first crates at z 4; label 99 lands at x
        // 9, y -2.
        for (int i = 0; i < Texts; i++)
        {
            var go = new GameObject($"Label{i}");
            go.transform.position = new Vector3(-9f + (i % 10) * 2f, 2.5f - (i / 10) * 0.5f, 1f);
            go.AddComponent<MeshRenderer>();
            var text = go.AddComponent<TextMesh>();
            text.characterSize = 0.1f;
            text.fontSize = 30;
            text.anchor = TextAnchor.MiddleCenter;
            text.text = $"Unit {i}";
        }
    }
}
