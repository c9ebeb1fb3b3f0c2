using Tessarune.Engine.Tests.Rendering;
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Physics;

using Physics = Tessarune.Engine.Physics;

public class SphereCastTests : EngineTest
{
    public static TheoryData<string> Kinds => new(Shapes.kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DownwardSphereTouchesTheTopOfEveryKind(string kind)
    {
        var c = Make(kind, new Vector3(2, 0, 3));

        Assert.True(Physics.SphereCast(new Ray(new Vector3(2, 10, 3), -Vector3.UnitY), 0.5f, out var hit));
        Assert.Same(c, hit.collider);
        Near(8.5f, hit.distance);
        Near(new Vector3(2, 1, 3), hit.point);
        Near(Vector3.UnitY, hit.normal);
    }

    public static TheoryData<Vector3, float, Vector3, Vector3> BoxCases => new()
    {
        // face: the sphere's side meets the face at the height it travels
        { new Vector3(-5, 0.3f, 0), 3.5f, new Vector3(-1, 0.3f, 0), -Vector3.UnitX },
        // edge: 0.3 above the top, so it meets the top edge: (x + 1)² + 0.3² = 0.5²
        { new Vector3(-5, 1.3f, 0), 3.6f, new Vector3(-1, 1, 0), Vector3.Normalize(new Vector3(-0.4f, 0.3f, 0)) },
        // corner: (x + 1)² + 0.3² + 0.3² = 0.5²
        { new Vector3(-5, 1.3f, 1.3f), 5f - 1f - MathF.Sqrt(0.07f), new Vector3(-1, 1, 1),
            Vector3.Normalize(new Vector3(-MathF.Sqrt(0.07f), 0.3f, 0.3f)) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void SphereAlongXMeetsABoxOnItsFaceEdgeOrCorner(Vector3 from, float distance, Vector3 point, Vector3 normal)
    {
        Box(Vector3.Zero, new Vector3(2, 2, 2));

        Assert.True(Physics.SphereCast(new Ray(from, Vector3.UnitX), 0.5f, out var hit));
        Near(distance, hit.distance);
        Near(point, hit.point);
        Near(normal, hit.normal);
    }

    [Fact]
    public void SpherePassingACornerWithinTheGrownBoxMisses()
    {
        Box(Vector3.Zero, new Vector3(2, 2, 2));
        // 0.4 past the corner on two axes: 0.566 from the corner line, more than the radius
        Assert.False(Physics.SphereCast(new Ray(new Vector3(-5, 1.4f, 1.4f), Vector3.UnitX), 0.5f, out _));
    }

    [Fact]
    public void TurnedBoxIsSweptInItsOwnFrame()
    {
        var box = Box(Vector3.Zero, new Vector3(2, 2, 2));
        box.transform.rotation = EulerMath.FromEuler(0, 45, 0);
        // the vertical edge at x = −√2 faces the sphere
        Assert.True(Physics.SphereCast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 0.5f, out var hit));
        Near(5f - MathF.Sqrt(2f) - 0.5f, hit.distance);
        Near(new Vector3(-MathF.Sqrt(2f), 0, 0), hit.point);
        Near(-Vector3.UnitX, hit.normal);
    }

    [Fact]
    public void SphereAgainstSphereAddsTheRadii()
    {
        var s = new GameObject("s").AddComponent<SphereCollider>();
        s.radius = 1f;
        s.transform.localScale = new Vector3(1, 2, 1); // the largest axis scales the radius

        Assert.True(Physics.SphereCast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 0.5f, out var hit));
        Near(2.5f, hit.distance);
        Near(new Vector3(-2, 0, 0), hit.point);
        Near(-Vector3.UnitX, hit.normal);
    }

    [Fact]
    public void SphereGrazesTheEdgeOfAMeshQuad()
    {
        var quad = Make("mesh", Vector3.Zero);
        // travelling down 0.3 beyond the quad's edge at x = 1: meets the edge when (y − 1)² + 0.3² = 0.5²
        Assert.True(Physics.SphereCast(new Ray(new Vector3(1.3f, 10, 0), -Vector3.UnitY), 0.5f, out var hit));
        Assert.Same(quad, hit.collider);
        Near(9f - 0.4f, hit.distance);
        Near(new Vector3(1, 1, 0), hit.point);
        Near(new Vector3(0.6f, 0.8f, 0), hit.normal);
    }

    public static TheoryData<bool, bool> Sides => new() { { true, true }, { true, false }, { false, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Sides))]
    public void SphereMeetsATriangleFaceFromEitherSide(bool facingUp, bool fromAbove)
    {
        var mesh = TestMeshes.Quad(2f, 1f);
        if (!facingUp) mesh.triangles = new[] { 0, 2, 1, 0, 3, 2 };
        var quad = new GameObject("quad").AddComponent<MeshCollider>();
        quad.sharedMesh = mesh;
        // near the diagonal, so a sphere that missed the face would catch that edge instead, later
        var from = new Vector3(0.3f, fromAbove ? 10f : -10f, -0.4f);

        Assert.True(Physics.SphereCast(new Ray(from, fromAbove ? -Vector3.UnitY : Vector3.UnitY), 0.5f, out var hit));
        Assert.Same(quad, hit.collider);
        Near(fromAbove ? 8.5f : 10.5f, hit.distance);
        Near(new Vector3(0.3f, 1f, -0.4f), hit.point);
        Near(fromAbove ? Vector3.UnitY : -Vector3.UnitY, hit.normal);
    }

