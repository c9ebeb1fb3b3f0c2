using System.Collections;

namespace Tessarune.Game;

// Building the cells from the texture: classification and heights at once, steep ground a frame later, forests after.
public partial class Map
{
    const float rayStart = 50f;

    IEnumerator SetUp()
    {
        if (tex is null)
        {
            // every read then answers as outside the map rather than from cells of another battle
            Debug.LogError("Map: " + name + " has no cell texture");
            map = null;
            mapH = null;
            mapArmor = null;
            yield break;
        }
        if (terrain)
        {
            terrain!.SendMessage("SetHMap", tex);
            if (MultiplayerGame.instance) terrain.SendMessage("InitGenerationSeed", MultiplayerGame.instance!.Rand(0) + 1);
            terrain.SendMessage("Init");
        }
        sizeX = tex.width;
        sizeY = tex.height;
        BuildCells(tex);
        if (terrain && terrain!.GetComponent<ChangeTerrainTexture>() is null) terrain.AddComponent<ChangeTerrainTexture>();

        yield return null;
        if (terrain) terrain!.SendMessage("GenerateRockOnSlopes");
        yield return null;
        if (forestBuilder) forestBuilder!.SendMessage("Init");
    }

    void BuildCells(Texture2D t)
    {
        NewCells();
        for (int x = 0; x < sizeX; x++)
            for (int y = 0; y < sizeY; y++)
            {
                int i = x + y * sizeX;
                bool border = x == 0 || y == 0 || x == sizeX - 1 || y == sizeY - 1;
                map[i] = border ? (int)eMapObject.noMove : (int)Classify(t.GetPixel(x, y));
                mapH[i] = Cube2World(new Cube(x, y, -x - y)).Y;
            }
    }

    eMapObject Classify(Color c) => Classify(c, water ? waterLevel : null);

    /// <summary>
    /// A cell as its pixel marks it. Red below the water level is water (a map without water has no level); blue
    /// marks blocked cells (above 0.8 also blocking sight), green roads (above 0.8) and forests (above 0.3). Strong
    /// green switches blue off, and any blue left switches green off.
    /// </summary>
    internal static eMapObject Classify(Color c, float? waterLevel)
    {
        float b = c.g > 0.8f ? 0f : c.b;
        float g = b > 0f && c.g > 0f ? 0f : c.g;
        if (waterLevel is { } level && c.r < level) return eMapObject.water;
        if (b > 0.8f) return eMapObject.noMoveNoShoot;
        if (b > 0.3f) return eMapObject.noMove;
        if (g > 0.8f) return eMapObject.road;
        if (g > 0.3f) return eMapObject.forest;
        return eMapObject.empty;
    }

    /// <summary>The terrain reports a spot too steep to walk.</summary>
    void SetGroundRock(Vector2 cell)
    {
        if (map is null) return;
        Set((int)cell.X, (int)cell.Y, (int)eMapObject.noMove);
    }

    /// <summary>The ground height under a world position; 0 over a hole.</summary>
    public static float GetH(Vector3 pos)
    {
        var ray = new Ray(new Vector3(pos.X, rayStart, pos.Z), -Vector3.UnitY);
        return Physics.Raycast(ray, 70f, layerMask, out var hit) ? hit.point.Y : 0f;
    }

    /// <summary>The highest ground within a radius of a world position.</summary>
    public static float GetHMax(Vector3 pos, float radius)
    {
        var ray = new Ray(new Vector3(pos.X, rayStart, pos.Z), -Vector3.UnitY);
        return Physics.SphereCast(ray, radius, out var hit, 55f, layerMask) ? hit.point.Y : 0f;
    }
}
