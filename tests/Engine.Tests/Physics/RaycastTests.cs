/*
 * Tests the common rules of Physics.Raycast and RaycastAll over box, sphere, mesh and heightfield
 * colliders: distance limits, layer masks, ordering, enabled and active state, clones and unusable
 * rays. Theories over Kinds run one check per shape, which works because Make gives each kind a
 * top at y = 1. The other tests place boxes along +Z from the origin, so the nearest answer can be
 * read from their positions.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Physics;

using Physics = Tessarune.Engine.Physics;

public class RaycastTests : EngineTest
{
    public static TheoryData<string> Kinds => new(Shapes.kinds);

    /// <summary>
    /// Starts ten above the place where the per-kind tests put their shape, so a top at y = 1 is
    /// hit at distance 9.
    /// </summary>
    static readonly Ray down = new(new Vector3(2, 10, 3), -Vector3.UnitY);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DownwardRayHitsTheTopOfEveryKind(string kind)
    {
        var c = Make(kind, new Vector3(2, 0, 3));

        Assert.True(Physics.Raycast(down, out var hit));
        Assert.Same(c, hit.collider);
        Assert.Same(c.gameObject, hit.gameObject);
        Assert.Same(c.transform, hit.transform);
        Near(new Vector3(2, 1, 3), hit.point);
        Near(9f, hit.distance);
        Near(Vector3.UnitY, hit.normal);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RayStopsAtMaxDistanceAndMissesBesideTheShape(string kind)
    {
        Make(kind, new Vector3(2, 0, 3));

        // The top is 9 away, so 8.9 falls just short and 9.1 just reaches.
        Assert.False(Physics.Raycast(down, 8.9f, out _));
        Assert.True(Physics.Raycast(down, 9.1f, out _));
        // The shapes reach one unit from x = 2, so 4.5 is well clear of them.
        Assert.False(Physics.Raycast(new Ray(new Vector3(4.5f, 10, 3), -Vector3.UnitY), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(2, 10, 3), Vector3.UnitY), out _));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WorldBoundsFollowTheObject(string kind)
    {
        var c = Make(kind, new Vector3(2, 0, 3));
        c.transform.localScale = new Vector3(2, 1, 2);
        c.transform.position = new Vector3(5, 0, -1);

        var b = c.bounds;
        float top = kind == "sphere" ? 2f : 1f; // a sphere grows with its largest scale axis
        // The half width of 1 doubles to 2 around (5, -1), giving x from 3 to 7 and z from -3 to
        // 1. The lower Y is copied from the result, so it is not tested here.
        Near(new Vector3(3, b.min.Y, -3), b.min);
        Near(new Vector3(7, top, 1), b.max);
    }

    [Fact]
    public void TurnedAndScaledBoxIsHitOnItsTurnedFace()
    {
        var box = Box(Vector3.Zero, Vector3.One);
        box.transform.rotation = EulerMath.FromEuler(0, 0, 30);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        // The turned face stays 0.5 from the centre measured along its normal, so straight up it
        // is 0.5 / cos 30°, about 0.577.
        float top = 0.5f / MathF.Cos(30 * Mathf.Deg2Rad);
        Near(new Vector3(0, top, 0), hit.point);
        Near(Vector3.Transform(Vector3.UnitY, box.transform.rotation), hit.normal);

        box.transform.rotation = Quaternion.Identity;
        box.transform.localScale = new Vector3(4, 1, 1);
        box.center = new Vector3(0.25f, 0, 0);
        Assert.True(Physics.Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), out hit));
        Near(new Vector3(-1, 0, 0), hit.point); // centre 0.25 × 4 = 1, half width 0.5 × 4 = 2
        Near(-Vector3.UnitX, hit.normal);
        Near(9f, hit.distance);
    }

    [Fact]
    public void NearestOfSeveralWinsAndRaycastAllSortsByDistance()
    {
        // Created farthest first, so neither result can come out right by creation order alone.
        var far = Box(new Vector3(0, 0, 20), Vector3.One);
        var near = Box(new Vector3(0, 0, 5), Vector3.One);
        var middle = Box(new Vector3(0, 0, 10), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.collider);
        Near(4.5f, hit.distance);

        var all = Physics.RaycastAll(ray);
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.collider).ToArray());
        // Rounded to three decimals, because the arrays are compared exactly.
        Assert.Equal(new[] { 4.5f, 9.5f, 19.5f }, all.Select(h => MathF.Round(h.distance, 3)).ToArray());
        // The faces are at 4.5, 9.5 and 19.5, so a limit of 15 leaves two.
        Assert.Equal(2, Physics.RaycastAll(ray, 15f).Length);
    }

    /// <summary>
    /// A mask of -1 has every bit set, so the nearest box, on layer 9, wins. With bits 31 and 0
    /// set, the box on layer 0 at z = 7 comes before the one on 31 at z = 9. Nothing is on layer 5.
    /// </summary>
    [Theory]
    [InlineData(-1, "9")]
    [InlineData(1 << 9, "9")]
    [InlineData(1 << 31, "31")]
    [InlineData((1 << 31) | 1, "0")]
    [InlineData(1 << 5, null)]
    [InlineData(0, null)]
    public void LayerMaskPicksTheLayers(int mask, string? expected)
    {
        Box(new Vector3(0, 0, 5), Vector3.One, 9).gameObject.name = "9";
        Box(new Vector3(0, 0, 7), Vector3.One, 0).gameObject.name = "0";
        Box(new Vector3(0, 0, 9), Vector3.One, 31).gameObject.name = "31";
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        bool got = Physics.Raycast(ray, 100f, mask, out var hit);
        Assert.Equal(expected is not null, got);
        if (expected is not null) Assert.Equal(expected, hit.gameObject.name);
    }

    [Fact]
    public void DisabledCollidersInactiveObjectsAndDestroyedOnesAreIgnored()
    {
        var front = Box(new Vector3(0, 0, 5), Vector3.One);
        var back = Box(new Vector3(0, 0, 10), Vector3.One);
        var parent = new GameObject("parent");
        back.transform.SetParent(parent.transform, true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        front.enabled = false;
        Assert.Same(back, Hit(ray));
        // With front disabled and back under an inactive parent, nothing is left to hit, although
        // back itself was never switched off.
        parent.SetActive(false);
        Assert.Null(Hit(ray));
        front.enabled = true;
        Assert.Same(front, Hit(ray));

        EngineObject.Destroy(front.gameObject);
        // The frame has to end for the destroyed object to go. Were front still found, it would
        // hide back, being nearer.
        Engine.Step(1f / 60f);
        parent.SetActive(true);
        Assert.Same(back, Hit(ray));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        var around = Box(Vector3.Zero, new Vector3(4, 4, 4));
        var ahead = Box(new Vector3(0, 0, 10), Vector3.One);
        var sphere = new GameObject("s").AddComponent<SphereCollider>();
        sphere.radius = 3f;

        // The origin lies inside both the box and the sphere, so the first hit must be the box
        // ahead.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(ahead, hit.collider);
        Assert.NotSame(around, hit.collider);
    }

    [Fact]
    public void ClonesCollideWhereTheyArePutAndTemplatesNever()
    {
        var template = GameObject.CreateTemplate("wall");
        template.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var ray = new Ray(new Vector3(5, 10, 0), -Vector3.UnitY);
        Assert.False(Physics.Raycast(ray, out _));

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(copy, hit.gameObject);
        // The copy is 2 high and centred at y = 0, so its top is 10 - 1 = 9 below the start.
        Near(9f, hit.distance);
    }

    [Fact]
    public void UnusableRaysHitNothing()
    {
        Box(new Vector3(0, 0, 5), Vector3.One);
        // A default ray has no direction to follow.
        Assert.False(Physics.Raycast(default, out _));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), -1f, out _));
        // Comparisons with NaN are false, so a limit tested only as "farther than" would let any
        // hit through.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), float.NaN, out _));
        Assert.Empty(Physics.RaycastAll(default));
    }

    [Fact]
    public void RaycastAllocatesNothing()
    {
        for (int i = 0; i < 20; i++) Box(new Vector3(i, 0, 5), Vector3.One);
        // The ray falls onto this field and the mesh below, while the boxes stand aside at z = 5,
        // so the costlier shapes are exercised too.
        Make("heightfield", new Vector3(0, -5, 0));
        Make("mesh", new Vector3(1, -5, 0));
        var ray = new Ray(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY);
        // One cast of each kind first, so that one-time setup is not counted.
        Physics.Raycast(ray, out _);
        Physics.SphereCast(ray, 0.5f, out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics.Raycast(ray, 100f, -1, out _);
            Physics.SphereCast(ray, 0.5f, out _, 100f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Null stands for a miss, so tests can compare the collider directly.
    /// </summary>
    static Collider? Hit(Ray ray) => Physics.Raycast(ray, out var hit) ? hit.collider : null;
}
