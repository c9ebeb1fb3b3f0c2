namespace Tessarune.Game.Tests.Battle;

/// <summary>A battle map object with its terrain, built from a texture made in code, as a battle scene holds it.</summary>
public sealed class MapFixture
{
    public readonly Texture2D texture;
    public readonly Map map;
    public readonly IslandGenerator terrain;

    /// <summary>Every pixel starts as dry open ground at height <paramref name="ground"/> × the terrain scale.</summary>
    public MapFixture(int width, int height, float ground = 0.2f, float scale = 10f)
    {
        texture = new Texture2D(width, height);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                texture.SetPixel(x, y, new Color(ground, 0f, 0f));
        var root = new GameObject("Map");
        map = root.AddComponent<Map>();
        map.tex = texture;
        var t = new GameObject("Terrain");
        t.transform.SetParent(root.transform, false);
        t.AddComponent<MeshFilter>();
        t.AddComponent<MeshRenderer>();
        terrain = t.AddComponent<IslandGenerator>();
        terrain.scale = scale;
        terrain.useCollider = true;
        map.terrain = t;
    }

    public MapFixture Pixel(int x, int y, float r, float g, float b)
    {
        texture.SetPixel(x, y, new Color(r, g, b));
        return this;
    }

    /// <summary>Runs the map's first frame: cells and heights; the rock pass follows in the next frame.</summary>
    public MapFixture Build(int frames = 1)
    {
        Engine.Engine.StepFrames(frames);
        return this;
    }

    public static Cube C(int x, int y) => new(x, y, -x - y);

    public static eMapObject Cell(int x, int y) => (eMapObject)Map.Get(C(x, y));
}
