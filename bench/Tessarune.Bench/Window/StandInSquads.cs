using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Window;

/// <summary>
/// Until squads have figures of their own: 60 squads of 9 figures, each figure five boxes (body in its side's
/// colour, head, two legs, a spear), spread over the ground the map camera sees. The boxes share one mesh and
/// five materials, as a side's figures share theirs, so they can be drawn instanced.
/// </summary>
internal static class StandInSquads
{
    public const int Squads = 60, Figures = 9, Parts = 5;

    public static void Place(Camera camera)
    {
        var cube = PrimitiveMesh.Cube();
        Material Lit(float r, float g, float b) => new("Lit") { color = new Color(r, g, b) };
        var sides = new[] { Lit(0.15f, 0.3f, 0.75f), Lit(0.75f, 0.18f, 0.15f) };
        var skin = Lit(0.85f, 0.68f, 0.55f);
        var legs = Lit(0.3f, 0.25f, 0.2f);
        var spear = Lit(0.7f, 0.7f, 0.72f);
        var root = new GameObject("Squads");
        for (int s = 0; s < Squads; s++)
        {
            // a 10 × 6 grid over the picture, each squad where the ground is under its screen point
            var pixel = new Vector2((s % 10 + 0.5f) / 10f * camera.pixelWidth, (s / 10 + 0.5f) / 6f * camera.pixelHeight);
            if (!Physics.Raycast(camera.ScreenPointToRay(pixel), 500f, Map.layerMask, out var hit)) continue;
            var squad = new GameObject("Squad" + s);
            squad.transform.SetParent(root.transform, false);
            squad.transform.position = hit.point;
            squad.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * 0.7f);
            for (int f = 0; f < Figures; f++)
            {
                var figure = new GameObject("Figure");
                figure.transform.SetParent(squad.transform, false);
                figure.transform.localPosition = new Vector3((f % 3 - 1) * 1.3f, 0f, (f / 3 - 1) * 1.3f);
                Box(figure, cube, sides[s % 2], new Vector3(0f, 1.05f, 0f), new Vector3(0.55f, 0.7f, 0.32f));
                Box(figure, cube, skin, new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
                Box(figure, cube, legs, new Vector3(-0.14f, 0.35f, 0f), new Vector3(0.16f, 0.7f, 0.18f));
                Box(figure, cube, legs, new Vector3(0.14f, 0.35f, 0f), new Vector3(0.16f, 0.7f, 0.18f));
                Box(figure, cube, spear, new Vector3(0.4f, 1.1f, 0.1f), new Vector3(0.06f, 2.2f, 0.06f));
            }
        }
    }

    static void Box(GameObject figure, Mesh cube, Material material, Vector3 at, Vector3 size)
    {
        var part = new GameObject("Part");
        part.transform.SetParent(figure.transform, false);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        part.AddComponent<MeshFilter>().sharedMesh = cube;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
