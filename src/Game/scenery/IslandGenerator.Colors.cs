/*
 * Edits the colour array left by the last terrain generation, then hands the whole array back to
 * the mesh, since changing an entry alone does not alter what is drawn. The single-cell setters go
 * through VertexAt and change nothing when it refuses; the slope pass walks the full grid and
 * uploads once at the end.
 */
namespace Tessarune.Game;

// Later edits of single vertices: scenery marks its cells as rock, road or shade, and steep ground turns to rock.
public partial class IslandGenerator
{
    void SetRock(Vector2 p)
    {
        if (!VertexAt(p, "SetRock", out int k)) return;
        colors[k].b = 1f;
        ApplyColors();
    }

    void SetRoad(Vector2 p)
    {
        if (!VertexAt(p, "SetRoad", out int k)) return;
        colors[k].g = 1f;
        ApplyColors();
    }

    void SetShadow(Vector3 p)
    {
        if (!VertexAt(new Vector2(p.X, p.Y), "SetShadow", out int k)) return;
        // Z carries the shade and is halved: 1 gives 0.5, the neutral shade, and 0 gives the
        // darkest.
        colors[k].r = p.Z * 0.5f;
        ApplyColors();
    }

    bool VertexAt(Vector2 p, string what, out int index)
    {
        // The casts cut toward zero, so -0.5 counts as 0 and passes; index is meaningful only when
        // the result is true.
        int i = (int)p.X, j = (int)p.Y;
        index = i + j * vertX;
        if (mesh && colors.Length == vertX * vertZ && i >= 0 && j >= 0 && i < vertX && j < vertZ) return true;
        Debug.LogError(mesh
            ? $"IslandGenerator: {what} at ({i}, {j}) is outside the {vertX} × {vertZ} terrain"
            : $"IslandGenerator: {what} at ({i}, {j}) before the terrain was built");
        return false;
    }

    void ApplyColors()
    {
        if (mesh) mesh!.colors = colors;
    }

    /// <summary>Ground steeper than <see cref="rockOnSlope"/> is drawn as rock, and the map closes the cell.</summary>
    void GenerateRockOnSlopes()
    {
        if (!mesh)
        {
            Debug.LogError("IslandGenerator: GenerateRockOnSlopes before the terrain was built");
            return;
        }
        var normals = mesh!.normals;
        var map = transform.parent?.gameObject;
        for (int i = 0; i < vertX; i++)
            for (int j = 0; j < vertZ; j++)
            {
                int k = i + j * vertX;
                // A unit normal's Y is the cosine of the slope, so a limit of 0.95 marks ground
                // steeper than about 18 degrees.
                if (normals[k].Y >= rockOnSlope) continue;
                colors[k].b = 1f;
                colors[k].r = neutral;
                map?.SendMessage("SetGroundRock", new Vector2(i, j));
            }
        ApplyColors();
    }
}
