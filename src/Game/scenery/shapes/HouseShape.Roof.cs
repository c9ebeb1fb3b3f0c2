/*
 * Builds the roof part of a house from tile planes, plaster gables, timber beams and stone
 * chimneys, all added to the caller's ShapeBuilder. Roof picks a tint and a main form by variant,
 * then adds a chimney or dormer where the variant has one. The walls' top is y = 0, the ridge is
 * at height h, and the main slopes run down to -droop beyond the walls. Overhangs, gables and the
 * dormer are all derived from halfWidth, halfDepth, eaves and droop, so changing one of these
 * moves them together.
 */
namespace Tessarune.Game;

internal static partial class HouseShape
{
    /// <summary>
    /// How far the tiles reach out past the walls, and how far their lower edge hangs below the
    /// walls' top.
    /// </summary>
    const float eaves = 0.6f, droop = 0.35f;

    /// <summary>
    /// A roof whose foot is the top of the walls: a gable along the house or across it, a hipped roof, or a gable
    /// with a chimney on one side and a dormer, which makes front and back differ.
    /// </summary>
    static void Roof(ShapeBuilder b, int v)
    {
        // Variants 0 and 3 take the last arm, Grey(1). So does any number outside 0 to 4, though
        // its form below is that of variant 4.
        var tiles = v switch { 1 => Grey(0.8f), 2 => new Color(0.85f, 0.8f, 0.75f, 1f), 4 => Grey(0.7f), _ => Grey(1f) };
        switch (v)
        {
            case 0: Gable(b, 3f, tiles); break;
            case 1: GableAcross(b, 3.6f, tiles); break;
            case 2: Hipped(b, 2.8f, tiles); break;
            case 3:
                Gable(b, 3.4f, tiles);
                // The foot is at the walls' top inside the roof, so the shaft passes up through
                // the tiles. Its 4.2 clears the ridge of 3.4 by 0.8; the chimney below clears its
                // own by the same.
                Chimney(b, new Vector3(1.6f, 0f, 2.6f), 4.2f);
                break;
            default:
                Gable(b, 4.2f, tiles);
                Chimney(b, new Vector3(-1.2f, 0f, -3.2f), 5f);
                // Must be the height given to Gable above, since Dormer works out the slope from
                // it.
                Dormer(b, 4.2f);
                break;
        }
    }

    /// <summary>A plane of tiles seen from both sides (the eaves are seen from below).</summary>
    static void Plane(ShapeBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c)
    {
        // The corners must go round the edge in order, because both triangles share the diagonal
        // p0 to p2; swapping two neighbours would fold the plane. Callers give the two eaves
        // corners, then the ridge from its far end back.
        b.TwoSided(roofTiles, p0, p1, p2, c);
        b.TwoSided(roofTiles, p0, p2, p3, c);
    }

    /// <summary>The ridge along the house (z), the gable ends in plaster.</summary>
    static void Gable(ShapeBuilder b, float h, Color tiles)
    {
        // The full overhang is on the eaves' sides; the gable ends get only 0.36.
        float x = halfWidth + eaves, z = halfDepth + eaves * 0.6f, y = -droop;
        var ridge0 = new Vector3(0f, h, -z);
        var ridge1 = new Vector3(0f, h, z);
        Plane(b, new Vector3(x, y, -z), new Vector3(x, y, z), ridge1, ridge0, tiles);
        Plane(b, new Vector3(-x, y, -z), new Vector3(-x, y, z), ridge1, ridge0, Scale(tiles, 0.92f));
        foreach (int sz in new[] { -1, 1 })
        {
            float gz = sz * halfDepth;
            // Keeps the plaster under the tiles: the factor is below 1, so the apex at top - 0.1
            // ends more than 0.15 below the ridge.
            float top = h * (halfWidth + eaves - 0.1f) / (halfWidth + eaves) - 0.05f;
            b.Triangle(plaster, new Vector3(-halfWidth, 0f, gz), new Vector3(halfWidth, 0f, gz), new Vector3(0f, top - 0.1f, gz), plasterTints[0], new Vector3(0f, 0.5f, 0f));
            // The edge beams are shifted 0.05 outwards, by the sign of the end, to stand in front
            // of the plaster.
            Beam(b, new Vector3(-halfWidth, 0.05f, gz + sz * 0.05f), new Vector3(0f, top - 0.1f, gz + sz * 0.05f), 0.07f, Wood(0.5f));
            Beam(b, new Vector3(halfWidth, 0.05f, gz + sz * 0.05f), new Vector3(0f, top - 0.1f, gz + sz * 0.05f), 0.07f, Wood(0.5f));
        }
        Beam(b, ridge0 + new Vector3(0f, 0.05f, 0f), ridge1 + new Vector3(0f, 0.05f, 0f), 0.1f, Wood(0.5f));
    }

