using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Draws the engine's rendering model each frame: every enabled camera in depth order into its viewport (or its
/// own target), after its clear; then the overlay over everything. GPU copies of meshes, textures and texts are
/// made once and kept while they are in use.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // uploads unused for this many frames (about ten seconds) are let go
    const int IdleFrames = 600;
    const int SweepEvery = 120;

    readonly MeshShader shader;
    readonly MeshStore meshes;
    readonly TextureStore textures = new();
    readonly TextStore texts;
    readonly CameraTargets targets = new();
    readonly CameraPass pass;
    readonly OverlayDrawer overlay;
    readonly SceneLights lights = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lightList = new();
    readonly List<Camera> cameras = new();
    int frame;

    SceneRenderer(MeshShader shader)
    {
        this.shader = shader;
        var scratch = new VertexScratch();
        meshes = new MeshStore(shader, scratch);
        texts = new TextStore(shader, scratch);
        pass = new CameraPass(shader, meshes, textures, texts);
        overlay = new OverlayDrawer(textures, texts.atlas);
    }

    /// <summary>The renderer, or null with the reason when the graphics driver cannot run our shader.</summary>
    public static SceneRenderer? Create(out string? problem)
    {
        var shader = new MeshShader();
        if (!shader.valid)
        {
            problem = "the graphics driver could not compile the mesh shader (OpenGL 3.3 is needed)";
            return null;
        }
        problem = null;
        return new SceneRenderer(shader);
    }

    public void DrawScene(int width, int height)
    {
        frame++;
        MeshRenderer.CollectVisible(renderers);
        Light.CollectActive(lightList);
        lights.Collect(lightList);
        Camera.CollectDrawOrder(cameras);
        foreach (var camera in cameras) DrawCamera(camera, width, height);
        ScreenState.Restore(width, height);
        if (frame % SweepEvery == 0)
        {
            meshes.Sweep(frame, IdleFrames);
            textures.Sweep(frame, IdleFrames);
            texts.Sweep(frame, IdleFrames);
            targets.Sweep();
        }
    }

    void DrawCamera(Camera camera, int width, int height)
    {
        bool ownTarget = camera.targetWidth > 0 && camera.targetHeight > 0;
        if (ownTarget && !targets.Begin(camera)) return;
        var viewport = PixelRect.Round(camera.pixelRect);
        if (!viewport.isEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(viewport.x, viewport.y, viewport.width, viewport.height);
            Clear(camera, viewport);
            pass.Draw(camera, viewport, renderers, lights, frame);
        }
        if (ownTarget) targets.End(camera, width, height);
    }

    /// <summary>Clears only the camera's viewport: the scissor limits what a clear touches.</summary>
    static void Clear(Camera camera, PixelRect viewport)
    {
        var flags = camera.clearFlags;
        if (flags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.x, viewport.y, viewport.width, viewport.height);
        Rlgl.EnableDepthMask();
        if (flags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        else
        {
            Color32 c = camera.backgroundColor;
            Rlgl.ClearColor(c.r, c.g, c.b, 255);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    public void DrawOverlay(IReadOnlyList<OverlayCommand> commands, int width, int height) =>
        overlay.Draw(commands, width, height, frame);

    public void Dispose()
    {
        meshes.Clear();
        textures.Clear();
        texts.Clear();
        targets.Clear();
        shader.Dispose();
    }
}
