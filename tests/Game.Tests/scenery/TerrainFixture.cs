namespace Tessarune.Game.Tests.Scenery;

/// <summary>A terrain object under a parent, built from a height texture made in code, without the map.</summary>
public sealed class TerrainFixture
{
    public readonly Texture2D texture;
    public readonly GameObject parent;
    public readonly IslandGenerator terrain;

    public TerrainFixture(int width, int height, Color fill, float scale = 10f)
    {
        texture = new Texture2D(width, height);
        Fill(fill);
        parent = new GameObject("MapRoot");
        var t = new GameObject("Terrain");
        t.transform.SetParent(parent.transform, false);
        t.AddComponent<MeshFilter>();
        t.AddComponent<MeshRenderer>();
        terrain = t.AddComponent<IslandGenerator>();
        terrain.scale = scale;
        terrain.hmap = texture;
    }

    public TerrainFixture Fill(Color c)
    {
        for (int x = 0; x < texture.width; x++)
            for (int y = 0; y < texture.height; y++)
                texture.SetPixel(x, y, c);
        return this;
    }

    public TerrainFixture Pixel(int x, int y, Color c)
    {
        texture.SetPixel(x, y, c);
        return this;
    }

    public TerrainFixture Init(int seed = 0)
    {
        if (seed != 0) terrain.seed = seed;
        terrain.gameObject.SendMessage("Init");
        return this;
    }

    public Mesh mesh => terrain.GetComponent<MeshFilter>()!.sharedMesh!;

    public int Index(int i, int j) => i + j * terrain.vertX;

    /// <summary>Where vertex (i, j) stands before jitter and skirt.</summary>
    public Vector3 Plain(int i, int j) => new((i + j / 2f) * terrain.size_X, texture.GetPixelBilinear(i / (float)texture.width, j / (float)texture.height).r * terrain.scale, j * terrain.size_Z);

    /// <summary>A texture colour as the 8-bit texture stores it.</summary>
    public static float Byte(int b) => b / 255f;
}