    /// <summary>
    /// The battle terrain's collider: a grid of 88 × 30 unit cells scaled to 2.5 × 4.33 world units, on the ground
    /// layer; flat, or one slope along x. Spheres dropped anywhere over it come to rest touching the surface.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void DownwardSpheresLandOnAGameShapedTerrain(float slope)
    {
        const int width = 88, depth = 30;
        const float r = 0.5f, baseHeight = 0.3f;
        var go = new GameObject("GroundCollider") { layer = Layers.NameToLayer("ground") };
        go.transform.localScale = new Vector3(2.5f, 1f, 4.330127f);
        var field = go.AddComponent<HeightfieldCollider>();
        var heights = new float[width * depth];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++) heights[x + z * width] = baseHeight + slope * x;
        field.SetHeights(width, depth, heights);
        var n = Vector3.Normalize(new Vector3(-slope / 2.5f, 1f, 0f));

        var random = new GameRandom(11);
        int misses = 0, late = 0;
        for (int i = 0; i < 1000; i++)
        {
            var at = new Vector3(random.Range(2f, (width - 2) * 2.5f), 0f, random.Range(2f, (depth - 2) * 4.330127f));
            var ray = new Ray(new Vector3(at.X, 50f + slope * width, at.Z), -Vector3.UnitY);
            if (!Physics.SphereCast(ray, r, out var hit, 55f + slope * width, 1 << go.layer)) { misses++; continue; }
            // the centre rests r from the plane y = baseHeight + slope · x / 2.5, the point under it along the normal
            float centreY = baseHeight + slope * at.X / 2.5f + r / n.Y;
            var contact = new Vector3(at.X, centreY, at.Z) - n * r;
            // the point is on the surface; an edge a few millimetres beside the exact contact ties with the face
            // within a float's step at 50 units
            bool onSurface = MathF.Abs(baseHeight + slope * hit.point.X / 2.5f - hit.point.Y) <= 1e-3f;
            if (MathF.Abs(ray.origin.Y - centreY - hit.distance) > 1e-3f || !onSurface || Vector3.Distance(contact, hit.point) > 1e-2f) late++;
        }
        Assert.True(misses == 0 && late == 0, $"{misses} of 1000 casts missed and {late} stopped off the surface");
    }

    [Fact]
    public void SlopedHeightfieldIsTouchedWhereTheSphereMeetsThePlane()
    {
        // the plane y = 0.5 x, one flat slope over every cell
        var field = new GameObject("ground").AddComponent<HeightfieldCollider>();
        var heights = new float[5 * 5];
        for (int z = 0; z < 5; z++)
            for (int x = 0; x < 5; x++) heights[x + z * 5] = 0.5f * x;
        field.SetHeights(5, 5, heights);

        float r = 0.5f;
        Assert.True(Physics.SphereCast(new Ray(new Vector3(2, 10, 2), -Vector3.UnitY), r, out var hit));
        var n = Vector3.Normalize(new Vector3(-0.5f, 1, 0));
        float centreY = 1f + r / n.Y; // the centre is r from the plane
        Near(10f - centreY, hit.distance);
        Near(new Vector3(2, centreY, 2) - n * r, hit.point);
        Near(n, hit.normal);
    }

    [Fact]
    public void ShapesTheSphereStartsInAreSkipped()
    {
        Box(Vector3.Zero, new Vector3(2, 2, 2));
        var beyond = Box(new Vector3(10, 0, 0), Vector3.One);

        Assert.True(Physics.SphereCast(new Ray(new Vector3(1.2f, 0, 0), Vector3.UnitX), 0.5f, out var hit));
        Assert.Same(beyond, hit.collider);
    }

    [Fact]
    public void NearestAndMaskAndLengthApplyAsForRays()
    {
        Box(new Vector3(0, 0, 10), Vector3.One, 3);
        var near = Box(new Vector3(0, 0, 6), Vector3.One, 31);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.SphereCast(ray, 0.25f, out var hit));
        Assert.Same(near, hit.collider);
        Assert.True(Physics.SphereCast(ray, 0.25f, out hit, 100f, 1 << 3));
        Assert.Equal(3, hit.gameObject.layer);
        Assert.False(Physics.SphereCast(ray, 0.25f, out _, 5f));
    }

    [Fact]
    public void ZeroRadiusIsARayAndABadRadiusIsRefused()
    {
        Box(new Vector3(0, 0, 5), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.SphereCast(ray, 0f, out var hit));
        Near(4.5f, hit.distance);
        Assert.False(Physics.SphereCast(ray, -1f, out _));
        Assert.False(Physics.SphereCast(ray, float.NaN, out _));
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Physics: SphereCast radius")));
    }
}
