/*
 * Turns engine materials into Raylib materials, each with the list of uniforms to send before
 * drawing. Get picks the shader family, compiles or reuses the shader through Shader, reads
 * textures and values from the engine and caches the result as an Entry; the caller then runs
 * Apply before the draw. Shaders and uploaded textures are cached and freed here, whereas render
 * textures come from the targetOf callback and belong to its owner.
 */
using Raylib_cs;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;
using Color = Tessarune.Engine.Color;
using EMaterial = Tessarune.Engine.Material;
using EShader = Tessarune.Engine.Shader;
using ETexture2D = Tessarune.Engine.Texture2D;

namespace Tessarune.Bench.Window;

/// <summary>
/// Raylib materials and shaders for the engine's materials, as a plain Raylib program would hold them: our GLSL
/// loaded with LoadShaderFromMemory, textures in the material's maps, and the uniforms each material needs set
/// before its draw. Values are read once from the engine, when the list is made.
/// </summary>
internal sealed unsafe class PlainMaterials : IDisposable
{
    /// <summary>One uniform a material sets before it draws.</summary>
    public readonly record struct Uniform(int location, Vector4 value, ShaderUniformDataType type);

    public sealed class Entry
    {
        public RMaterial material;
        public RShader shader;
        public Uniform[] uniforms = Array.Empty<Uniform>();
        public RenderKind kind;

        public void Apply()
        {
            foreach (var u in uniforms)
            {
                // The value sits in a Vector4 whatever its type: a Float upload reads just the
                // first component, a Vec4 all four. An integer has to be converted first, as the
                // float 2 and the int 2 have different bits.
                var v = u.value;
                if (u.type == ShaderUniformDataType.Int)
                {
                    int i = (int)v.X;
                    RL.SetShaderValue(shader, u.location, &i, u.type);
                }
                else RL.SetShaderValue(shader, u.location, &v, u.type);
            }
        }
    }

    readonly Dictionary<(EMaterial, bool), Entry> entries = new();
    readonly Dictionary<(ShaderFamily, bool), RShader> shaders = new();
    readonly Dictionary<Texture, RTexture> textures = new();
    readonly Func<RenderTexture, RTexture> targetOf;

    public PlainMaterials(Func<RenderTexture, RTexture> targetOf) => this.targetOf = targetOf;

    /// <summary>
    /// Holds the shaders made so far, so the caller must build its entries before it sets
    /// per-camera uniforms through this list.
    /// </summary>
    public IEnumerable<RShader> allShaders => shaders.Values;

    public RShader Shader(ShaderFamily family, bool instanced)
    {
        if (shaders.TryGetValue((family, instanced), out var s)) return s;
        // The replacement below matches the source text exactly; if ShaderSource words that line
        // differently, nothing is replaced and no error is raised.
        var vertex = ShaderSource.Vertex(family, instanced);
        // Raylib hands an instance its model matrix only: the normals turn with it
        if (instanced) vertex = vertex.Replace("fragNormal = instanceNormal * vertexNormal;", "fragNormal = mat3(instanceModel) * vertexNormal;");
        s = RL.LoadShaderFromMemory(vertex, ShaderSource.Fragment(family));
        // Instanced draws let Raylib write its view-projection into this uniform. For single draws
        // -1 makes OpenGL ignore the upload, and the value set per camera stands.
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = instanced ? RL.GetShaderLocation(s, "viewProjection") : -1;
        // For instancing Raylib treats this slot as a vertex attribute location and fills four
        // consecutive ones with the columns of each transform.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? (int)VertexLayout.InstanceModel : RL.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = instanced ? -1 : RL.GetShaderLocation(s, "matNormal");
        s.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
        s.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
        // Keeps Raylib from uploading the material's diffuse colour; the tint travels as a uniform
        // of the Entry instead.
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        // Raylib binds material map n to texture unit n, so map 0 feeds texture0 and map 3 feeds
        // texture3, matching the unit given to Map.
        for (int unit = 0; unit < 4; unit++) s.Locs[(int)ShaderLocationIndex.MapAlbedo + unit] = RL.GetShaderLocation(s, "texture" + unit);
        s.Locs[(int)ShaderLocationIndex.MapOcclusion] = RL.GetShaderLocation(s, "fogTexture");
        shaders[(family, instanced)] = s;
        return s;
    }

