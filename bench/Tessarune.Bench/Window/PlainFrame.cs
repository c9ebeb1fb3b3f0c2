/*
 * Draws a fixed snapshot of the engine's scene through Raylib, as a measure to time the engine's
 * own frames against. Take must run first, with the window open: it culls, groups and sorts what
 * each camera sees into a Pass and loads the meshes, materials and render targets the passes need.
 * Draw then replays the passes in list order without looking at the renderers again. Render
 * targets live in one dictionary, shared by the passes that draw into them and, through the Target
 * callback, by the materials that sample them.
 */
using Raylib_cs;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;
using EMesh = Tessarune.Engine.Mesh;
using EMaterial = Tessarune.Engine.Material;

namespace Tessarune.Bench.Window;

/// <summary>
/// The engine's frame redrawn by plain Raylib from a list taken once: for every camera in the engine's order, its
/// render texture (Raylib's own LoadRenderTexture) or the window, the opaque items of one mesh and material with
/// DrawMeshInstanced, the others with DrawMesh, blended ones farthest first with our shaders and the uniforms
/// their materials set. No scene graph, culling or sorting is left for the frame itself.
/// </summary>
internal sealed unsafe class PlainFrame : IDisposable
{
    sealed class Pass
    {
        public Camera camera = null!;
        public RenderTexture2D? target;
        public Matrix4x4 view, projection, viewProjection;
        public Color32 clear;
        public bool clearColor;
        public readonly List<(RMesh[] parts, PlainMaterials.Entry material, Matrix4x4[] transforms)> opaque = new();
        public readonly List<(RMesh[] parts, PlainMaterials.Entry material, Matrix4x4 transform)> blended = new();
    }

    readonly List<Pass> passes = new();
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = new();
    readonly PlainMeshes meshes = new();
    readonly PlainMaterials materials;
    readonly SceneLights lights = new();

    public PlainFrame() => materials = new PlainMaterials(Target);

