namespace Tessarune.Game;

/// <summary>
/// The flat shapes of the battle's markers, built in code: a filled hexagon, a hexagonal ring, a path arrow lying
/// on the ground and a pointer standing over a target. Hexagons are pointy-top like the map's cells; every face
/// looks up.
/// </summary>
internal static class MarkerShape
{
    const int corners = 6;

    static Vector3 Corner(int i, float radius, float y)
    {
        float a = i * 60f * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    public static Mesh Hexagon(float radius, float y)
    {
        var v = new Vector3[corners + 1];
        var t = new int[corners * 3];
        v[0] = new Vector3(0f, y, 0f);
        for (int i = 0; i < corners; i++)
        {
            v[i + 1] = Corner(i, radius, y);
            t[i * 3] = 0;
            t[i * 3 + 1] = i + 1;
            t[i * 3 + 2] = (i + 1) % corners + 1;
        }
        return Build("hexagon", v, t);
    }

    public static Mesh Ring(float outer, float inner, float y)
    {
        var v = new Vector3[corners * 2];
        var t = new int[corners * 6];
        for (int i = 0; i < corners; i++)
        {
            v[i] = Corner(i, outer, y);
            v[i + corners] = Corner(i, inner, y);
        }
        for (int i = 0; i < corners; i++)
        {
            int j = (i + 1) % corners;
            int k = i * 6;
            (t[k], t[k + 1], t[k + 2]) = (i + corners, i, j);
            (t[k + 3], t[k + 4], t[k + 5]) = (i + corners, j, j + corners);
        }
        return Build("hexRing", v, t);
    }

    /// <summary>An arrow along +z from its tail at the origin to its tip at <paramref name="length"/>.</summary>
    public static Mesh Arrow(float length, float width, float y)
    {
        float head = length * 0.4f, shaft = width * 0.35f;
        var v = new[]
        {
            new Vector3(-shaft, y, 0.3f), new Vector3(-shaft, y, length - head), new Vector3(shaft, y, length - head), new Vector3(shaft, y, 0.3f),
            new Vector3(-width, y, length - head), new Vector3(0f, y, length - 0.3f), new Vector3(width, y, length - head),
        };
        var t = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 };
        return Build("pathArrow", v, t);
    }

    /// <summary>A four-sided pointer hanging tip down, its tip <paramref name="tip"/> above the origin.</summary>
    public static Mesh Pointer(float tip, float height, float width)
    {
        float top = tip + height;
        var v = new[]
        {
            new Vector3(0f, tip, 0f),
            new Vector3(-width, top, -width), new Vector3(width, top, -width), new Vector3(width, top, width), new Vector3(-width, top, width),
        };
        var t = new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1, 1, 3, 2, 1, 4, 3 };
        return Build("pointer", v, t);
    }

    static Mesh Build(string name, Vector3[] v, int[] t)
    {
        var m = new Mesh { name = name, vertices = v, triangles = t };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}
