/*
 * Checks the transform conventions other code builds on: +Z is forward, positive yaw turns it
 * towards +X, and positive pitch looks down. Further tests cover reparenting, sibling order,
 * lookup by path and world positions that follow a parent. Poses are set through one property and
 * read back through another, so the tests catch the two disagreeing.
 */
namespace Tessarune.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Allows a distance of 0.0001, since rotations go through trigonometry and rarely come out
    /// exact.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void YawNinetyFacesPlusX()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.eulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.forward.Y < 0, "positive pitch looks down");
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var t = new GameObject("t").transform;
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(45, 135, 0), new Vector3(350, 5, 90) })
        {
            t.eulerAngles = e;
            var back = t.eulerAngles;
            // Writes back the angles just read and compares directions, not numbers, because
            // different angle triples can describe the same rotation.
            t.eulerAngles = back;
            Near(Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(e)), t.forward);
            Near(Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(e)), t.up);
        }
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValues()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var a = new GameObject("a").transform;
        a.position = new Vector3(0, 0, 5);
        // With true the local values are recomputed so that the child stays put in the world, even
        // under a moved, turned and scaled parent.
        a.SetParent(parent, true);
        Near(new Vector3(0, 0, 5), a.position);

        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        Near(new Vector3(0, 0, 1), b.localPosition);
        Near(new Vector3(12, 0, 0), b.position); // forward of the parent is +X, scaled by 2
    }

    [Fact]
    public void LookAtAndSiblingOrder()
    {
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.forward);

        var p = new GameObject("p").transform;
        var c1 = new GameObject("c1").transform;
        var c2 = new GameObject("c2").transform;
        c1.SetParent(p);
        c2.SetParent(p);
        // Moves c2 to the front, which pushes c1 from index 0 to 1.
        c2.SetSiblingIndex(0);
        Assert.Same(c2, p.GetChild(0));
        Assert.Equal(1, c1.GetSiblingIndex());
        Assert.Same(c1, p.Find("c1"));
        Assert.Same(c1.gameObject, GameObject.Find("p/c1"));
        // A leading slash asks for a root object, and c1 has a parent.
        Assert.Null(GameObject.Find("/c1"));
    }

    [Fact]
    public void ChildWorldPositionFollowsParentMoves()
    {
        var p = new GameObject("p").transform;
        var c = new GameObject("c").transform;
        c.SetParent(p);
        c.localPosition = new Vector3(1, 0, 0);
        _ = c.position; // cache it
        // Moving only the parent must make the child's cached world position stale: (1, 0, 0)
        // becomes (1, 5, 0).
        p.position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), c.position);
    }
}