    public Entry Get(EMaterial m, bool instanced, bool meshHasColors)
    {
        if (entries.TryGetValue((m, instanced), out var e)) return e;
        var family = ShaderFamilies.Of(m.shader.kind);
        var s = Shader(family, instanced);
        var material = RL.LoadMaterialDefault();
        material.Shader = s;
        var uniforms = new List<Uniform>();
        // A name the shader lacks gives location -1, which OpenGL ignores on upload.
        void F(string name, float v) => uniforms.Add(new(RL.GetShaderLocation(s, name), new Vector4(v, 0f, 0f, 0f), ShaderUniformDataType.Float));
        void I(string name, int v) => uniforms.Add(new(RL.GetShaderLocation(s, name), new Vector4(v, 0f, 0f, 0f), ShaderUniformDataType.Int));
        void V(string name, Vector4 v) => uniforms.Add(new(RL.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec4));
        void C(string name, Color c) => V(name, new Vector4(c.r, c.g, c.b, c.a));
        void Map(int unit, string property, string transform)
        {
            material.Maps[unit].Texture = Texture(m.GetTexture(property));
            var scale = m.GetTextureScale(property);
            var offset = m.GetTextureOffset(property);
            // Scale first, then offset: scale (2, 2) with offset (0.5, 0) is sent as (2, 2, 0.5,
            // 0).
            V(transform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        }
        void Fog()
        {
            // The occlusion map is the slot that Shader ties to fogTexture.
            material.Maps[(int)MaterialMapIndex.Occlusion].Texture = Texture(EShader.GetGlobalTexture("_FogTexture"));
            F("fogBase", EShader.GetGlobalFloat("_FogBase"));
            F("fogHeight", EShader.GetGlobalFloat("_FogHeight"));
            F("fogMul", EShader.GetGlobalFloat("_FogMul"));
            F("fogUV", EShader.GetGlobalFloat("_FogUV"));
            C("colorFog", EShader.GetGlobalColor("_ColorFog"));
        }
        Map(0, "_MainTex", "texTransform");
        var kind = m.shader.kind;
        switch (family)
        {
            case ShaderFamily.Terrain:
                Map(1, "_VariantTex", "variantTransform");
                Map(2, "_RoadTex", "roadTransform");
                Map(3, "_RockTex", "rockTransform");
                C("tint", m.color);
                Fog();
                break;
            case ShaderFamily.Decal:
                C("tint", m.color);
                F("depthBias", 1e-5f);
                Fog();
                break;
            case ShaderFamily.TeamColor:
                // 0 with a main texture, else 1 when the mesh has colours, else 2.
                I("maskSource", m.mainTexture is not null ? 0 : meshHasColors ? 1 : 2);
                C("color1", m.GetColor("_Color1"));
                C("color2", m.GetColor("_Color2"));
                C("color3", m.GetColor("_Color3"));
                break;
            case ShaderFamily.ColorStyle:
                // A material that does not define saturation or contrast gets 1 for it.
                F("saturation", m.TryGetFloat("_Saturation", out float sat) ? sat : 1f);
                F("contrast", m.TryGetFloat("_Contrast", out float con) ? con : 1f);
                F("brightness", m.GetFloat("_Brightness"));
                F("vignette", m.GetFloat("_Vignette"));
                F("gain", m.GetFloat("_gain"));
                C("styleTint", m.GetColor("_Tint"));
                break;
            default:
                // These two kinds multiply in a second colour, _TintColor; the others send m.color
                // alone.
                bool tinted = kind is RenderKind.Transparent or RenderKind.Additive;
                C("tint", tinted ? m.color * m.GetColor("_TintColor") : m.color);
                I("lit", kind == RenderKind.Lit ? 1 : 0);
                I("fogToBlack", kind == RenderKind.Additive ? 1 : 0);
                break;
        }
        e = new Entry { material = material, shader = s, uniforms = uniforms.ToArray(), kind = kind };
        entries[(m, instanced)] = e;
        return e;
    }

    RTexture Texture(Texture? t)
    {
        // Left out of the cache, so Dispose does not unload a target that belongs to the caller.
        if (t is RenderTexture rt) return targetOf(rt);
        // A missing texture becomes Raylib's built-in white pixel. Raylib owns it, so it stays out
        // of the cache too.
        if (t is not ETexture2D engine) return new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (textures.TryGetValue(t, out var tex)) return tex;
        uint id;
        fixed (Color32* p = engine.pixelData) id = Rlgl.LoadTexture(p, engine.width, engine.height, PixelFormat.UncompressedR8G8B8A8, 1);
        tex = new RTexture { Id = id, Width = engine.width, Height = engine.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (engine.filterMode == FilterMode.Trilinear)
        {
            // Mipmaps come before the filter: SetTextureFilter picks mipmapped sampling only if
            // tex.Mipmaps is above 1, and this call updates that count through the ref.
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(tex, engine.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, engine.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        textures[t] = tex;
        return tex;
    }

    public void Dispose()
    {
        // Entries hold shader and texture ids that are freed here, so none may be applied or drawn
        // with afterwards.
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        foreach (var s in shaders.Values) RL.UnloadShader(s);
        textures.Clear();
        shaders.Clear();
        entries.Clear();
    }
}
