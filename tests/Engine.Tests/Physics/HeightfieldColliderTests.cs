/*
 * Tests HeightfieldCollider through Physics casts, comparing hits with heights worked out
 * independently. MakeField builds a bumpy grid from Sample, and Expected blends the same samples
 * at a world point, so collider and test share the data but not the arithmetic. Slanted rays are
 * checked against a crossing found by marching in small steps. Smaller fields with heights simple
 * enough to verify by hand cover normals, rotation, refused input, an empty field and cloning.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Physics;

using Physics = Tessarune.Engine.Physics;

public class HeightfieldColliderTests : EngineTest
{
    /// <summary>
    /// Counts of samples, not cells: 6 by 5 samples make 5 by 4 cells, which at a cell size of 2
    /// cover 10 by 8 units.
    /// </summary>
    const int W = 6, D = 5;
    const float Cell = 2f;
    /// <summary>
    /// Differs on each axis, so an offset left out or swapped moves the hit.
    /// </summary>
    static readonly Vector3 origin = new(-3, 1, 4);

    /// <summary>Bumpy, uneven samples so a wrong index or blend shows.</summary>
    static float Sample(int x, int z) => 0.7f * x - 0.4f * z + 0.3f * ((x * 7 + z * 3) % 5) + (x == 3 && z == 2 ? 4f : 0f);

    static HeightfieldCollider MakeField(Vector3 position)
    {
        var field = new GameObject("terrain").AddComponent<HeightfieldCollider>();
        field.transform.position = position;
        field.origin = origin;
        field.cellSize = Cell;
        // Row by row along X: sample (x, z) sits at x + z * W. As W and D differ, swapped axes
        // would show.
        var h = new float[W * D];
        for (int z = 0; z < D; z++)
            for (int x = 0; x < W; x++) h[x + z * W] = Sample(x, z);
        field.SetHeights(W, D, h);
        return field;
    }

    /// <summary>The surface height at a world point, worked out here from the samples.</summary>
    static float Expected(Vector3 position, float wx, float wz)
    {
        // World to grid units by undoing position and origin only, so this holds for fields that
        // are neither turned nor scaled.
        float gx = (wx - position.X - origin.X) / Cell, gz = (wz - position.Z - origin.Z) / Cell;
        // On the far edge the floor would name a cell that does not exist. For gx = 5 the cell is
        // min(5, 4) = 4 and u becomes 1, which picks the last sample.
        int i = Math.Min((int)MathF.Floor(gx), W - 2), j = Math.Min((int)MathF.Floor(gz), D - 2);
        float u = gx - i, v = gz - j;
        float blend = Sample(i, j) * (1 - u) * (1 - v) + Sample(i + 1, j) * u * (1 - v)
                      + Sample(i, j + 1) * (1 - u) * v + Sample(i + 1, j + 1) * u * v;
        return position.Y + origin.Y + blend;
    }

    /// <summary>
    /// dx and dz are measured from the grid's corner. For 4.3 and 7.9 the grid point is (2.15,
    /// 3.95), so cell (2, 3) with u = 0.15 and v = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(4.3f, 7.9f)]
    [InlineData(10f, 8f)]   // the far corner belongs to the last cell
    [InlineData(3.99f, 7.01f)]
    [InlineData(9.2f, 5.5f)]
    public void DownwardRayLandsOnTheBilinearHeight(float dx, float dz)
    {
        var position = new Vector3(10, -2, 20);
        var field = MakeField(position);
        float wx = position.X + origin.X + dx, wz = position.Z + origin.Z + dz;

        Assert.True(Physics.Raycast(new Ray(new Vector3(wx, 50, wz), -Vector3.UnitY), 70f, out var hit));
        Assert.Same(field, hit.collider);
        float y = Expected(position, wx, wz);
        Near(new Vector3(wx, y, wz), hit.point, 1e-3f);
        Near(50f - y, hit.distance, 1e-3f);
        Assert.True(hit.normal.Y > 0f);
    }

    [Fact]
    public void DownwardRayOutsideTheGridOrUnderTheGroundMisses()
    {
        var field = MakeField(Vector3.Zero);
        Assert.False(Physics.Raycast(new Ray(new Vector3(origin.X - 0.1f, 50, origin.Z + 1), -Vector3.UnitY), out _));
        // The grid ends (D - 1) * Cell = 8 past its origin; this ray falls 0.1 beyond that.
        Assert.False(Physics.Raycast(new Ray(new Vector3(origin.X + 1, 50, origin.Z + (D - 1) * Cell + 0.1f), -Vector3.UnitY), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(origin.X + 1, -50, origin.Z + 1), -Vector3.UnitY), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(origin.X + 1, -50, origin.Z + 1), Vector3.UnitY), out _), "the ground is hit from above only");
        // Starts above the highest sample, 5.9 + 1 = 6.9 in the world, and climbs, so it can never
        // come down to the ground.
        Assert.False(Physics.Raycast(new Ray(new Vector3(origin.X + 1, 12, origin.Z + 1), new Vector3(1, 0.1f, 1)), out _));
        // Shows that a field was really there for the rays above to miss.
        Assert.True(field.bounds.Contains(new Vector3(origin.X + 1, 2, origin.Z + 1)));
    }

    [Theory]
    [InlineData(5.1f, 4.3f, 1f, -0.5f, 0.2f)]
    [InlineData(5.1f, 4.3f, -0.3f, -1.5f, 1f)]
    [InlineData(5.1f, 7.3f, 0.05f, -0.2f, -0.9f)]
    [InlineData(1f, 0.5f, 0f, -0.3f, 1f)]
    [InlineData(0.5f, 1f, 1f, -0.08f, 0.1f)]
    [InlineData(-3f, 3f, 1f, -0.6f, 0.1f)]   // enters the grid from the side
    [InlineData(9.9f, 7.9f, -1f, -0.45f, -0.7f)]
    public void SlantedRayFindsTheFirstCrossingOfTheSurface(float sx, float sz, float dx, float dy, float dz)
    {
        var field = MakeField(Vector3.Zero);
        float wx = origin.X + sx, wz = origin.Z + sz;
        // Starts 1.2 above the ground, or at a fixed height when the start lies outside the grid,
        // where Expected has no cell to read.
        float sy = sx >= 0 ? Expected(Vector3.Zero, wx, wz) + 1.2f : 6f;
        var ray = new Ray(new Vector3(wx, sy, wz), new Vector3(dx, dy, dz));

        // the same crossing found by small steps along the ray, which starts above the ground
        float? expected = null;
        // The grid is a rectangle, so a straight ray that has left it cannot return and the march
        // may stop; before entry it must go on.
        bool entered = false;
        for (float t = 0; t < 60f; t += 0.0005f)
        {
            var p = ray.GetPoint(t);
            bool inside = p.X >= origin.X && p.Z >= origin.Z && p.X <= origin.X + (W - 1) * Cell && p.Z <= origin.Z + (D - 1) * Cell;
            if (!inside)
            {
                if (entered) break;
                continue;
            }
            entered = true;
            // The first point at or under the surface is at most one step, 0.0005, past the true
            // crossing, well within the 2e-3 allowed below.
            if (p.Y <= Expected(Vector3.Zero, p.X, p.Z)) { expected = t; break; }
        }

        Assert.True(expected.HasValue, "each case is chosen to cross the ground");
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(field, hit.collider);
        Near(expected!.Value, hit.distance, 2e-3f);
        Near(Expected(Vector3.Zero, hit.point.X, hit.point.Z), hit.point.Y, 1e-3f);
    }

    [Fact]
    public void NormalOfASlopeLeansAwayFromTheRise()
    {
        var field = new GameObject("slope").AddComponent<HeightfieldCollider>();
        // Heights rise 0.5 per cell along X and are level along Z.
        field.SetHeights(3, 3, new[] { 0f, 0.5f, 1f, 0f, 0.5f, 1f, 0f, 0.5f, 1f });

        Assert.True(Physics.Raycast(new Ray(new Vector3(0.7f, 5, 1.2f), -Vector3.UnitY), out var hit));
        // 0.7 along a rise of 0.5 per unit gives 0.35; the level ray below meets height 0.6 at x =
        // 0.6 / 0.5 = 1.2.
        Near(0.35f, hit.point.Y);
        Near(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), hit.normal);
        Assert.True(Physics.Raycast(new Ray(new Vector3(-1, 0.6f, 1.2f), Vector3.UnitX), out hit));
        Near(1.2f, hit.point.X);
    }

    [Fact]
    public void TurnedFieldIsHitInItsOwnFrame()
    {
        var field = new GameObject("turned").AddComponent<HeightfieldCollider>();
        field.SetHeights(2, 2, new[] { 1f, 1f, 1f, 1f });
        field.cellSize = 4f;
        field.transform.rotation = EulerMath.FromEuler(0, 90, 0); // local +X now points along world −Z
        field.transform.position = new Vector3(0, 0, 0);

        // The flat 4 by 4 square now covers world x from 0 to 4 and z from -4 to 0. This point
        // lies over it, while the one at z = 1 would be hit only if the turn were ignored.
        Assert.True(Physics.Raycast(new Ray(new Vector3(1, 5, -1), -Vector3.UnitY), out var hit));
        Near(4f, hit.distance);
        Assert.False(Physics.Raycast(new Ray(new Vector3(1, 5, 1), -Vector3.UnitY), out _));
    }

    [Fact]
    public void BadGridsAreRefusedAndTheOldOneKept()
    {
        var field = MakeField(Vector3.Zero);
        // One refusal each: a side with a single sample, eight heights for nine places, a NaN
        // height, and a cell size of zero. Each must log one error and leave the earlier grid as
        // it was.
        field.SetHeights(1, 4, new float[4]);
        field.SetHeights(3, 3, new float[8]);
        field.SetHeights(2, 2, new[] { 0f, float.NaN, 0f, 0f });
        field.cellSize = 0f;
        Assert.Equal(4, Errors.Count(e => e.StartsWith("HeightfieldCollider:")));
        Assert.Equal(W, field.width);
        Assert.Equal(D, field.depth);
        Assert.Equal(Cell, field.cellSize);
    }

    /// <summary>
    /// No heights are ever set, so ray and sphere alike must come back empty rather than fail.
    /// </summary>
    [Fact]
    public void EmptyFieldHitsNothing()
    {
        new GameObject("empty").AddComponent<HeightfieldCollider>();
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        Assert.False(Physics.SphereCast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 1f, out _));
    }

    [Fact]
    public void ClonedFieldHasItsOwnHeights()
    {
        var template = GameObject.CreateTemplate("terrain");
        var field = template.AddComponent<HeightfieldCollider>();
        field.SetHeights(2, 2, new[] { 1f, 1f, 1f, 1f });
        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity).GetComponent<HeightfieldCollider>()!;
        // Changed after cloning: if the copy shared the array, the ray would land at 3 instead of
        // 1.
        field.SetHeights(2, 2, new[] { 3f, 3f, 3f, 3f });

        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY), out var hit));
        Assert.Same(copy, hit.collider);
        Near(1f, hit.point.Y);
    }
}
