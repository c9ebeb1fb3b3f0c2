/*
 * Checks that a Reed clump turns its blades to the camera and shows itself according to the
 * effects setting. Clump builds a camera rig and a reed, and leaves the rig's transform in pivot
 * for the test to turn. The reed acts on changes only at intervals, so each test steps the engine
 * long enough for a check to happen before it reads the mesh or the renderer.
 */
namespace Tessarune.Game.Tests.Scenery;

public class ReedTests : GameTest
{
    Transform pivot = null!;

    Reed Clump(float yaw)
    {
        var rig = new GameObject("CameraRig");
        rig.AddComponent<CameraMove>();
        pivot = rig.transform;
        var go = new GameObject("Reed");
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var reed = go.AddComponent<Reed>();
        reed.count = 40;
        return reed;
    }

    static Mesh Blades(Reed r) => r.GetComponent<MeshFilter>()!.sharedMesh!;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(70f, 20f)]
    [InlineData(-35f, 160f)]
    public void EveryBladeIsBroadsideToTheCamera(float clumpYaw, float cameraHeading)
    {
        MUI_data.Set(eCheck.effects, true);
        var reed = Clump(clumpYaw);
        pivot.localEulerAngles = new Vector3(0f, cameraHeading, 0f);
        Engine.Engine.StepSeconds(1.5f, 0.1f);
        // Each blade takes three vertices: the tip at 3j, then the two ends of its base edge.
        var v = Blades(reed).vertices;
        var right = pivot.right;
        for (int j = 0; j < 40; j++)
        {
            // Vertices are in the clump's own space, so the edge is taken to world space before it
            // is compared with the camera.
            var edge = reed.transform.TransformVector(v[3 * j + 2] - v[3 * j + 1]);
            Assert.Equal(reed.w, edge.Length(), 4);
            Assert.True(Vector3.Cross(edge, right).Length() < 1e-4f, $"blade {j} is not along the camera's right");
            // A zero cross product also fits an edge pointing the opposite way, so the sign is
            // checked too.
            Assert.True(Vector3.Dot(edge, right) > 0f);
        }
        Assert.True(reed.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void WhenTheCameraTurnsTheSameBladesTurnWithIt()
    {
        var reed = Clump(0f);
        Engine.Engine.StepSeconds(1.5f, 0.1f);
        var before = Blades(reed).vertices;
        var tipsBefore = Enumerable.Range(0, 40).Select(j => before[3 * j]).ToArray();
        pivot.localEulerAngles = new Vector3(0f, 90f, 0f);
        Engine.Engine.StepSeconds(1.1f, 0.1f);
        var after = Blades(reed).vertices;
        Assert.NotEqual(before[1], after[1]);
        // Only the base edges swing round; the tips must stay exactly where they were.
        Assert.Equal(tipsBefore, Enumerable.Range(0, 40).Select(j => after[3 * j]));
        Assert.Equal(reed.transform.InverseTransformDirection(pivot.right), reed.transform.InverseTransformDirection(reed.rotation));
    }

    [Fact]
    public void AClumpStaysHiddenUntilItsFirstCheckAndThenFollowsTheEffectsSetting()
    {
        MUI_data.Set(eCheck.effects, true);
        var reed = Clump(0f);
        var r = reed.GetComponent<Renderer>()!;
        Engine.Engine.StepSeconds(0.6f, 0.1f);
        // Still hidden after 0.6 seconds and visible after 1.4, so the first check must fall in
        // between.
        Assert.False(r.enabled);
        Engine.Engine.StepSeconds(0.8f, 0.1f);
        Assert.True(r.enabled);
        MUI_data.Set(eCheck.effects, false);
        Engine.Engine.StepSeconds(1.1f, 0.1f);
        Assert.False(r.enabled);
        var c = Blades(reed).colors;
        // The tip's alpha drops by 0.28 for each unit of height h, while the base vertex keeps an
        // alpha of 1.
        Assert.Equal(1f - 0.28f * reed.h, c[0].a, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), c[1]);
    }
}