    /// <summary>The ridge across the house (x); the long sides show their gables.</summary>
    static void GableAcross(ShapeBuilder b, float h, Color tiles)
    {
        // The overhangs are swapped against Gable, as the eaves now lie along z.
        float x = halfWidth + eaves * 0.6f, z = halfDepth + eaves, y = -droop;
        var ridge0 = new Vector3(-x, h, 0f);
        var ridge1 = new Vector3(x, h, 0f);
        Plane(b, new Vector3(-x, y, z), new Vector3(x, y, z), ridge1, ridge0, tiles);
        Plane(b, new Vector3(-x, y, -z), new Vector3(x, y, -z), ridge1, ridge0, Scale(tiles, 0.92f));
        foreach (int sx in new[] { -1, 1 })
        {
            float gx = sx * halfWidth;
            float top = h * (halfDepth + eaves - 0.1f) / (halfDepth + eaves) - 0.05f;
            b.Triangle(plaster, new Vector3(gx, 0f, -halfDepth), new Vector3(gx, 0f, halfDepth), new Vector3(gx, top - 0.1f, 0f), plasterTints[1], new Vector3(0f, 0.5f, 0f));
            // A gable narrows evenly towards its apex, so at 0.45 of the height about 0.55 of its
            // width is left, and the tie beam ends close to the slanting edges.
            Beam(b, new Vector3(gx + sx * 0.05f, top * 0.45f, -halfDepth * 0.55f), new Vector3(gx + sx * 0.05f, top * 0.45f, halfDepth * 0.55f), 0.07f, Wood(0.5f));
        }
        Beam(b, ridge0 + new Vector3(0f, 0.05f, 0f), ridge1 + new Vector3(0f, 0.05f, 0f), 0.1f, Wood(0.5f));
    }

    /// <summary>Four slopes meeting at a short ridge along the house.</summary>
    static void Hipped(ShapeBuilder b, float h, Color tiles)
    {
        // Half the ridge's length. It makes the end slopes run in by z - r = halfWidth + eaves,
        // the same as the side slopes, so all four have one pitch. The ridge has length only while
        // halfDepth is greater than halfWidth.
        float x = halfWidth + eaves, z = halfDepth + eaves, y = -droop, r = halfDepth - halfWidth;
        var ridge0 = new Vector3(0f, h, -r);
        var ridge1 = new Vector3(0f, h, r);
        Plane(b, new Vector3(x, y, -z), new Vector3(x, y, z), ridge1, ridge0, tiles);
        Plane(b, new Vector3(-x, y, -z), new Vector3(-x, y, z), ridge1, ridge0, Scale(tiles, 0.92f));
        // The ends come to a point at the ridge, so each is a single triangle rather than a Plane.
        b.TwoSided(roofTiles, new Vector3(-x, y, z), new Vector3(x, y, z), ridge1, Scale(tiles, 0.96f));
        b.TwoSided(roofTiles, new Vector3(-x, y, -z), new Vector3(x, y, -z), ridge0, Scale(tiles, 0.88f));
        Beam(b, ridge0 + new Vector3(0f, 0.05f, 0f), ridge1 + new Vector3(0f, 0.05f, 0f), 0.1f, Wood(0.5f));
    }

    /// <summary>
    /// A shaft with a wider cap; top is measured from foot, not from the walls' top, and the cap
    /// adds another 0.25.
    /// </summary>
    static void Chimney(ShapeBuilder b, Vector3 foot, float top)
    {
        b.Box(stone, foot + new Vector3(-0.45f, 0f, -0.45f), foot + new Vector3(0.45f, top, 0.45f), Grey(0.75f));
        b.Box(stone, foot + new Vector3(-0.55f, top, -0.55f), foot + new Vector3(0.55f, top + 0.25f, 0.55f), Grey(0.6f));
    }

    /// <summary>A small gabled window standing out of the +x slope of a gable of height <paramref name="h"/>.</summary>
    static void Dormer(ShapeBuilder b, float h)
    {
        // Fall of the gable's slope per unit of x, from h at the ridge to -droop at the eaves'
        // edge.
        float slope = (h + droop) / (halfWidth + eaves);
        // baseY is the height of the tiles at the dormer's front, x1, so the front wall rises
        // straight from the slope while the back runs into the roof. If halfWidth + eaves were 3.5
        // and h 4.2, slope would be 1.3, baseY 1.08 and topY 2.58.
        float x0 = 0.6f, x1 = 2.4f, baseY = h - slope * x1, topY = baseY + 1.5f;
        b.Box(plaster, new Vector3(x0, baseY, -0.7f), new Vector3(x1, topY, 0.7f), plasterTints[0]);
        b.Box(glass, new Vector3(x1, baseY + 0.3f, -0.35f), new Vector3(x1 + 0.05f, topY - 0.25f, 0.35f), new Color(0.55f, 0.65f, 0.8f, 1f));
        b.Box(timber, new Vector3(x1, baseY + 0.2f, -0.45f), new Vector3(x1 + 0.08f, baseY + 0.3f, 0.45f), Wood(0.55f));
        var ridge0 = new Vector3(x0, topY + 0.6f, 0f);
        var ridge1 = new Vector3(x1 + 0.3f, topY + 0.6f, 0f);
        // The little roof starts 0.1 below the box's top and reaches 0.2 past its sides and 0.3
        // past its front, covering the upper edges.
        Plane(b, new Vector3(x0, topY - 0.1f, 0.9f), new Vector3(x1 + 0.3f, topY - 0.1f, 0.9f), ridge1, ridge0, Grey(0.9f));
        Plane(b, new Vector3(x0, topY - 0.1f, -0.9f), new Vector3(x1 + 0.3f, topY - 0.1f, -0.9f), ridge1, ridge0, Grey(0.85f));
    }

    static Color Scale(Color c, float k) => ShapeBuilder.Scale(c, k);
}
