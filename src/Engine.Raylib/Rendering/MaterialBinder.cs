using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Hands a material's properties to the program of its kind: textures to their units, colours, floats and texture
/// placements to their uniforms. A value the material does not set itself comes from the shader globals.
/// </summary>
internal sealed class MaterialBinder
{
    const int Units = KindProgram.FogUnit + 1;

    // pulls a decal's depth this far (clip space, per unit of w) towards the eye: enough to stay above its ground
    const float DecalDepthBias = 1e-5f;

    readonly TextureStore textures;
    readonly uint[] bound = new uint[Units];
    public readonly GlobalValues globals = new();

    public MaterialBinder(TextureStore textures) => this.textures = textures;

    /// <summary>Before a camera's draws: the globals as they now stand, and no texture assumed bound.</summary>
    public void BeginPass()
    {
        globals.Refresh();
        Forget();
    }

    /// <summary>Someone else bound textures: the next draw binds its own again.</summary>
    public void Forget() => Array.Clear(bound);

    /// <summary>After them: unit 0 active again, as Raylib's own drawing expects.</summary>
    public static void EndPass() => Rlgl.ActiveTextureSlot(0);

    /// <summary>With a <paramref name="renderer"/>, a plain draw: its own team colours win over the material's.</summary>
    public void Apply(KindProgram p, Material m, Renderer? renderer, bool meshHasColors, int frame)
    {
        var kind = m.shader.kind;
        // every family samples its picture, or its ground, from "_MainTex"
        Layer(p, m, 0, "_MainTex", p.texTransform, frame);
        switch (p.family)
        {
            case ShaderFamily.Terrain:
                Layer(p, m, 1, "_VariantTex", p.variantTransform, frame);
                Layer(p, m, 2, "_RoadTex", p.roadTransform, frame);
                Layer(p, m, 3, "_RockTex", p.rockTransform, frame);
                p.SetColor(p.tint, m.color);
                Fog(p, m, frame);
                break;
            case ShaderFamily.Decal:
                p.SetColor(p.tint, m.color);
                p.SetFloat(p.depthBias, DecalDepthBias);
                Fog(p, m, frame);
                break;
            case ShaderFamily.TeamColor:
                p.SetFlag(p.maskSource, m.mainTexture is not null ? 0 : meshHasColors ? 1 : 2);
                p.SetFlag(p.ownColors, meshHasColors && m.GetFloat("_OwnColors") > 0.5f ? 1 : 0);
                // an instanced draw carries them per instance
                if (renderer is null) break;
                p.SetColor(p.color1, InstanceBuffer.TeamColorOf(renderer, m, 0));
                p.SetColor(p.color2, InstanceBuffer.TeamColorOf(renderer, m, 1));
                p.SetColor(p.color3, InstanceBuffer.TeamColorOf(renderer, m, 2));
                break;
            case ShaderFamily.ColorStyle:
                p.SetFloat(p.saturation, m.TryGetFloat("_Saturation", out float s) ? s : 1f);
                p.SetFloat(p.contrast, m.TryGetFloat("_Contrast", out float c) ? c : 1f);
                p.SetFloat(p.brightness, m.GetFloat("_Brightness"));
                p.SetFloat(p.vignette, m.GetFloat("_Vignette"));
                p.SetFloat(p.gain, m.GetFloat("_gain"));
                p.SetColor(p.styleTint, m.GetColor("_Tint"));
                break;
            case ShaderFamily.Snow:
                p.SetColor(p.tint, m.color);
                p.SetFloat(p.snowY, GlobalValues.Resolve(m, GlobalValues.SnowY, globals.snowY));
                break;
            case ShaderFamily.Rain:
                p.SetColor(p.tint, m.color);
                p.SetFloat(p.rainY, GlobalValues.Resolve(m, GlobalValues.RainY, globals.rainY));
                break;
            case ShaderFamily.UnitIcon:
                Layer(p, m, 1, "_SymbolTex", p.symbolTransform, frame);
                p.SetFlag(p.symbolSource, m.GetTexture("_SymbolTex") is null ? 0 : 1);
                p.SetColor(p.color1, m.GetColor("_Color1"));
                p.SetFloat(p.progress, m.TryGetFloat("_progress", out float fill) ? fill : 1f);
                break;
            default:
                bool tinted = kind is RenderKind.Transparent or RenderKind.Additive;
                p.SetColor(p.tint, tinted ? m.color * globals.Tint(m) : m.color);
                p.SetFlag(p.lit, kind == RenderKind.Lit ? 1 : 0);
                p.SetFlag(p.fogToBlack, kind == RenderKind.Additive ? 1 : 0);
                break;
        }
    }

    /// <summary>Text: the glyph page and the text's own colour; nothing else of the material counts.</summary>
    public void ApplyText(KindProgram p, Material m, Color textColor, uint page)
    {
        Bind(0, page);
        p.SetVector4(p.texTransform, new Vector4(1f, 1f, 0f, 0f));
        p.SetColor(p.tint, m.color * textColor);
        p.SetFlag(p.lit, 0);
        p.SetFlag(p.fogToBlack, m.shader.kind == RenderKind.Additive ? 1 : 0);
    }

    void Layer(KindProgram p, Material m, int unit, string name, int transform, int frame)
    {
        Bind(unit, textures.Get(m.GetTexture(name), frame));
        var scale = m.GetTextureScale(name);
        var offset = m.GetTextureOffset(name);
        p.SetVector4(transform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }

    void Fog(KindProgram p, Material m, int frame)
    {
        Bind(KindProgram.FogUnit, textures.Get(m.GetTexture(GlobalValues.FogTexture) ?? globals.fogTexture, frame));
        p.SetFloat(p.fogBase, GlobalValues.Resolve(m, GlobalValues.FogBase, globals.fogBase));
        p.SetFloat(p.fogHeight, GlobalValues.Resolve(m, GlobalValues.FogHeight, globals.fogHeight));
        p.SetFloat(p.fogMul, GlobalValues.Resolve(m, GlobalValues.FogMul, globals.fogMul));
        p.SetFloat(p.fogUV, GlobalValues.Resolve(m, GlobalValues.FogUV, globals.fogUV));
        p.SetColor(p.colorFog, GlobalValues.Resolve(m, GlobalValues.ColorFog, globals.colorFog));
    }

    void Bind(int unit, uint id)
    {
        if (bound[unit] == id) return;
        bound[unit] = id;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
    }
}
