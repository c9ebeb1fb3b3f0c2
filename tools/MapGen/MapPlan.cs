namespace Tessarune.MapGen;

/// <summary>
/// A battle map told in a few numbers: its size and seed, rolling ground, hills, lakes, a river, roads, woods,
/// rocks, plateaus walled by cliffs and blocked cells. Cells are (x, y) from the bottom-left corner; the start areas
/// in <see cref="keepClear"/> get no woods, rocks or water from the seed.
/// </summary>
public sealed record MapPlan(string name, int width, int height, int seed)
{
    /// <summary>The ground's red at rest; below 0.1 is water.</summary>
    public float ground { get; init; } = 0.2f;

    /// <summary>How far the seeded rolling of the ground lifts or lowers it (0 is flat).</summary>
    public float roll { get; init; }

    public (int x, int y, float radius, float top)[] hills { get; init; } = [];

    public (int x, int y, float radius)[] lakes { get; init; } = [];

    /// <summary>The river's course through these cells, <see cref="riverWidth"/> cells wide; roads cross it at fords.</summary>
    public (int x, int y)[] river { get; init; } = [];

    public int riverWidth { get; init; } = 1;

    /// <summary>Each road through its cells, straight hex lines between them.</summary>
    public (int x, int y)[][] roads { get; init; } = [];

    /// <summary>Seeded woods: how many, and their radius in cells.</summary>
    public int woods { get; init; }

    public float woodRadius { get; init; } = 2f;

    /// <summary>Seeded outcrops of rock that block sight, of one to three cells.</summary>
    public int rocks { get; init; }

    /// <summary>Raised ground walled by cliffs, from corner to corner, with a ramp up on its west side when asked.</summary>
    public (int x0, int y0, int x1, int y1, float top, bool ramp)[] plateaus { get; init; } = [];

    /// <summary>Cells nobody can walk: rubble, fences, a hedge.</summary>
    public (int x, int y)[] blocked { get; init; } = [];

    /// <summary>Where the squads start: kept free of seeded woods, rocks and water.</summary>
    public (int x0, int y0, int x1, int y1)[] keepClear { get; init; } = [];
}
