namespace Tessarune.Game;

/// <summary>
/// A skirmish map: its picture under "Maps/" and its look, the portals the player's squads come through (cell and the gate's heading), the
/// enemy's start areas (a block of cells and the portals the hero arrives at when the enemy starts there), and
/// banners on the player's and the enemy's side.
/// </summary>
internal sealed record SkirmishMap(string id, string map, SceneryLook look, (int x, int y, float facing)[] portals, SkirmishMap.Area[] areas)
{
    /// <summary>A start area: the cells from (x0, y0) to (x1, y1), the enemy facing <paramref name="facing"/>.</summary>
    public sealed record Area(int x0, int y0, int x1, int y1, float facing, int[] portals);

    /// <summary>Banners: the cell, the heading and whether they wear the enemy's colours.</summary>
    public (int x, int y, float yaw, bool enemy)[] banners { get; init; } = Array.Empty<(int, int, float, bool)>();

    /// <summary>The heading the player's squads start with.</summary>
    public float playerFacing { get; init; }
}
