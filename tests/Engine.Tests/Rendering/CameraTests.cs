/*
 * Tests the mapping between screen pixels and world space for orthographic and perspective
 * cameras, then how cameras are selected, ordered and followed by a billboard. Most cases build
 * cameras through MakeCamera and compare a ray or point with a value worked out by hand. Pixel
 * results depend on the global screen size, so tests of them call Screen.SetSize before making a
 * camera.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Rendering;

using Physics = Tessarune.Engine.Physics;

public class CameraTests : EngineTest
{
    /// <summary>
    /// The default tag keeps a camera out of Camera.main; tests that need a main camera pass
    /// "MainCamera". The camera is left unrotated, so it looks along +Z.
    /// </summary>
    static Camera MakeCamera(Vector3 position, bool orthographic, string tag = "Untagged")
    {
        var go = new GameObject("camera") { tag = tag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(0f, 720f)]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    public void OrthographicRayFollowsTheInterfaceFormula(float px, float py)
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(3, 4, -10), true);
        cam.orthographicSize = 5f;
        float w = Screen.width, h = Screen.height;

        var ray = cam.ScreenPointToRay(new Vector3(px, py, 123f));
        // The half height is orthographicSize and the half width is that times the aspect. Pixel
        // (0, 0) gives x = 3 - 5 * 1280 / 720, about -5.89, and y = 4 - 5 = -1. The input z of 123
        // appears in neither formula.
        Near(3f + (px / w - 0.5f) * 2f * 5f * w / h, ray.origin.X);
        Near(4f + (py / h - 0.5f) * 2f * 5f, ray.origin.Y);
        Near(Vector3.UnitZ, ray.direction);
    }

    [Fact]
    public void CentrePixelHitsWhatEitherCameraLooksAt()
    {
        Screen.SetSize(800, 600);
        var target = Box(new Vector3(2, 0, 5), Vector3.One);
        var ortho = MakeCamera(new Vector3(2, 0, -20), true);
        var persp = MakeCamera(new Vector3(-8, 9, -3), false);
        persp.transform.LookAt(new Vector3(2, 0, 5));
        var centre = new Vector3(400, 300, 0);

        foreach (var cam in new[] { ortho, persp })
        {
            var ray = cam.ScreenPointToRay(centre);
            Near(cam.transform.forward, ray.direction);
            // Physics is the alias declared above the class. Without it the simple name would bind
            // to the namespace Tessarune.Engine.Tests.Physics.
            Assert.True(Physics.Raycast(ray, out var hit));
            Assert.Same(target, hit.collider);
        }
        Near(Vector3.Normalize(new Vector3(2, 0, 5) - persp.transform.position), persp.ScreenPointToRay(centre).direction);
    }

    [Fact]
    public void PerspectiveEdgesAreHalfTheFieldOfViewAway()
    {
        Screen.SetSize(1000, 500);
        var cam = MakeCamera(Vector3.Zero, false);
        cam.fieldOfView = 60f;

        var top = cam.ScreenPointToRay(new Vector3(500, 500, 0)).direction;
        // fieldOfView is the full vertical angle, so the top edge lies 60 / 2 = 30 degrees from
        // forward.
        Near(30f, VectorExtensions.Angle(Vector3.UnitZ, top), 1e-3f);
        Assert.True(top.Y > 0);
        var right = cam.ScreenPointToRay(new Vector3(1000, 250, 0)).direction;
        // The aspect scales the tangent, not the angle: tan 30° is 0.577, times 1000 / 500 gives
        // 1.155, whose arctangent is about 49.1 degrees. Doubling the angle itself would give 60.
        float horizontal = MathF.Atan(MathF.Tan(30f * Mathf.Deg2Rad) * 2f) * Mathf.Rad2Deg;
        Near(horizontal, VectorExtensions.Angle(Vector3.UnitZ, right), 1e-3f);
        Assert.True(right.X > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WorldToScreenAndBackRoundTrip(bool orthographic)
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(1, 12, -9), orthographic);
        cam.transform.eulerAngles = new Vector3(40, 20, 0);
        // An off-centre viewport makes the round trip fail if one direction forgets the rect's
        // offset or scale.
        cam.rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 1, 3), new Vector3(-3, 2, 1.5f) })
        {
            var screen = cam.WorldToScreenPoint(p);
            // Screen z is the depth along the camera's forward axis, not the straight-line
            // distance. ScreenToWorldPoint needs it to recover the point.
            Near(Vector3.Dot(p - cam.transform.position, cam.transform.forward), screen.Z);
            Near(p, cam.ScreenToWorldPoint(screen), 1e-3f);
            var ray = cam.ScreenPointToRay(screen);
            var toPoint = p - ray.origin;
            // For two unit vectors the cross product's length is the sine of the angle between
            // them, so zero means the ray's line runs through p.
            Near(0f, Vector3.Cross(ray.direction, Vector3.Normalize(toPoint)).Length(), 1e-4f);
        }
    }

    [Fact]
    public void ViewportAndSmallerTargetSetThePixelSize()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(Vector3.Zero, true);
        Assert.Equal((1280, 720), (cam.pixelWidth, cam.pixelHeight));
        Near(1280f / 720f, cam.aspect);

        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal((640, 720), (cam.pixelWidth, cam.pixelHeight));
        Assert.Equal(new Rect(640, 0, 640, 720), cam.pixelRect);
        // The viewport starts at pixel 640 and is 640 wide, so its centre is 640 + 320 = 960, and
        // the ray there starts at the camera's own x.
        Near(cam.transform.position.X, cam.ScreenPointToRay(new Vector3(960, 360, 0)).origin.X);

        cam.rect = new Rect(0, 0, 1, 1);
        cam.targetWidth = 320;
        cam.targetHeight = 240;
        Assert.Equal((320, 240), (cam.pixelWidth, cam.pixelHeight));
        // With a target size set, the aspect comes from 320 / 240 instead of the screen. The left
        // edge is then -5 * 1.333, about -6.67, which relies on the default orthographicSize being
        // 5.
        Near(-5f * 320f / 240f, cam.ScreenPointToRay(Vector3.Zero).origin.X);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCameraAndAllAreInDepthOrder()
    {
        var ui = MakeCamera(Vector3.Zero, true);
        ui.depth = 5;
        var scene = MakeCamera(Vector3.Zero, false, "MainCamera");
        scene.depth = -1;
        var fog = MakeCamera(Vector3.Zero, false);
        fog.depth = 2;

        Assert.Same(scene, Camera.main);
        // Creation order was ui, scene, fog, so this passes only if depth decides: -1, 2, 5.
        Assert.Equal(new[] { scene, fog, ui }, Camera.allCameras);

        scene.enabled = false;
        Assert.Null(Camera.main);
        Assert.Equal(new[] { fog, ui }, Camera.allCameras);
        scene.enabled = true;
        scene.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        scene.gameObject.SetActive(true);

        EngineObject.Destroy(scene.gameObject);
        // The destroy is checked only after a step has run.
        Engine.Step(1f / 60f);
        Assert.Null(Camera.main);
        Assert.Equal(2, Camera.allCameras.Length);
    }

    [Fact]
    public void BillboardTakesTheMainCameraRotationAfterUpdates()
    {
        var cam = MakeCamera(new Vector3(0, 10, -10), false, "MainCamera");
        cam.transform.eulerAngles = new Vector3(45, 30, 0);
        var sign = new GameObject("sign").AddComponent<Billboard>();
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
        Near(cam.transform.forward, sign.transform.forward);
        // Comparing up as well as forward fixes the whole rotation; forward alone would leave the
        // roll free.
        Near(cam.transform.up, sign.transform.up);
    }
}
