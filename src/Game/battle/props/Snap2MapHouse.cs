using System.Collections;

namespace Tessarune.Game;

/// <summary>Lines a house up with the grid (two cells long, facing a hex side) and marks its two cells.</summary>
public class Snap2MapHouse : Behaviour
{
    const float halfLength = 2.5f;

    protected override void Start()
    {
        transform.localScale = new Vector3(0.7f, 0.8f, 0.9f);
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, BandMiddle(e.Y), e.Z);

        var p = transform.position;
        var back = Map.CellCentre(Map.World2Cube(p - transform.forward * halfLength));
        var snapped = back + transform.forward * halfLength;
        transform.position = new Vector3(snapped.X, p.Y, snapped.Z);
        StartCoroutine(MarkCells());
    }

    /// <summary>The middle of the 60-degree band the yaw falls in.</summary>
    public static float BandMiddle(float yaw)
    {
        int y = (int)yaw;
        if (y < 0) y += 360;
        return y < 60 ? 30 : y < 120 ? 90 : y < 180 ? 150 : y < 240 ? 210 : y < 300 ? 270 : 330;
    }

    IEnumerator MarkCells()
    {
        yield return null;
        var p = transform.position;
        var f = transform.forward * halfLength;
        foreach (var c in new[] { Map.World2Cube(p + f), Map.World2Cube(p - f) })
        {
            Map.Set(c, (int)eMapObject.house);
            Map.SetShadow(c, 0.1f);
        }
        Destroy(this);
    }
}
