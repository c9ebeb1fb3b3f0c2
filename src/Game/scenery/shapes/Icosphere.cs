/*
 * Supplies the corners and triangles of a rounded ball, which the shape code pushes out into rocks
 * and foliage. Get starts from a solid of 12 corners and 20 faces and splits each face into four
 * per level, so level 1 has 42 directions and 80 faces. Callers asking for one level share the
 * same cached arrays, so they must only read them.
 */
namespace Tessarune.Game;

/// <summary>Unit-sphere directions of a subdivided icosahedron and its faces, made once per level.</summary>
internal static class Icosphere
{
    static readonly Dictionary<int, (Vector3[] dirs, (int, int, int)[] faces)> cache = new();

    public static (Vector3[] dirs, (int, int, int)[] faces) Get(int level)
    {
        if (cache.TryGetValue(level, out var found)) return found;
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var dirs = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < dirs.Count; i++) dirs[i] = Vector3.Normalize(dirs[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int l = 0; l < level; l++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;

            int Mid(int a, int b)
            {
                // Neighbouring faces walk their common edge in opposite directions; ordering the
                // pair makes (5, 11) and (11, 5) one key, so both faces share the new corner and
                // no crack opens when it is moved.
                var key = a < b ? (a, b) : (b, a);
                if (midpoints.TryGetValue(key, out int m)) return m;
                dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
                return midpoints[key] = dirs.Count - 1;
            }
        }
        return cache[level] = (dirs.ToArray(), faces.ToArray());
    }
}
