using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Dresses forest cells with trees and rock cells with rocks, gathered into square chunks of
/// <see cref="parentSize"/> cells; two frames later each chunk is merged into one mesh, one chunk a frame, and the
/// single trees and rocks are removed. The map sends "Init" once its cells and the ground collider exist.
/// </summary>
public class ForestBuilder : Behaviour
{
    static readonly string[] rockMaterials = { "Rocks/Rock_Grass", "Rocks/Rock_Snow", "Rocks/Rock_Desert", "Rocks/Rock_Scorched", "Rocks/Rock_Mud", "Rocks/Rock_Desert2" };
    const int rockKinds = 12;

    public int rockOffset;
    /// <summary>The rock material: 0 grass, 1 snow, 2 desert, 3 scorched, 4 mud, 5 second desert.</summary>
    public int weather;
    public GameObject[] forest = Array.Empty<GameObject>();
    public GameObject[]? manuallyPlacedForest;
    public Vector2[]? manuallyPlacedPos;
    public GameObject[]? manuallyPlacedZones;
    public GameObject[]? removeOnObjects;
    [NonSerialized] public Vector3[] removeOnObjectsPos = Array.Empty<Vector3>();
    public int parentSize = 8;
    [NonSerialized] public int parentX = 1;
    [NonSerialized] public Transform[] parents = Array.Empty<Transform>();

    /// <summary>The rock materials and the twelve rock templates, loaded with the first rock for the whole run.</summary>
    public static Material?[]? mat;
    public static GameObject?[]? rock;

    void Init() => StartCoroutine(Build());

    IEnumerator Build()
    {
        if (Map.map is null)
        {
            Debug.LogError("ForestBuilder: " + name + " was started before the map has cells");
            yield break;
        }
        int w = Map.sizeX, h = Map.sizeY;
        removeOnObjectsPos = removeOnObjects is { Length: > 0 }
            ? Array.ConvertAll(removeOnObjects, CellOf)
            : Array.Empty<Vector3>();
        CreateChunks(w, h);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                int cell = Map.Get(x, y);
                if (cell == (int)eMapObject.noMoveNoShoot) PlaceRock(x, y);
                else if (cell == (int)eMapObject.forest) PlaceTree(x, y);
            }
        yield return null;
        // the trees' own ground pass runs in the routines of this frame; the first chunk waits until they are done
        yield return null;
        yield return new WaitForEndOfFrame();
        foreach (var chunk in parents)
        {
            if (!chunk) continue;
            chunk.gameObject.SendMessage("MergeMeshNow");
            foreach (var child in chunk) Destroy(child.gameObject);
            yield return null;
        }
    }

    static Vector3 CellOf(GameObject o)
    {
        if (!o) return new Vector3(float.NaN);
        var c = Map.World2Cube(o.transform.position);
        return new Vector3(c.x, c.y, c.z);
    }

    /// <summary>A map whose size is not a multiple of the chunk side gets a part chunk along its far edges.</summary>
    void CreateChunks(int w, int h)
    {
        int side = Math.Max(1, parentSize);
        parentX = (w + side - 1) / side;
        int rows = (h + side - 1) / side;
        parents = new Transform[parentX * rows];
        for (int k = 0; k < parents.Length; k++)
        {
            var go = new GameObject("Chunk");
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<MergeMesh>();
            go.transform.SetParent(transform, false);
            parents[k] = go.transform;
        }
    }

    /// <summary>The chunk that holds cell (x, y).</summary>
    public Transform Chunk(int x, int y)
    {
        int side = Math.Max(1, parentSize);
        return parents[x / side + y / side * parentX];
    }

    void PlaceTree(int x, int y)
    {
        foreach (var p in removeOnObjectsPos)
            if (p.X == x && p.Y == y) return;
        int k = x + 2 * y;
        var template = Pick(forest, k);
        var cube = new Cube(x, y, -x - y);
        if (manuallyPlacedForest is { Length: > 0 })
        {
            if (manuallyPlacedPos is not null && Array.IndexOf(manuallyPlacedPos, new Vector2(x, y)) >= 0)
                template = Pick(manuallyPlacedForest, k);
            if (manuallyPlacedZones is not null)
            {
                var ground = Map.Cube2World(cube);
                foreach (var zone in manuallyPlacedZones)
                {
                    if (!zone || Vector3.Distance(zone.transform.position, ground) > zone.transform.localScale.X * 0.5f) continue;
                    template = Pick(manuallyPlacedForest, k);
                    break;
                }
            }
        }
        if (!template) return;
        var tree = Instantiate(template!, Map.Cube2World(cube), Quaternion.Identity);
        tree.transform.Rotate(0f, 10f * x + 20f * y, 0f);
        tree.transform.SetParent(Chunk(x, y), true);
    }

    void PlaceRock(int x, int y)
    {
        LoadRocks();
        var template = rock![((y + 2 * x + rockOffset) % rockKinds + rockKinds) % rockKinds];
        if (!template) return;
        var pos = Map.Cube2World(new Cube(x, y, -x - y));
        var go = Instantiate(template!, pos, Quaternion.Identity);
        // sunk to the lowest ground around it, so no edge floats on a slope
        pos.Y = MathF.Min(MathF.Min(Map.GetH(pos + new Vector3(2.5f, 0f, 0f)), Map.GetH(pos + new Vector3(-2.5f, 0f, 0f))),
            MathF.Min(Map.GetH(pos + new Vector3(0f, 0f, 2.5f)), Map.GetH(pos + new Vector3(-2.5f, 0f, -2.5f))));
        go.transform.position = pos;
        var r = go.GetComponent<Renderer>();
        if (r is not null) r.sharedMaterial = mat![RockWeather()];
        go.transform.Rotate(0f, 20f * y + 15f * x, 0f);
        go.transform.SetParent(Chunk(x, y), true);
    }

    int RockWeather()
    {
        if (weather >= 0 && weather < rockMaterials.Length) return weather;
        Debug.LogError($"ForestBuilder: {name} has no rock material for weather {weather}; using grass");
        weather = 0;
        return 0;
    }

    static GameObject? Pick(GameObject[] list, int k) => list.Length > 0 ? list[k % list.Length] : null;

    static void LoadRocks()
    {
        if (mat is not null && rock is not null) return;
        mat = Array.ConvertAll(rockMaterials, Resources.Load<Material>);
        rock = new GameObject?[rockKinds];
        for (int n = 0; n < rockKinds; n++)
            rock[n] = Resources.Load<GameObject>((n < 9 ? "Rocks/WD_Rock_0" : "Rocks/WD_Rock_") + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    internal static void ResetForTests() => (mat, rock) = (null, null);
}
