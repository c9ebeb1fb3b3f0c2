using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Draws the engine's rendering model each frame: every enabled camera in depth order into its viewport (or its
/// own target), after its clear, those drawing into a render texture before those drawing to the window, so the
/// window's cameras can show their pictures; then the overlay over everything. GPU copies of meshes, textures and
/// texts are made once and kept while they are in use.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // uploads unused for this many frames (about ten seconds) are let go
    const int IdleFrames = 600;
    const int SweepEvery = 120;
    // a few frames into a new scene, what the scene before it uploaded and this one has not drawn is let go, so
    // rounds of scene changes do not keep ten seconds of old scenes' meshes alive
    const int SceneSettleFrames = 2;

    readonly ShaderSet shaders;
    readonly MeshStore meshes;
    readonly TextureStore textures;
    readonly TextStore texts;
    readonly CameraTargets targets = new();
    readonly TextureTargets textureTargets = new();
    readonly CameraPass pass;
    readonly OverlayDrawer overlay;
    readonly SceneLights lights = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lightList = new();
    readonly List<Camera> cameras = new();
    int frame;
    Scene? drawnScene;
    int sceneFrame;

    SceneRenderer(ShaderSet shaders, bool instancing)
    {
        this.shaders = shaders;
        var scratch = new VertexScratch();
        meshes = new MeshStore(scratch);
        textures = new TextureStore(textureTargets);
        texts = new TextStore(scratch);
        pass = new CameraPass(shaders, meshes, textures, texts) { instancing = instancing };
        overlay = new OverlayDrawer(textures, texts.atlas);
    }

    /// <summary>
    /// The renderer, or null with the reason when the graphics driver cannot run our shaders. Render textures learn
    /// here how large the driver lets them be.
    /// </summary>
    public static SceneRenderer? Create(bool instancing, out string? problem)
    {
        var shaders = new ShaderSet();
        if (!shaders.valid)
        {
            shaders.Dispose();
            problem = "the graphics driver could not compile the mesh shader (OpenGL 3.3 is needed)";
            return null;
        }
        int side = DriverLimits.MaxTargetSide();
        if (side > 0) RenderTexture.SetDeviceLimit(side);
        problem = null;
        return new SceneRenderer(shaders, instancing);
    }

    /// <summary>Opaque items that share a mesh and a material are drawn instanced; off, each is drawn alone.</summary>
    public bool instancing
    {
        get => pass.instancing;
        set => pass.instancing = value;
    }

    /// <summary>What the last frame drew.</summary>
    public DrawStats stats { get; private set; }

    public void DrawScene(int width, int height)
    {
        frame++;
        if (!ReferenceEquals(SceneManager.activeScene, drawnScene))
        {
            drawnScene = SceneManager.activeScene;
            sceneFrame = frame;
        }
        pass.TakeStats();
        MeshRenderer.CollectVisible(renderers);
        Light.CollectActive(lightList);
        lights.Collect(lightList);
        Camera.CollectDrawOrder(cameras);
        foreach (var camera in cameras)
            if (camera.targetTexture is not null) DrawIntoTexture(camera, camera.targetTexture);
        foreach (var camera in cameras)
            if (camera.targetTexture is null) DrawCamera(camera, width, height);
        ScreenState.Restore(width, height);
        stats = pass.TakeStats();
        if (frame == sceneFrame + SceneSettleFrames) Sweep(frame - sceneFrame);
        else if (frame % SweepEvery == 0) Sweep(IdleFrames);
    }

    void Sweep(int idleFrames)
    {
        meshes.Sweep(frame, idleFrames);
        textures.Sweep(frame, idleFrames);
        texts.Sweep(frame, idleFrames);
        targets.Sweep();
        textureTargets.Sweep();
        pass.SweepMergers(frame);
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

    /// <summary>A camera with a render texture draws into it and nowhere else; a texture not yet made is made now.</summary>
    void DrawIntoTexture(Camera camera, RenderTexture texture)
    {
        if (!texture.IsAlive || (!texture.IsCreated() && !texture.Create())) return;
        if (!textureTargets.Begin(texture)) return;
        var viewport = PixelRect.Round(camera.pixelRect);
        if (!viewport.isEmpty)
        {
            Rlgl.Viewport(viewport.x, viewport.y, viewport.width, viewport.height);
            Clear(camera, viewport);
            pass.Draw(camera, viewport, renderers, lights, frame);
        }
        textureTargets.End();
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
        textureTargets.Clear();
        pass.Dispose();
        shaders.Dispose();
    }
}
