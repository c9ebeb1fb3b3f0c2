/*
 * Checks the view, projection, model and normal matrices made for the shaders. Points placed in
 * front of a camera go through view times projection, are divided by w and turned into pixels,
 * then compared with the camera's own WorldToScreenPoint. Further tests pin the depth range, the
 * sign of w behind the camera and the layout a shader reads. System.Numerics multiplies row
 * vectors from the left, so the view must stand before the projection.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

/// <summary>The matrices the shaders draw with must put every point where the engine's own camera maths says it is.</summary>
public class ClipSpaceTests : HeadlessTest
{
    static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, Rect rect)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 4f;
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        cam.rect = rect;
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        return cam;
    }

    public static TheoryData<bool, float, float, float> Cameras => new()
    {
        { false, 0f, 0f, 0f },
        { false, 30f, 120f, 0f },
        { false, -20f, -75f, 10f },
        { true, 0f, 0f, 0f },
        { true, 45f, 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void PointsLandOnThePixelsTheCameraComputes(bool orthographic, float pitch, float yaw, float roll)
    {
        Screen.SetSize(800, 600);
        // The view rectangle is off centre and smaller than the screen, so an error in its offset
        // or scale shows: on 800 by 600 it starts at (200, 60) and measures 400 by 480.
        var cam = MakeCamera(orthographic, new Vector3(3f, 2f, -7f), new Vector3(pitch, yaw, roll), new Rect(0.25f, 0.1f, 0.5f, 0.8f));
        var viewProjection = ClipSpace.View(cam) * ClipSpace.Projection(cam);
        var t = cam.transform;
        var r = cam.pixelRect;
        foreach (var (x, y, depth) in new[] { (0f, 0f, 5f), (1.5f, -1f, 12f), (-2f, 2.5f, 40f), (0.3f, 0.1f, 1f) })
        {
            // Built from the camera's own axes, the point lies at the chosen depth in front of it
            // whatever the rotation.
            var world = t.position + t.right * x + t.up * y + t.forward * depth;
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1..1 onto the camera's rectangle: an ndc x of 0 becomes 0.5, its middle, at
            // 200 + 0.5 * 400 = 400.
            var pixel = new Vector2(r.x + (ndc.X * 0.5f + 0.5f) * r.width, r.y + (ndc.Y * 0.5f + 0.5f) * r.height);
            var expected = cam.WorldToScreenPoint(world);
            Assert.Equal(expected.X, pixel.X, 2);
            Assert.Equal(expected.Y, pixel.Y, 2);
            // The depths used, 1 to 40, lie between the planes at 0.5 and 200, so none may leave
            // the range.
            Assert.InRange(ndc.Z, -1f, 1f);
            Assert.True(clip.W > 0f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DepthRunsFromTheNearPlaneToTheFarPlane(bool orthographic)
    {
        var cam = MakeCamera(orthographic, new Vector3(1f, 0f, 0f), new Vector3(0f, 90f, 0f), new Rect(0f, 0f, 1f, 1f));
        var m = ClipSpace.View(cam) * ClipSpace.Projection(cam);
        float Ndc(float distance)
        {
            var c = Vector4.Transform(new Vector4(cam.transform.position + cam.transform.forward * distance, 1f), m);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(cam.nearClipPlane), 3);
        Assert.Equal(1f, Ndc(cam.farClipPlane), 3);
        // The ends alone would not show the order between them; the depth test needs the farther
        // point to have the larger value.
        Assert.True(Ndc(10f) < Ndc(20f));
    }

    [Fact]
    public void APointBehindThePerspectiveCameraIsBehindIt()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero, new Rect(0f, 0f, 1f, 1f));
        var clip = Vector4.Transform(new Vector4(0f, 0f, -5f, 1f), ClipSpace.View(cam) * ClipSpace.Projection(cam));
        // Clipping relies on this sign: dividing by a negative w without it would mirror the point
        // back into the picture.
        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void ShaderMatricesAreTheColumnFormAndNormalsStayPerpendicular()
    {
        // The uneven scale is what makes this a test of the normal matrix, for under rotation and
        // even scale the model matrix would keep normals perpendicular too.
        var model = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        var p = new Vector3(1f, 2f, 3f);
        // Matrix4x4 keeps the translation in M41 to M43; the column form must have it in M14, M24
        // and M34, where the sums below read it.
        var column = ClipSpace.ForShader(model);
        // a shader computes M · v with the matrix read row by row as given
        var byColumns = new Vector3(
            column.M11 * p.X + column.M12 * p.Y + column.M13 * p.Z + column.M14,
            column.M21 * p.X + column.M22 * p.Y + column.M23 * p.Z + column.M24,
            column.M31 * p.X + column.M32 * p.Y + column.M33 * p.Z + column.M34);
        Assert.True(Vector3.Distance(Vector3.Transform(p, model), byColumns) < 1e-4f);

        // a surface's tangent goes through the model matrix, its normal through the normal matrix; they must stay at right angles
        var tangent = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var normal = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        // With the scale alone and lengths left aside, the tangent (1, 1, 0) becomes (2, 0.5, 0).
        // The model matrix would turn the normal (1, -1, 0) into (2, -0.5, 0), with a dot product
        // of 3.75; the inverse transpose gives (0.5, -2, 0), and 1 - 1 = 0.
        var n = ClipSpace.NormalMatrixForShader(model);
        var worldNormal = new Vector3(n.M11 * normal.X + n.M12 * normal.Y + n.M13 * normal.Z,
            n.M21 * normal.X + n.M22 * normal.Y + n.M23 * normal.Z, n.M31 * normal.X + n.M32 * normal.Y + n.M33 * normal.Z);
        // Only the angle is checked, so the normal matrix may change the normal's length.
        Assert.Equal(0f, Vector3.Dot(Vector3.TransformNormal(tangent, model), worldNormal), 4);
    }
}
