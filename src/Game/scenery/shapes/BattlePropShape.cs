namespace Tessarune.Game;

/// <summary>
/// The shapes of the battle maps' props: a stretch of rampart one cell long, a lift's cage and its tower, a lane's
/// waystone and a gibbet with its hanged figure. Heights are from the object's foot on the ground.
/// </summary>
internal static class BattlePropShape
{
    /// <summary>The rampart's walk above its foot; a lift's tower reaches above it.</summary>
    public const float wallTop = 4f;
    const float wallHalfX = 2.5f, wallHalfZ = 2f, wallSunk = 1.5f;
    // the deck reaches a little under the rampart beside it, so no figure steps through a gap between them
    const float deckHalfX = 2.1f, deckHalfZ = 2.4f, towerHalfX = 2.35f, towerHalfZ = 2.65f, towerTop = wallTop + 2.4f;

    // the base's props are of the same stone and timber
    internal static Color Stone(float k) => ShapeBuilder.Grey(k);
    internal static Color Wood(float k) => new(0.62f * k, 0.5f * k, 0.38f * k, 1f);

    /// <summary>One cell of rampart: courses of stone up to the walk, merlons along its outer (+z) side, a low kerb inside.</summary>
    public static Mesh Wall()
    {
        var b = new ShapeBuilder(1) { uvSize = 2.5f };
        const int courses = 4;
        float course = (wallTop + wallSunk) / courses;
        for (int c = 0; c < courses; c++)
        {
            float y0 = -wallSunk + c * course;
            // every other course stands out a little, so the wall reads in courses from afar
            float jut = c % 2 == 0 ? 0.06f : 0f;
            b.Box(0, new Vector3(-wallHalfX, y0, -wallHalfZ - jut), new Vector3(wallHalfX, y0 + course, wallHalfZ + jut), Stone(0.78f + 0.06f * (c % 2)));
        }
        const int merlons = 2;
        for (int m = 0; m < merlons; m++)
        {
            float x0 = -wallHalfX + 0.3f + m * 2.5f;
            b.Box(0, new Vector3(x0, wallTop, wallHalfZ - 0.55f), new Vector3(x0 + 1.5f, wallTop + 1.1f, wallHalfZ + 0.06f), Stone(0.9f));
        }
        b.Box(0, new Vector3(-wallHalfX, wallTop, -wallHalfZ), new Vector3(wallHalfX, wallTop + 0.25f, -wallHalfZ + 0.3f), Stone(0.7f));
        return b.ToMesh("Wall");
    }

    /// <summary>A lift's cage: a plank deck whose top is the object's origin, corner rails and the yoke the tower's winch pulls.</summary>
    public static Mesh LiftCage()
    {
        var b = new ShapeBuilder(1) { uvSize = 1.5f };
        const int planks = 6;
        float w = 2f * deckHalfX / planks;
        for (int p = 0; p < planks; p++)
        {
            float x0 = -deckHalfX + p * w;
            b.Box(0, new Vector3(x0 + 0.03f, -0.3f, -deckHalfZ), new Vector3(x0 + w - 0.03f, 0f, deckHalfZ), Wood(p % 2 == 0 ? 1f : 0.85f));
        }
        const float yoke = 1.9f;
        foreach (var (sx, sz) in Corners)
            b.Box(0, new Vector3(sx * deckHalfX - 0.12f, 0f, sz * deckHalfZ - 0.12f), new Vector3(sx * deckHalfX + 0.12f, yoke, sz * deckHalfZ + 0.12f), Wood(0.7f));
        b.Box(0, new Vector3(-deckHalfX, yoke, -0.12f), new Vector3(deckHalfX, yoke + 0.2f, 0.12f), Wood(0.75f));
        b.Box(0, new Vector3(-0.12f, yoke, -deckHalfZ), new Vector3(0.12f, yoke + 0.2f, deckHalfZ), Wood(0.75f));
        return b.ToMesh("LiftCage");
    }

    /// <summary>The tower a lift runs in: four posts past the rampart's walk, a frame and braces, and the winch on top.</summary>
    public static Mesh LiftTower()
    {
        var b = new ShapeBuilder(1) { uvSize = 2f };
        foreach (var (sx, sz) in Corners)
            b.Box(0, new Vector3(sx * towerHalfX - 0.18f, -1f, sz * towerHalfZ - 0.18f), new Vector3(sx * towerHalfX + 0.18f, towerTop, sz * towerHalfZ + 0.18f), Wood(0.8f));
        // a frame round the top; the bottom one only on the sides the cage is not left by
        float y = towerTop - 0.3f;
        b.Box(0, new Vector3(-towerHalfX, y, -towerHalfZ - 0.2f), new Vector3(towerHalfX, y + 0.3f, -towerHalfZ + 0.1f), Wood(0.9f));
        b.Box(0, new Vector3(-towerHalfX, y, towerHalfZ - 0.1f), new Vector3(towerHalfX, y + 0.3f, towerHalfZ + 0.2f), Wood(0.9f));
        foreach (float sx in new[] { -1f, 1f })
        {
            b.Box(0, new Vector3(sx * towerHalfX - 0.15f, y, -towerHalfZ), new Vector3(sx * towerHalfX + 0.15f, y + 0.3f, towerHalfZ), Wood(0.9f));
            b.Box(0, new Vector3(sx * towerHalfX - 0.15f, 1.2f, -towerHalfZ), new Vector3(sx * towerHalfX + 0.15f, 1.5f, towerHalfZ), Wood(0.9f));
            b.Tube(0, new Vector3(sx * towerHalfX, 1.5f, -towerHalfZ), new Vector3(sx * towerHalfX, towerTop - 0.5f, towerHalfZ), 0.1f, 0.1f, 4, Wood(0.7f), Wood(0.8f));
        }
        b.Tube(0, new Vector3(-towerHalfX, towerTop + 0.35f, 0f), new Vector3(towerHalfX, towerTop + 0.3f, 0f), 0.28f, 0.28f, 8, Wood(0.65f), Wood(0.75f));
        return b.ToMesh("LiftTower");
    }