    /// <summary>
    /// Creates the target on first request, so a camera and a material that name the same engine
    /// texture get one Raylib target, whichever asks first.
    /// </summary>
    RenderTexture2D TargetOf(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var t))
        {
            t = RL.LoadRenderTexture(rt.width, rt.height);
            RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(t.Texture, rt.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            targets[rt] = t;
        }
        return t;
    }

    Raylib_cs.Texture2D Target(RenderTexture rt) => TargetOf(rt).Texture;

    /// <summary>Takes the list from the engine as it stands: cameras, visible renderers, lights.</summary>
    public void Take()
    {
        var renderers = new List<MeshRenderer>();
        MeshRenderer.CollectVisible(renderers);
        var lightList = new List<Light>();
        Light.CollectActive(lightList);
        lights.Collect(lightList);
        var cameras = Camera.allCameras;
        // Cameras with a render texture go first, so a window camera that samples one finds it
        // already drawn this frame. Both filters keep the order of allCameras.
        foreach (var camera in cameras.Where(c => c.targetTexture is not null).Concat(cameras.Where(c => c.targetTexture is null)))
            passes.Add(Build(camera, renderers));
    }

    Pass Build(Camera camera, List<MeshRenderer> renderers)
    {
        var p = new Pass
        {
            camera = camera,
            target = camera.targetTexture is { } rt ? TargetOf(rt) : null,
            view = ClipSpace.View(camera),
            projection = ClipSpace.Projection(camera),
            clear = camera.backgroundColor,
            clearColor = camera.clearFlags != CameraClearFlags.Depth,
        };
        p.viewProjection = p.view * p.projection;
        var frustum = new Frustum(p.viewProjection);
        // The cast keeps the bit pattern, so a mask of -1 becomes 0xFFFFFFFF and passes layers 0
        // to 31; layer 3 tests the bit of value 8.
        uint mask = unchecked((uint)camera.cullingMask);
        var groups = new Dictionary<(EMesh, int, EMaterial), List<Matrix4x4>>();
        var blended = new List<(float depth, RMesh[] parts, PlainMaterials.Entry material, Matrix4x4 transform)>();
        foreach (var r in renderers)
        {
            if ((mask & (1u << r.gameObject.layer)) == 0 || r.GetComponent<MeshFilter>()?.sharedMesh is not { vertexCount: > 0 } mesh) continue;
            var world = r.transform.localToWorldMatrix;
            var box = mesh.bounds.Transformed(world);
            if (!frustum.MayContain(box)) continue;
            float depth = Vector3.Dot(box.center - camera.transform.position, camera.transform.forward);
            var list = r.sharedMaterials;
            // Submesh s takes material s, and the shorter of the two counts ends the loop: 3
            // submeshes with 2 materials draw the first 2.
            for (int s = 0; s < mesh.subMeshCount && s < list.Length; s++)
            {
                if (list[s] is not { } m || mesh.GetTriangles(s).Length == 0) continue;
                if (ShaderFamilies.IsOpaque(m.shader.kind))
                {
                    if (!groups.TryGetValue((mesh, s, m), out var g)) groups[(mesh, s, m)] = g = new List<Matrix4x4>();
                    // System.Numerics keeps translation in the fourth row and Raylib reads it from
                    // the fourth column, hence the transpose.
                    g.Add(Matrix4x4.Transpose(world));
                }
                else blended.Add((depth, meshes.Get(mesh, s), materials.Get(m, false, mesh.colors.Length > 0), Matrix4x4.Transpose(world)));
            }
        }
        // A group of one gets the plain shader and a larger one the instanced shader. DrawPass
        // makes the same split by transforms.Length, and the two tests have to stay in step.
        foreach (var ((mesh, s, m), transforms) in groups)
            p.opaque.Add((meshes.Get(mesh, s), materials.Get(m, transforms.Count > 1, mesh.colors.Length > 0), transforms.ToArray()));
        // Depths 5, 12, 8 are stored as 12, 8, 5. The sort is stable, so equal depths keep the
        // renderers' order.
        foreach (var b in blended.OrderByDescending(b => b.depth)) p.blended.Add((b.parts, b.material, b.transform));
        return p;
    }

    /// <summary>One frame; with a file, the picture is saved there before it is shown.</summary>
    public void Draw(string? picture = null)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var p in passes) DrawPass(p);
        if (picture is not null)
        {
            // Read back before EndDrawing swaps the buffers, while the finished picture is still
            // in the back buffer.
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, picture);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    void DrawPass(Pass p)
    {
        if (p.target is { } t) RL.BeginTextureMode(t);
        if (p.clearColor) RL.ClearBackground(new Raylib_cs.Color(p.clear.r, p.clear.g, p.clear.b, (byte)255));
        else
        {
            // ClearScreenBuffers clears colour and depth together; with the colour mask off only
            // depth goes, so this camera draws over the picture already there.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DrawRenderBatchActive();
        // DrawMeshInstanced works out its view-projection from these two rlgl matrices, so they
        // must describe the same camera as the viewProjection that SetScene uploads.
        Rlgl.SetMatrixProjection(ClipSpace.ForShader(p.projection));
        Rlgl.SetMatrixModelView(ClipSpace.ForShader(p.view));
        foreach (var s in materials.allShaders) SetScene(s, p);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // 0 makes rlgl cull front faces, the reverse of Raylib's default; the 1 set at the end of
        // the pass selects back faces again.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        foreach (var (parts, material, transforms) in p.opaque)
        {
            material.Apply();
            foreach (var part in parts)
            {
                if (transforms.Length == 1) RL.DrawMesh(part, material.material, transforms[0]);
                else RL.DrawMeshInstanced(part, material.material, transforms, transforms.Length);
            }
        }
        Rlgl.EnableColorBlend();
        // Blended items still test against the opaque depth but do not write their own, so one
        // cannot hide another drawn after it.
        Rlgl.DisableDepthMask();
        foreach (var (parts, material, transform) in p.blended)
        {
            Rlgl.SetBlendMode(material.kind == RenderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            if (ShaderFamilies.IsTwoSided(material.kind)) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            material.Apply();
            foreach (var part in parts) RL.DrawMesh(part, material.material, transform);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // A depth clear obeys the depth mask: were it left off, the next pass could not clear its
        // depth buffer.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        if (p.target is not null) RL.EndTextureMode();
    }

    /// <summary>The uniforms every draw of a camera shares, in each shader; locations looked up once.</summary>
    void SetScene(Raylib_cs.Shader s, Pass p)
    {
        if (!sceneLocations.TryGetValue(s.Id, out var at))
        {
            // The order of the names fixes the indexes used below: at[0] is viewProjection, at[6]
            // is fogMode.
            at = new[] { "viewProjection", "cameraPosition", "ambient", "lightCount", "lightVector", "lightColor", "fogMode" }
                .Select(n => RL.GetShaderLocation(s, n)).ToArray();
            sceneLocations[s.Id] = at;
        }
        RL.SetShaderValueMatrix(s, at[0], ClipSpace.ForShader(p.viewProjection));
        RL.SetShaderValue(s, at[1], p.camera.transform.position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, at[2], new Vector3(lights.ambient.r, lights.ambient.g, lights.ambient.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, at[3], lights.count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(s, at[4], lights.vectors, ShaderUniformDataType.Vec4, lights.count);
        RL.SetShaderValueV(s, at[5], lights.colors, ShaderUniformDataType.Vec4, lights.count);
        RL.SetShaderValue(s, at[6], 0, ShaderUniformDataType.Int);
    }

    readonly Dictionary<uint, int[]> sceneLocations = new();

    public void Dispose()
    {
        meshes.Dispose();
        materials.Dispose();
        // The materials use these textures too but do not unload them, so they are released here.
        // Draw must not run afterwards, as the passes still refer to freed handles.
        foreach (var t in targets.Values) RL.UnloadRenderTexture(t);
        targets.Clear();
    }
}
