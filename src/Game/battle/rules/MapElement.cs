using System.Collections;

namespace Tessarune.Game;

/// <summary>A scene object that overwrites the cell under it (walls, houses, stairs, cover).</summary>
public class MapElement : Behaviour
{
    public eMapObject mapObject = eMapObject.wall;
    public bool rock;
    public bool road;
    public bool shadow = true;
    public float shadowVal = 0.1f;
    public int armorPercent;

    /// <summary>Also marks the cell 5 units to the object's left.</summary>
    public bool mRight;

    /// <summary>Gives that second cell the cover too.</summary>
    public bool armorRight;

    protected override void Start() => StartCoroutine(MarkCells());

    IEnumerator MarkCells()
    {
        // the map builds its arrays in its first frame; elements mark after it, so they win over the texture
        yield return new WaitForFrames(4);
        var pos = transform.position;
        Mark(Map.World2Cube(pos), armorPercent > 0);
        if (mRight) Mark(Map.World2Cube(pos - transform.right * 5f), armorRight && armorPercent > 0);
    }

    void Mark(Cube c, bool giveArmor)
    {
        Map.Set(c, (int)mapObject);
        if (rock) Map.SetRock(c);
        if (road) Map.SetRoad(c);
        if (shadow) Map.SetShadow(c, shadowVal);
        if (giveArmor) Map.SetArmor(c, armorPercent);
    }
}