    static readonly (float, float)[] Corners = { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };

    /// <summary>A lane's waystone: a squat post with a pointed cap and a painted band.</summary>
    public static Mesh Waystone()
    {
        var b = new ShapeBuilder(1) { uvSize = 1f };
        b.Box(0, new Vector3(-0.45f, -0.3f, -0.45f), new Vector3(0.45f, 1.5f, 0.45f), Stone(0.85f));
        b.Box(0, new Vector3(-0.48f, 1.0f, -0.48f), new Vector3(0.48f, 1.3f, 0.48f), new Color(0.75f, 0.2f, 0.15f, 1f));
        b.Cone(0, new Vector3(0f, 1.5f, 0f), 0.64f, 0.6f, 4, _ => 1f, Stone(0.8f), Stone(0.95f));
        return b.ToMesh("Waystone");
    }

    /// <summary>A portal's gate: two weathered posts under a lintel, standing across the hex, the way through along z.</summary>
    public static Mesh PortalGate()
    {
        var b = new ShapeBuilder(1) { uvSize = 1.5f };
        foreach (float sx in new[] { -1f, 1f })
        {
            b.Box(0, new Vector3(sx * 1.7f - 0.35f, -0.4f, -0.35f), new Vector3(sx * 1.7f + 0.35f, 3.4f, 0.35f), Stone(0.72f));
            b.Box(0, new Vector3(sx * 1.7f - 0.42f, -0.4f, -0.42f), new Vector3(sx * 1.7f + 0.42f, 0.3f, 0.42f), Stone(0.6f));
        }
        b.Box(0, new Vector3(-2.3f, 3.4f, -0.4f), new Vector3(2.3f, 3.95f, 0.4f), Stone(0.82f));
        b.Box(0, new Vector3(-0.35f, 3.95f, -0.3f), new Vector3(0.35f, 4.3f, 0.3f), new Color(0.35f, 0.55f, 0.95f, 1f));
        return b.ToMesh("PortalGate");
    }

    /// <summary>The gibbet: a post with an arm along +x that the hanged figure's rope ties to at (1.6, 4.6, 0).</summary>
    public static Mesh Gibbet()
    {
        var b = new ShapeBuilder(1) { uvSize = 2f };
        b.Box(0, new Vector3(-0.2f, -0.5f, -0.2f), new Vector3(0.2f, 5f, 0.2f), Wood(0.75f));
        b.Box(0, new Vector3(-0.2f, 4.6f, -0.15f), new Vector3(1.9f, 4.9f, 0.15f), Wood(0.8f));
        b.Tube(0, new Vector3(0f, 3.6f, 0f), new Vector3(1.1f, 4.65f, 0f), 0.09f, 0.09f, 4, Wood(0.7f), Wood(0.7f));
        return b.ToMesh("Gibbet");
    }

    /// <summary>A hanged straw figure from its rope's knot at the origin: rope, sack of a head, body and limbs.</summary>
    public static Mesh Hanged()
    {
        var b = new ShapeBuilder(1) { uvSize = 1f };
        var rope = Wood(0.55f);
        var cloth = new Color(0.55f, 0.48f, 0.36f, 1f);
        b.Tube(0, Vector3.Zero, new Vector3(0f, -1f, 0f), 0.04f, 0.04f, 4, rope, rope);
        b.Blob(0, new Vector3(0f, -1.25f, 0f), 1, d => d * 0.28f, d => ShapeBuilder.Scale(cloth, 0.85f + 0.15f * d.Y));
        b.Box(0, new Vector3(-0.32f, -2.5f, -0.18f), new Vector3(0.32f, -1.5f, 0.18f), cloth);
        b.Box(0, new Vector3(-0.48f, -2.3f, -0.1f), new Vector3(-0.34f, -1.55f, 0.1f), ShapeBuilder.Scale(cloth, 0.9f));
        b.Box(0, new Vector3(0.34f, -2.3f, -0.1f), new Vector3(0.48f, -1.55f, 0.1f), ShapeBuilder.Scale(cloth, 0.9f));
        b.Box(0, new Vector3(-0.28f, -3.4f, -0.11f), new Vector3(-0.06f, -2.5f, 0.11f), ShapeBuilder.Scale(cloth, 0.75f));
        b.Box(0, new Vector3(0.06f, -3.4f, -0.11f), new Vector3(0.28f, -2.5f, 0.11f), ShapeBuilder.Scale(cloth, 0.75f));
        return b.ToMesh("Hanged");
    }
}
