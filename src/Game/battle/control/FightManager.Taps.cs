namespace Tessarune.Game;

// A tap that reaches the ground and no marker: the marker colliders leave gaps along the hexes' borders, so the
// cell under the tap decides, and only empty ground away from every marker drops the selection.
public partial class FightManager
{
    /// <summary>How far past its hex's edge a tap still counts as near a marker.</summary>
    const float borderSlack = 0.5f;

    static readonly float nearMarker = Map.cellSizeX / 2f + borderSlack;

    void TapOnGround(Vector3 point)
    {
        if (!selected)
        {
            CommandUnselect();
            return;
        }
        var cell = Map.World2Cube(point);
        if (TappableMarkerAt(cell) is { } marker)
        {
            TapMarker(marker);
            return;
        }
        if (cell == selected!.pos || NearAnyMarker(point)) return;
        CommandUnselect();
    }

    static bool IsMarkerTag(string tag) => tag is tagMove or tagAttack or tagHeal or tagJoin;

    void TapMarker(GameObject marker)
    {
        switch (marker.tag)
        {
            case tagMove: ProcessHexMove(marker); break;
            case tagAttack: ProcessHexAttack(marker); break;
            case tagHeal: ProcessHexHeal(marker); break;
            case tagJoin: ProcessHexJoin(marker); break;
        }
    }

    /// <summary>The switched-on marker over this cell that a tap could reach, when there is one.</summary>
    GameObject? TappableMarkerAt(Cube cell)
    {
        foreach (var m in ShownMarkers())
            if ((MUI_Input.layerMask & (1 << m.layer)) != 0 && Map.World2Cube(m.transform.position) == cell) return m;
        return null;
    }

    /// <summary>Whether the point lies within a hex that shows a marker or the selected squad, or just past its edge.</summary>
    bool NearAnyMarker(Vector3 point)
    {
        if (selected && Flat(Map.Cube2World(selected!.pos) - point) < nearMarker) return true;
        foreach (var m in ShownMarkers())
            if (Flat(m.transform.position - point) < nearMarker) return true;
        return false;
    }

    /// <summary>The switched-on markers a tap can act on, targets first.</summary>
    IEnumerable<GameObject> ShownMarkers()
    {
        foreach (var pool in new[] { hexesAM, hexesH, hexesJ, hexes })
        {
            if (pool is null) continue;
            foreach (var m in pool)
                if (m && m!.activeInHierarchy) yield return m;
        }
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
