using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// One compiled shader of a family, plain or instanced, with the locations of its uniforms (−1 for those it does
/// not declare, which the driver ignores). Texture units are fixed: 0 to 3 the material's layers, 4 the fog picture.
/// </summary>
internal sealed unsafe class KindProgram : IDisposable
{
    public const int FogUnit = 4;

    readonly RShader shader;
    readonly int model, normal, viewProjection, ambient, lightCount, lightVector, lightColor;
    readonly int fogMode, fogParams, fogColor, cameraPosition;
    int cameraStamp = -1;

    const int CacheSize = 64;
    readonly Vector4[] cache = new Vector4[CacheSize];
    readonly bool[] cached = new bool[CacheSize];

    public readonly ShaderFamily family;
    public readonly bool instanced;
    public readonly int texTransform, tint, lit, fogToBlack, depthBias;
    public readonly int variantTransform, roadTransform, rockTransform;
    public readonly int maskSource, ownColors, color1, color2, color3;
    public readonly int saturation, contrast, brightness, styleTint, vignette, gain;
    public readonly int symbolTransform, symbolSource, progress;
    public readonly int snowY, rainY, fogBase, fogHeight, fogMul, fogUV, colorFog;

    /// <summary>False when it did not compile: Raylib then hands back its own default shader instead.</summary>
    public bool valid => RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    public KindProgram(ShaderFamily family, bool instanced)
    {
        this.family = family;
        this.instanced = instanced;
        shader = RL.LoadShaderFromMemory(ShaderSource.Vertex(family, instanced), ShaderSource.Fragment(family));
        model = Uniform("matModel");
        normal = Uniform("matNormal");
        viewProjection = Uniform("viewProjection");
        ambient = Uniform("ambient");
        lightCount = Uniform("lightCount");
        lightVector = Uniform("lightVector");
        lightColor = Uniform("lightColor");
        fogMode = Uniform("fogMode");
        fogParams = Uniform("fogParams");
        fogColor = Uniform("fogColor");
        cameraPosition = Uniform("cameraPosition");
        texTransform = Uniform("texTransform");
        tint = Uniform("tint");
        lit = Uniform("lit");
        fogToBlack = Uniform("fogToBlack");
        depthBias = Uniform("depthBias");
        variantTransform = Uniform("variantTransform");
        roadTransform = Uniform("roadTransform");
        rockTransform = Uniform("rockTransform");
        maskSource = Uniform("maskSource");
        ownColors = Uniform("ownColors");
        color1 = Uniform("color1");
        color2 = Uniform("color2");
        color3 = Uniform("color3");
        saturation = Uniform("saturation");
        contrast = Uniform("contrast");
        brightness = Uniform("brightness");
        styleTint = Uniform("styleTint");
        vignette = Uniform("vignette");
        gain = Uniform("gain");
        symbolTransform = Uniform("symbolTransform");
        symbolSource = Uniform("symbolSource");
        progress = Uniform("progress");
        snowY = Uniform("snowY");
        rainY = Uniform("rainY");
        fogBase = Uniform("fogBase");
        fogHeight = Uniform("fogHeight");
        fogMul = Uniform("fogMul");
        fogUV = Uniform("fogUV");
        colorFog = Uniform("colorFog");
        if (!valid) return;
        Rlgl.EnableShader(shader.Id);
        for (int unit = 0; unit < 4; unit++) SetInt(Uniform("texture" + unit), unit);
        SetInt(Uniform("fogTexture"), FogUnit);
        Rlgl.DisableShader();
    }

    int Uniform(string name) => RL.GetShaderLocation(shader, name);

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>What stays the same for every draw of one camera; sent once per camera pass (<paramref name="stamp"/>).</summary>
    public void SetCamera(int stamp, in Matrix4x4 viewProjectionMatrix, Vector3 eye, SceneLights lights)
    {
        if (stamp == cameraStamp) return;
        cameraStamp = stamp;
        Rlgl.SetUniformMatrix(viewProjection, ClipSpace.ForShader(viewProjectionMatrix));
        SetVector3(cameraPosition, eye);
        SetVector3(ambient, new Vector3(lights.ambient.r, lights.ambient.g, lights.ambient.b));
        int count = lights.count;
        SetInt(lightCount, count);
        if (count > 0)
        {
            fixed (Vector4* v = lights.vectors) Rlgl.SetUniform(lightVector, v, (int)ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = lights.colors) Rlgl.SetUniform(lightColor, c, (int)ShaderUniformDataType.Vec4, count);
        }
        SetInt(fogMode, lights.fog ? 1 + (int)lights.fogMode : 0);
        SetVector3(fogParams, new Vector3(lights.fogStart, lights.fogEnd, lights.fogDensity));
        SetVector3(fogColor, new Vector3(lights.fogColor.r, lights.fogColor.g, lights.fogColor.b));
    }

    /// <summary>Where a plain draw's object is; instanced draws carry it per instance.</summary>
    public void SetModel(in Matrix4x4 world)
    {
        Rlgl.SetUniformMatrix(model, ClipSpace.ForShader(world));
        Rlgl.SetUniformMatrix(normal, ClipSpace.NormalMatrixForShader(world));
    }

    /// <summary>
    /// Material values go up only when they differ from what this program holds: a run of draws with one material,
    /// or globals that did not change, costs no uploads.
    /// </summary>
    public void SetFloat(int location, float value)
    {
        if (Changed(location, new Vector4(value, 0f, 0f, 0f))) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetVector4(int location, Vector4 value)
    {
        if (Changed(location, value)) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetColor(int location, Color c) => SetVector4(location, new Vector4(c.r, c.g, c.b, c.a));

    public void SetFlag(int location, int value)
    {
        // a location holds one type only, so an int can share the cache as a float
        if (Changed(location, new Vector4(value, 0f, 0f, 0f))) SetInt(location, value);
    }

    bool Changed(int location, Vector4 value)
    {
        if (location < 0) return false;
        if (location >= CacheSize) return true;
        if (cached[location] && cache[location] == value) return false;
        cache[location] = value;
        cached[location] = true;
        return true;
    }

    static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    static void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => RL.UnloadShader(shader);
}
