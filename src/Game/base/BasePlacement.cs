namespace Tessarune.Game;

/// <summary>
/// Where a decoration may stand in the base: on a cell of the base's hex grid, on open ground, on a cell no
/// building or other decoration holds. Pieces turn in steps of a sixth of a turn.
/// </summary>
public static class BasePlacement
{
    public const int step = 60;

    /// <summary>At most this many decorations of a base are recorded (and so kept).</summary>
    public const int maxRecorded = 256;

    // a piece fills most of its cell, so it keeps this far from a building's plan
    const float planMargin = 1.5f;

    /// <summary>A turn to the right: 300 gives 360, 360 gives 60.</summary>
    public static int RotateRight(int angle)
    {
        angle += step;
        return angle > 360 ? angle - 360 : angle;
    }

    /// <summary>A turn to the left: 0 gives 300.</summary>
    public static int RotateLeft(int angle)
    {
        angle -= step;
        return angle < 0 ? angle + 360 : angle;
    }

    /// <summary>The cell a world point falls in.</summary>
    public static Cube Snap(Vector3 world) => Map.World2Cube(world);

    /// <summary>The centre of a cell at the height of what stands there.</summary>
    public static Vector3 CellPosition(Cube cell) => Map.Cube2World(cell);

    /// <summary>Null when a piece may stand on the cell, else the key of the reason it may not.</summary>
    public static string? Refusal(Cube cell, IEnumerable<BaseElement> placed) => Refusal(cell, placed, Array.Empty<Bounds>());

    /// <summary>The same, where the buildings' ground plans (which may reach past the cells they mark) are taken too.</summary>
    public static string? Refusal(Cube cell, IEnumerable<BaseElement> placed, IEnumerable<Bounds> buildings)
    {
        if (Map.map is null || !Map.IsValid(cell)) return "tBuildOffGrid";
        foreach (var e in placed)
            if (Snap(e.pos) == cell) return "tBuildCellTaken";
        var centre = Map.CellCentre(cell);
        foreach (var b in buildings)
            if (centre.X > b.min.X - planMargin && centre.X < b.max.X + planMargin && centre.Z > b.min.Z - planMargin && centre.Z < b.max.Z + planMargin)
                return "tBuildCellTaken";
        return (eMapObject)Map.Get(cell) switch
        {
            eMapObject.empty or eMapObject.road => null,
            eMapObject.forest or eMapObject.water or eMapObject.noMove or eMapObject.noMoveNoShoot => "tBuildGroundUnfit",
            _ => "tBuildCellTaken",
        };
    }
}
