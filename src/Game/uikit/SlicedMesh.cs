namespace Tessarune.Game;

/// <summary>The grid mesh the sliced backgrounds share: two triangles per cell, named by its top-left vertex.</summary>
internal static class SlicedMesh
{
    /// <param name="columns">Vertices per row; the cell at k spans k, k + 1, k + columns and k + columns + 1.</param>
    public static Mesh Build(Vector3[] vertices, Vector2[] uv, Vector2[]? uv2, int[] cells, int columns)
    {
        var triangles = new int[cells.Length * 6];
        for (int i = 0; i < cells.Length; i++)
        {
            int k = cells[i];
            triangles[6 * i] = k;
            triangles[6 * i + 1] = k + 1;
            triangles[6 * i + 2] = k + columns;
            triangles[6 * i + 3] = k + 1;
            triangles[6 * i + 4] = k + columns + 1;
            triangles[6 * i + 5] = k + columns;
        }
        var mesh = new Mesh { vertices = vertices, uv = uv, triangles = triangles };
        if (uv2 is not null) mesh.uv2 = uv2;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
