/*
 * Checks the results of Physics casts against a slow reference that asks the colliders one by one.
 * The seeded test fills the shared lists of objects and meshes, casts random rays, compares, and
 * lets Change disturb the world before the next round. Candidates, Nearest, All and Same form the
 * reference side; the Random and Any helpers draw the world from the one shared generator. The
 * remaining tests build small scenes of their own for tree height, allocation, shape edits and a
 * collider at infinity.
 */
using Tessarune.Engine.Tests.Rendering;

namespace Tessarune.Engine.Tests.Physics;

using Physics = Tessarune.Engine.Physics;

/// <summary>
/// The casts go through a tree over the colliders' boxes; these tests hold its answers to those of asking every
/// collider, while the colliders move, change shape, turn off and on, change layer, die and are born between casts.
/// </summary>
public class BroadPhaseTests : EngineTest
{
    /// <summary>
    /// Objects the random steps pick from. Change drops the dead ones after its frame step, so a
    /// round starts with live entries; the reference does not read this list but asks the engine.
    /// </summary>
    readonly List<GameObject> objects = new();
    /// <summary>
    /// Shared between mesh colliders, so editing one mesh can change several colliders at once.
    /// </summary>
    readonly List<Mesh> meshes = new();
    /// <summary>
    /// Replaced by the seeded generator before anything is drawn. An added or reordered draw shifts
    /// what later draws give, and so the whole world of a seed.
    /// </summary>
    GameRandom random = new(1);

