/*
 * Tests the culling of boxes against a camera at the origin looking along +z, with a 60° field of
 * view and a far plane at 100. At depth 10 the view reaches about 5.8 up, so y = 30 is outside.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class FrustumTests : HeadlessTest
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(50f, 0f, 10f, 1f, false)]
    [InlineData(0f, 30f, 10f, 1f, false)]
    [InlineData(0f, 0f, 500f, 1f, false)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(9f, 0f, 10f, 4f, true)]
    public void BoxesOutsideTheViewAreSkipped(float x, float y, float z, float size, bool visible)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 100f;
        var frustum = new Frustum(ClipSpace.View(cam) * ClipSpace.Projection(cam));
        Assert.Equal(visible, frustum.MayContain(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }
}
