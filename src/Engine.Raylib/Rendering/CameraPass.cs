using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Draws what one camera sees: the visible renderers on its layers, opaque submeshes first (those sharing a mesh
/// and a material as one instanced draw, batches nearest first), then everything blended (transparent, additive,
/// decals, weather, text, particles) farthest first, and last the overlay queues, over whatever lies in front of
/// them. A material's clip rectangle becomes a scissor.
/// </summary>
internal sealed partial class CameraPass : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    const int MinTextPixels = 4, MaxTextPixels = 256;

    static readonly Comparison<DrawItem> blendedOrder = DrawItem.CompareBlended;

    readonly ShaderSet shaders;
    readonly MaterialBinder binder;
    readonly MeshStore meshes;
    readonly TextureStore textures;
    readonly TextStore texts;
    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> blended = new();

    Camera camera = null!;
    SceneLights lights = null!;
    Matrix4x4 view, projection, viewProjection;
    Vector3 eye;
    PixelRect viewport;
    int frame;
    int stamp;
    KindProgram? active;
    BlendMode blendMode;

    /// <summary>
    /// Opaque items that share a mesh and a material are drawn instanced, small meshes of one material merged; off,
    /// each is drawn alone.
    /// </summary>
    public bool instancing = true;

    int plainDraws, instancedDraws, instanceCount, mergedDraws, mergedObjects;

    /// <summary>The draws since the last call, and a fresh count from now.</summary>
    public DrawStats TakeStats()
    {
        var s = new DrawStats(plainDraws, instancedDraws, instanceCount, mergedDraws, mergedObjects);
        plainDraws = instancedDraws = instanceCount = mergedDraws = mergedObjects = 0;
        return s;
    }

    public CameraPass(ShaderSet shaders, MeshStore meshes, TextureStore textures, TextStore texts)
    {
        this.shaders = shaders;
        this.meshes = meshes;
        this.textures = textures;
        this.texts = texts;
        binder = new MaterialBinder(textures);
    }

    public void Draw(Camera cam, PixelRect targetViewport, List<MeshRenderer> renderers, SceneLights sceneLights, int frameNumber)
    {
        camera = cam;
        lights = sceneLights;
        viewport = targetViewport;
        frame = frameNumber;
        stamp++;
        view = ClipSpace.View(cam);
        projection = ClipSpace.Projection(cam);
        viewProjection = view * projection;
        eye = cam.transform.position;
        Collect(renderers);
        blended.Sort(blendedOrder);
        BuildBatches();
        binder.BeginPass();
        active = null;

        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // our front faces wind clockwise on screen, OpenGL's counter-clockwise: the other side is culled
        Rlgl.SetCullFace(CullFront);
        DrawOpaque();

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        blendMode = BlendMode.Alpha;
        active = null;
        binder.Forget();
        DrawBlended();
        Rlgl.DisableScissorTest();
        Rlgl.DisableShader();
        MaterialBinder.EndPass();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        opaque.Clear();
        blended.Clear();
    }

    void Collect(List<MeshRenderer> renderers)
    {
        var frustum = new Frustum(viewProjection);
        uint mask = unchecked((uint)camera.cullingMask);
        var forward = camera.transform.forward;
        foreach (var r in renderers)
        {
            if ((mask & (1u << r.gameObject.layer)) == 0) continue;
            var go = r.gameObject;
            var world = r.transform.localToWorldMatrix;
            var item = new DrawItem { renderer = r, world = world };
            Bounds local;
            if (go.GetComponent<TextMesh>() is { } text)
            {
                if (text.glyphs.Length == 0 || r.sharedMaterial is not { } m) continue;
                (item.source, item.text, item.material, local) = (DrawSource.Text, text, m, text.localBounds);
            }
            else if (go.GetComponent<MeshFilter>() is { sharedMesh: { } mesh } && mesh.IsAlive)
            {
                if (mesh.vertexCount == 0) continue;
                (item.source, local) = (DrawSource.Mesh, mesh.bounds);
                if (!Visible(local, world, frustum, eye, forward, ref item)) continue;
                AddSubmeshes(item, mesh, r);
                continue;
            }
            else if (go.GetComponent<ParticleSystem>() is { } ps)
            {
                if (!ps.isActiveAndEnabled || ps.particleCount == 0 || r.sharedMaterial is not { } m) continue;
                (item.source, item.particles, item.material, local) = (DrawSource.Particles, ps, m, ps.localBounds);
            }
            else continue;
            if (Visible(local, world, frustum, eye, forward, ref item)) blended.Add(item);
        }
    }

    static bool Visible(Bounds local, in Matrix4x4 world, in Frustum frustum, Vector3 eye, Vector3 forward, ref DrawItem item)
    {
        var box = local.Transformed(world);
        if (!frustum.MayContain(box)) return false;
        item.depth = Vector3.Dot(box.center - eye, forward);
        return true;
    }

    void AddSubmeshes(DrawItem item, Mesh mesh, MeshRenderer r)
    {
        var gpu = meshes.Get(mesh, frame);
        item.mesh = gpu;
        item.meshId = mesh.GetInstanceID();
        int n = gpu.subMeshCount;
        for (int s = 0; s < n; s++)
        {
            var m = r.SharedMaterialAt(s);
            if (m is null || !m.IsAlive || gpu.Submesh(s).Count == 0) continue;
            item.material = m;
            item.submesh = s;
            item.clipped = m.TryGetClipRect(out _, out _);
            if (ShaderFamilies.IsOpaque(m.shader.kind)) opaque.Add(item);
            else blended.Add(item);
        }
    }

    /// <summary>Sets the scissor for the item's material; false when its clip rectangle leaves nothing to draw.</summary>
    bool Clip(in DrawItem item)
    {
        if (!item.material.TryGetClipRect(out var min, out var max))
        {
            Rlgl.DisableScissorTest();
            return true;
        }
        if (!ClipScissor.TryCompute(camera, min, max, item.world.Translation.Z, viewport, out var s)) return false;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(s.x, s.y, s.width, s.height);
        return true;
    }

    /// <summary>The program for a kind, bound and given this camera; null when it cannot be compiled here.</summary>
    KindProgram? Use(RenderKind kind, bool instanced)
    {
        var p = shaders.Get(ShaderFamilies.Of(kind), instanced);
        if (p is null) return null;
        if (!ReferenceEquals(p, active))
        {
            p.Use();
            active = p;
        }
        p.SetCamera(stamp, viewProjection, eye, lights);
        return p;
    }

    /// <summary>
    /// A change of blend mode makes Raylib flush its batch, which leaves no program bound and texture unit 0 empty:
    /// the next draw binds its own again.
    /// </summary>
    void Blend(BlendMode mode)
    {
        if (mode == blendMode) return;
        Rlgl.SetBlendMode(mode);
        blendMode = mode;
        active = null;
        binder.Forget();
    }

    void DrawBlendedMesh(in DrawItem item)
    {
        if (!Clip(item)) return;
        Blended(item.material.shader.kind);
        DrawPlain(item);
    }

    /// <summary>The blend mode and the faces a blended kind draws with.</summary>
    void Blended(RenderKind kind)
    {
        Blend(kind == RenderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (ShaderFamilies.IsTwoSided(kind)) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    void DrawPlain(in DrawItem item)
    {
        var m = item.material;
        if (Use(m.shader.kind, false) is not { } p) return;
        binder.Apply(p, m, item.renderer, item.mesh!.hasColors, frame);
        p.SetModel(item.world);
        plainDraws++;
        foreach (var g in item.mesh.Submesh(item.submesh)) g.Draw();
    }

    void DrawText(in DrawItem item)
    {
        var text = item.text!;
        if (text.font is not { } font || !Clip(item)) return;
        int size = RasterSize(text, item.world);
        if (size == 0) return;
        var geometry = texts.Get(text, font, size, frame);
        Blend(item.material.shader.kind == RenderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // text reads the same from behind, as a sign does
        Rlgl.DisableBackfaceCulling();
        if (Use(RenderKind.Text, false) is not { } p) return;
        p.SetModel(item.world);
        foreach (var (page, g) in geometry.pieces)
        {
            binder.ApplyText(p, item.material, text.color, texts.atlas.Texture(page));
            g.Draw();
        }
    }

    /// <summary>The pixel height a line of the text has on this camera's screen, bounded to sizes worth rasterising.</summary>
    int RasterSize(TextMesh text, in Matrix4x4 world)
    {
        float lineWorld = text.lineHeight * Vector3.TransformNormal(Vector3.UnitY, world).Length();
        float pixelsPerUnit;
        if (camera.orthographic) pixelsPerUnit = camera.pixelHeight / (2f * MathF.Max(camera.orthographicSize, 1e-4f));
        else
        {
            var t = camera.transform;
            float depth = MathF.Max(Vector3.Dot(world.Translation - t.position, t.forward), camera.nearClipPlane);
            pixelsPerUnit = camera.pixelHeight / (2f * depth * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad));
        }
        float pixels = lineWorld * pixelsPerUnit;
        if (!(pixels >= 0.5f)) return 0;
        return Math.Clamp((int)MathF.Round(pixels), MinTextPixels, MaxTextPixels);
    }

    void DrawParticles(in DrawItem item)
    {
        if (!Clip(item)) return;
        var m = item.material;
        Rlgl.DisableShader();
        active = null;
        Blend(m.shader.kind == RenderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        var t = camera.transform;
        MaterialBinder.EndPass();
        ParticleDrawer.Draw(item.particles!, item.world, m.color * binder.globals.Tint(m), textures.Get(m.mainTexture, frame),
            view, projection, t.right, t.up);
        // Raylib's batch bound textures of its own
        binder.Forget();
    }

    public void Dispose()
    {
        instances.Dispose();
        DisposeMergers();
    }
}