    /// <summary>
    /// Each ray is put to Raycast, SphereCast and RaycastAll, and each answer must equal the
    /// reference's. The 25 rays of a round see an unchanged world; Change then alters it, so a
    /// stale tree shows in the next round.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CastsAnswerAsAskingEveryColliderWould(int seed)
    {
        random = new GameRandom(seed);
        // Meshes come before objects, because RandomObject picks from this list.
        for (int i = 0; i < 4; i++) meshes.Add(RandomMesh());
        meshes.Add(TestMeshes.Cube(1.5f));
        for (int i = 0; i < 150; i++) objects.Add(RandomObject());

        // With 40 rounds of 25 rays, hits and misses add up to 1000; sphereHits is counted apart,
        // over the same rays.
        int hits = 0, misses = 0, sphereHits = 0;
        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < 25; i++)
            {
                var ray = RandomRay();
                float maxDistance = random.value < 0.6f ? float.PositiveInfinity : random.Range(1f, 80f);
                int mask = RandomMask();
                // One time in five the radius is zero, and SphereCast must then agree with the
                // reference's plain ray.
                float radius = random.value < 0.2f ? 0f : random.Range(0.05f, 2.5f);

                var expected = Nearest(ray, 0f, maxDistance, mask);
                Assert.Equal(expected.HasValue, Physics.Raycast(ray, maxDistance, mask, out var hit));
                if (expected is { } e) Same(e, hit);
                if (expected.HasValue) hits++;
                else misses++;

                var sphere = Nearest(ray, radius, maxDistance, mask);
                Assert.Equal(sphere.HasValue, Physics.SphereCast(ray, radius, out hit, maxDistance, mask));
                if (sphere is { } s) Same(s, hit);
                if (sphere.HasValue) sphereHits++;

                var all = Physics.RaycastAll(ray, maxDistance, mask);
                var everyHit = All(ray, maxDistance, mask);
                // Compared as sequences, so the order counts too, including that of hits at equal
                // distance.
                Assert.Equal(everyHit.Select(h => h.collider), all.Select(h => h.collider));
                Assert.Equal(everyHit.Select(h => h.distance), all.Select(h => h.distance));
            }
            Change(round);
        }
        // the rays are drawn so both outcomes are common, or the comparison would prove little
        Assert.True(hits > 200 && misses > 200 && sphereHits > 300, $"{hits} hits, {misses} misses, {sphereHits} sphere hits");
    }

    /// <summary>
    /// Boxes arriving in order along X are the worst case for a tree that only appends. The lower
    /// bound holds because nine halvings tell apart just 512 leaves, fewer than the 1000 here.
    /// </summary>
    [Fact]
    public void TreeStaysShallowWhenCollidersArriveInARow()
    {
        for (int i = 0; i < 1000; i++) Shapes.Box(new Vector3(i * 1.5f, 0, 0), Vector3.One);
        // balanced, a tree of 1,000 leaves is ten levels deep; filed one after another without rotations, a thousand
        Assert.InRange(Physics.treeHeight, 10, 20);
        // Rotations must not lose a leaf, so every third box is looked for from above. Multiples
        // of 1.5 in this range are exact floats, which allows the == on X.
        for (int i = 0; i < 1000; i += 3)
            Assert.True(Physics.Raycast(new Ray(new Vector3(i * 1.5f, 5, 0), -Vector3.UnitY), out var hit) && hit.point.X == i * 1.5f);
    }

    [Fact]
    public void CastsAfterMovesAllocateNothing()
    {
        var boxes = new List<Transform>();
        for (int i = 0; i < 200; i++) boxes.Add(Shapes.Box(new Vector3(i % 20 * 3, 0, i / 20 * 3), Vector3.One).transform);
        var ray = new Ray(new Vector3(4.2f, 10, 5.7f), -Vector3.UnitY);
        // Called directly, never as a delegate, and looping over a List with its struct
        // enumerator, so the helper adds no allocation of its own to the count.
        void MoveAndCast(int step)
        {
            // small moves stay in their leaves' boxes, every fifth step sends the boxes elsewhere
            foreach (var t in boxes) t.position += step % 5 == 0 ? new Vector3(7, 0, -3) : new Vector3(0.01f, 0, 0);
            Physics.Raycast(ray, 100f, -1, out _);
            Physics.SphereCast(ray, 0.5f, out _, 100f);
        }
        // Warms up with both kinds of move (steps 0 and 5 are the large ones), so one-time
        // allocations fall before the counter is read.
        for (int i = 0; i < 10; i++) MoveAndCast(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) MoveAndCast(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ShapeEditsRefileTheCollider()
    {
        var box = Shapes.Box(Vector3.Zero, Vector3.One);
        var sphere = new GameObject("s").AddComponent<SphereCollider>();
        sphere.transform.position = new Vector3(0, 0, 40);
        var field = new GameObject("f").AddComponent<HeightfieldCollider>();
        field.transform.position = new Vector3(0, 0, 80);
        field.SetHeights(2, 2, new float[4]);
        var mesh = TestMeshes.Quad(1f);
        var quad = new GameObject("m").AddComponent<MeshCollider>();
        quad.transform.position = new Vector3(0, 0, 120);
        quad.sharedMesh = mesh;
        // Cast once with the old shapes, so that the edits below come after the colliders have
        // already been searched.
        Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _);

        // each shape grows to reach x = 10 without its transform moving
        box.size = new Vector3(21, 1, 1);
        // The box now spans x from 0.5 - 10.5 = -10 to 0.5 + 10.5 = 11.
        box.center = new Vector3(0.5f, 0, 0);
        sphere.radius = 10.5f;
        field.cellSize = 11f;
        // Only the mesh is touched here, not its collider, which has to notice the edit through
        // sharedMesh.
        mesh.vertices = new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(11, 0, 1), new Vector3(11, 0, -1) };
        // The field spreads from its corner rather than its centre, so z = 80 would be its very
        // edge; 80.5 lies inside.
        foreach (var (c, z) in new (Collider, float)[] { (box, 0), (sphere, 40), (field, 80.5f), (quad, 120) })
        {
            var down = new Ray(new Vector3(10.5f, 20, z), -Vector3.UnitY);
            Assert.True(Physics.Raycast(down, out var hit), c.name);
            Assert.Same(c, hit.collider);
        }
    }

    /// <summary>
    /// An infinite position gives no finite box to file. Such a collider must not spoil the search
    /// for others, and must be found again once it has a real place: at z = 2 it stands before the
    /// box at z = 5.
    /// </summary>
    [Fact]
    public void ObjectWithNoFinitePlaceIsStillAsked()
    {
        var lost = Shapes.Box(Vector3.Zero, Vector3.One);
        lost.transform.position = new Vector3(float.PositiveInfinity, 0, 0);
        var here = Shapes.Box(new Vector3(0, 0, 5), Vector3.One);
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(here, hit.collider);

        lost.transform.position = new Vector3(0, 0, 2);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(lost, hit.collider);
    }

    // ----- the reference: every collider asked, in creation order -----

    static Collider[] Candidates(int mask)
    {
        // As an int, a mask with bit 31 set is negative; as uint, each layer is a plain bit.
        uint bits = unchecked((uint)mask);
        // The filter keeps the order of this list, and both Nearest and All settle equal distances
        // by it.
        return EngineObject.FindObjectsOfType<Collider>(true)
            .Where(c => c.enabled && c.gameObject.activeInHierarchy && (bits & (1u << c.gameObject.layer)) != 0)
            .ToArray();
    }

    /// <summary>
    /// Returns null when nothing is hit. Only the first hit is checked against maxDistance; a later
    /// one must be strictly nearer than a best already in range, so it is in range as well.
    /// </summary>
    static (Collider collider, float distance, Vector3 point, Vector3 normal)? Nearest(Ray ray, float radius, float maxDistance, int mask)
    {
        (Collider, float, Vector3, Vector3)? best = null;
        foreach (var c in Candidates(mask))
        {
            bool got = radius > 0f
                ? c.SphereCast(ray, radius, maxDistance, out float d, out var p, out var n)
                : c.Raycast(ray, maxDistance, out d, out p, out n);
            // of equal distances the first created wins
            if (got && (best is null ? d <= maxDistance : d < best.Value.Item2)) best = (c, d, p, n);
        }
        return best;
    }

    static List<(Collider collider, float distance)> All(Ray ray, float maxDistance, int mask)
    {
        var hits = new List<(Collider, float)>();
        foreach (var c in Candidates(mask))
            if (c.Raycast(ray, maxDistance, out float d, out _, out _)) hits.Add((c, d));
        // OrderBy is a stable sort, so hits at equal distance stay in creation order.
        return hits.OrderBy(h => h.Item2).ToList();
    }

    /// <summary>
    /// Compares without tolerance: the tree may decide which colliders are asked, but not alter the
    /// numbers they give.
    /// </summary>
    static void Same((Collider collider, float distance, Vector3 point, Vector3 normal) expected, RaycastHit hit)
    {
        Assert.Same(expected.collider, hit.collider);
        Assert.Equal(expected.distance, hit.distance);
        Assert.Equal(expected.point, hit.point);
        Assert.Equal(expected.normal, hit.normal);
    }

    // ----- the random world -----

    Vector3 Anywhere(float reach) => new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));

    Quaternion AnyTurn() => EulerMath.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));

    Vector3 AnyScale() => random.value < 0.5f ? Vector3.One : new Vector3(random.Range(0.3f, 2f), random.Range(0.3f, 2f), random.Range(0.3f, 2f));

    /// <summary>
    /// Eight triangles over twelve points. Corners are drawn independently, so a triangle may use
    /// one vertex twice and have no area.
    /// </summary>
    Mesh RandomMesh()
    {
        var m = new Mesh();
        m.vertices = Enumerable.Range(0, 12).Select(_ => Anywhere(2f)).ToArray();
        m.triangles = Enumerable.Range(0, 24).Select(_ => random.Range(0, 12)).ToArray();
        return m;
    }

    /// <summary>
    /// Gives the object exactly one collider, which Change counts on, and leaves adding it to the
    /// list to the caller. About a quarter get an earlier object as parent, so turns and uneven
    /// scales combine down a chain.
    /// </summary>
    GameObject RandomObject()
    {
        var go = new GameObject("o" + objects.Count) { layer = random.Range(0, 32) };
        if (objects.Count > 10 && random.value < 0.25f)
            go.transform.SetParent(objects[random.Range(0, objects.Count)].transform, false);
        go.transform.localPosition = Anywhere(20f);
        go.transform.localRotation = AnyTurn();
        go.transform.localScale = AnyScale();
        switch (random.Range(0, 4))
        {
            case 0:
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(random.Range(0.2f, 4f), random.Range(0.2f, 4f), random.Range(0.2f, 4f));
                box.center = Anywhere(1f);
                break;
            case 1:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = random.Range(0.2f, 2f);
                sphere.center = Anywhere(1f);
                break;
            case 2:
                go.AddComponent<MeshCollider>().sharedMesh = meshes[random.Range(0, meshes.Count)];
                break;
            default:
                var field = go.AddComponent<HeightfieldCollider>();
                field.origin = Anywhere(2f);
                field.cellSize = random.Range(0.5f, 2f);
                RandomHeights(field);
                break;
        }
        return go;
    }

    /// <summary>
    /// Two samples a side is the smallest grid, one cell; the upper bound is exclusive, so six is
    /// the most.
    /// </summary>
    void RandomHeights(HeightfieldCollider field)
    {
        int w = random.Range(2, 7), d = random.Range(2, 7);
        field.SetHeights(w, d, Enumerable.Range(0, w * d).Select(_ => random.Range(-1.5f, 1.5f)).ToArray());
    }

    Ray RandomRay()
    {
        // aimed at an object from up to 25 away often enough that most rays meet something
        if (random.value < 0.7f && objects[random.Range(0, objects.Count)] is { } target && target)
        {
            var at = target.transform.position + Anywhere(1.5f);
            var back = random.value < 0.3f ? Vector3.UnitY : Anywhere(1f);
            // A vector this short could turn into NaN when normalized below.
            if (back.LengthSquared() < 1e-4f) back = Vector3.UnitY;
            return new Ray(at + Vector3.Normalize(back) * random.Range(3f, 25f), -back);
        }
        // Cases 0 and 1 together cover the six axis directions, whose zero components are an edge
        // case for ray and box tests.
        Vector3 direction = random.Range(0, 3) switch
        {
            0 => -Vector3.UnitY,
            1 => new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }[random.Range(0, 5)],
            _ => Anywhere(1f),
        };
        if (direction.LengthSquared() < 1e-4f) direction = Vector3.UnitX;
        return new Ray(Anywhere(30f), direction);
    }

    /// <summary>
    /// The thresholds add up: 40% all layers, 30% all but one, 20% random bits, and 10% a negative
    /// mask with just two layers, 31 and another.
    /// </summary>
    int RandomMask()
    {
        float pick = random.value;
        if (pick < 0.4f) return Physics.AllLayers;
        if (pick < 0.7f) return ~(1 << random.Range(0, 32));
        if (pick < 0.9f) return unchecked((int)random.NextUInt());
        return 1 << 31 | 1 << random.Range(0, 31);
    }

    /// <summary>Between rounds, a few of everything that can change what a cast sees.</summary>
    void Change(int round)
    {
        for (int i = 0; i < 12; i++)
        {
            var go = objects[random.Range(0, objects.Count)];
            if (!go) continue;
            var t = go.transform;
            var c = go.GetComponent<Collider>()!;
            switch (random.Range(0, 12))
            {
                // A nudge this small can stay within the leaf's box, while the jump in case 1
                // usually cannot; both paths need testing.
                case 0: t.position += Anywhere(0.05f); break;
                case 1: t.position = Anywhere(20f); break;
                case 2: t.rotation = AnyTurn(); break;
                case 3: t.localScale = AnyScale(); break;
                case 4: c.enabled = !c.enabled; break;
                case 5: go.SetActive(!go.activeSelf); break;
                case 6: go.layer = random.Range(0, 32); break;
                case 7:
                    var parent = random.value < 0.3f ? null : objects[random.Range(0, objects.Count)].transform;
                    // A parent from t's own subtree is passed over, as it would close a loop.
                    if (parent is null || !parent.IsChildOf(t)) t.SetParent(parent, random.value < 0.5f);
                    break;
                case 8:
                    switch (c)
                    {
                        case BoxCollider b: b.size *= random.Range(0.5f, 2f); break;
                        case SphereCollider s: s.radius *= random.Range(0.5f, 2f); break;
                        case MeshCollider m: m.sharedMesh = meshes[random.Range(0, meshes.Count)]; break;
                        case HeightfieldCollider h: RandomHeights(h); break;
                    }
                    break;
                case 9:
                    var mesh = meshes[random.Range(0, meshes.Count)];
                    // Each vertex gets its own factor and shift, so the mesh warps for every
                    // collider that shares it.
                    mesh.vertices = mesh.vertices.Select(v => v * random.Range(0.5f, 1.8f) + Anywhere(0.5f)).ToArray();
                    break;
                case 10: EngineObject.Destroy(go); break;
                default: objects.Add(RandomObject()); break;
            }
        }
        // a parent (and so its children) moves, then the frame ends: the destroyed die
        var mover = objects[random.Range(0, objects.Count)];
        if (mover && mover.transform.childCount > 0) mover.transform.Rotate(0, 30, 0);
        Engine.Step(1f / 60f);
        // Must follow the step, since destroyed objects die only there, and precede the cloning
        // below, which needs a live object to copy.
        objects.RemoveAll(o => !o);
        if (round % 10 == 9) objects.Add(EngineObject.Instantiate(objects[random.Range(0, objects.Count)]));
    }
}
