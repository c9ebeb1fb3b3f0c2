// of the battle props' stone and timber
using static Tessarune.Game.BattlePropShape;

namespace Tessarune.Game;

/// <summary>The base's own decorations that no battle map has: a gatehouse one cell wide. Heights are from its foot.</summary>
internal static class BasePropShape
{
    const float halfX = 2.5f, halfZ = 1.9f, sunk = 0.5f, pier = 1.1f, arch = 3.4f, top = 5f;

    /// <summary>Two stone piers under a lintel with merlons, and a shut door of two banded leaves between them (stone, then wood).</summary>
    public static Mesh Gate()
    {
        var b = new ShapeBuilder(2) { uvSize = 2.5f };
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * (halfX - pier), outer = side * halfX;
            b.Box(0, new Vector3(MathF.Min(inner, outer), -sunk, -halfZ), new Vector3(MathF.Max(inner, outer), top, halfZ), Stone(0.8f));
            // a merlon on each pier, front and back
            foreach (float z in new[] { -halfZ, halfZ - 0.6f })
                b.Box(0, new Vector3(MathF.Min(inner, outer) + 0.15f, top, z), new Vector3(MathF.Max(inner, outer) - 0.15f, top + 0.9f, z + 0.6f), Stone(0.9f));
        }
        b.Box(0, new Vector3(-halfX + pier, arch, -halfZ + 0.2f), new Vector3(halfX - pier, top, halfZ - 0.2f), Stone(0.72f));
        float leaf = halfX - pier;
        for (int l = 0; l < 2; l++)
        {
            float x0 = -leaf + l * leaf;
            b.Box(1, new Vector3(x0 + 0.03f, -sunk, -0.15f), new Vector3(x0 + leaf - 0.03f, arch, 0.15f), Wood(l == 0 ? 0.95f : 0.85f));
            foreach (float y in new[] { 0.7f, 2.4f })
                b.Box(1, new Vector3(x0 + 0.1f, y, -0.22f), new Vector3(x0 + leaf - 0.1f, y + 0.18f, 0.22f), Wood(0.35f));
        }
        return b.ToMesh("Gate");
    }
}
