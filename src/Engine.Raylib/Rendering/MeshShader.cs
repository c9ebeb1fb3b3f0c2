/*
 * Compiles one GLSL program on construction, looks up where its inputs live, and then feeds it
 * values for drawing. A frame goes Begin, SetScene once per camera, SetObject before each draw,
 * then End. The setters write to whichever program is enabled, so they belong between Begin and
 * End. The program keeps its uniforms from draw to draw, which is why the scene values need not be
 * repeated per object. Nothing is cached on the CPU side, so each setter call uploads again.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Our one shader for meshes and text: vertex colour × texture × tint, then for lit materials ambient plus up to
/// <see cref="MaxLights"/> lights, then fog. Lighting and fog work in the engine's world space.
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    /// <summary>
    /// The fragment source spells this number out as the length of its two light arrays, so change
    /// them together. The light count given to SetScene has to stay within it.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// texTransform holds scale in xy and offset in zw: uv (0.5, 0.5) with (2, 2, 0.25, 0) becomes
    /// (1.25, 1). The normal is passed on unnormalised, so a zero normal stays zero and the
    /// fragment stage can recognise it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A light with w 0 is directional and its xyz points the way the light travels; otherwise xyz
    /// is a world position and the colour's w is its range. Fade is squared: at distance 5 of range
    /// 10 it is 0.5 × 0.5 = 0.25. Fog mode 1 ramps between start and end, so 10 to 30 gives 0.5 at
    /// distance 20. Light and fog change only rgb; alpha stays that of texture × vertex colour ×
    /// tint.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform int fogToBlack;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * tint;
            float len = length(fragNormal);
            // a mesh without normals has nothing to shade by and shows its colours as they are
            if (lit == 1 && len > 1e-4)
            {
                vec3 n = fragNormal / len;
                vec3 light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l;
                    float fade = 1.0;
                    if (lightVector[i].w == 0.0) l = -lightVector[i].xyz;
                    else
                    {
                        vec3 d = lightVector[i].xyz - fragWorld;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        fade = clamp(1.0 - dist / max(lightColor[i].w, 1e-4), 0.0, 1.0);
                        fade *= fade;
                    }
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * fade;
                }
                c.rgb *= light;
            }
            if (fogMode != 0)
            {
                float d = distance(fragWorld, cameraPosition);
                float f;
                if (fogMode == 1) f = (d - fogParams.x) / max(fogParams.y - fogParams.x, 1e-4);
                else if (fogMode == 2) f = 1.0 - exp(-fogParams.z * d);
                else f = 1.0 - exp(-(fogParams.z * d) * (fogParams.z * d));
                f = clamp(f, 0.0, 1.0);
                // added light fades out in fog instead of taking on its colour
                c.rgb = fogToBlack == 1 ? c.rgb * (1.0 - f) : mix(c.rgb, fogColor, f);
            }
            finalColor = c;
        }
        """;

    readonly RShader shader;
    /// <summary>
    /// A location is −1 when the linked program has no such active uniform; OpenGL ignores writes
    /// to it.
    /// </summary>
    readonly int mvp, model, normal, texTransform, tint, lit, ambient, lightCount, lightVector, lightColor;
    readonly int fogMode, fogParams, fogColor, fogToBlack, cameraPosition, texture0;

    public uint positionAttribute { get; }
    public uint uvAttribute { get; }
    public uint normalAttribute { get; }
    public uint colorAttribute { get; }

    /// <summary>False when it did not compile: Raylib then hands back its own default shader instead.</summary>
    public bool valid => RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Needs an open graphics context. A failed compile does not throw here, so check valid before
    /// drawing.
    /// </summary>
    public MeshShader()
    {
        shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        mvp = Uniform("mvp");
        model = Uniform("matModel");
        normal = Uniform("matNormal");
        texTransform = Uniform("texTransform");
        tint = Uniform("tint");
        lit = Uniform("lit");
        ambient = Uniform("ambient");
        lightCount = Uniform("lightCount");
        lightVector = Uniform("lightVector");
        lightColor = Uniform("lightColor");
        fogMode = Uniform("fogMode");
        fogParams = Uniform("fogParams");
        fogColor = Uniform("fogColor");
        fogToBlack = Uniform("fogToBlack");
        cameraPosition = Uniform("cameraPosition");
        texture0 = Uniform("texture0");
        positionAttribute = Attribute("vertexPosition");
        uvAttribute = Attribute("vertexTexCoord");
        normalAttribute = Attribute("vertexNormal");
        colorAttribute = Attribute("vertexColor");
    }

    int Uniform(string name) => RL.GetShaderLocation(shader, name);

    /// <summary>
    /// A missing attribute reports −1, which would turn into 4294967295 as a uint; it becomes 0
    /// instead, and so looks the same as a real location 0.
    /// </summary>
    uint Attribute(string name) => (uint)Math.Max(0, RL.GetShaderLocationAttrib(shader, name));

    /// <summary>
    /// Points the sampler at unit 0, so a draw's texture has to be bound there.
    /// </summary>
    public void Begin()
    {
        Rlgl.EnableShader(shader.Id);
        int unit = 0;
        Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void End() => Rlgl.DisableShader();

    /// <summary>What stays the same for every draw of one camera: where it stands, the lights, the fog.</summary>
    public void SetScene(Vector3 cameraWorld, SceneLights lights)
    {
        var amb = ToVector3(lights.ambient);
        Rlgl.SetUniform(ambient, &amb, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(cameraPosition, &cameraWorld, (int)ShaderUniformDataType.Vec3, 1);
        int count = lights.count;
        Rlgl.SetUniform(lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        // With no lights the arrays keep their old values, which the shader's loop up to
        // lightCount never reads.
        if (count > 0)
        {
            fixed (Vector4* v = lights.vectors) Rlgl.SetUniform(lightVector, v, (int)ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = lights.colors) Rlgl.SetUniform(lightColor, c, (int)ShaderUniformDataType.Vec4, count);
        }
        // Shifted by one so that 0 can mean no fog: enum value 0 becomes mode 1, the linear ramp,
        // and 1 becomes mode 2, the exponential.
        int mode = lights.fog ? 1 + (int)lights.fogMode : 0;
        Rlgl.SetUniform(fogMode, &mode, (int)ShaderUniformDataType.Int, 1);
        var parameters = new Vector3(lights.fogStart, lights.fogEnd, lights.fogDensity);
        Rlgl.SetUniform(fogParams, &parameters, (int)ShaderUniformDataType.Vec3, 1);
        var fc = ToVector3(lights.fogColor);
        Rlgl.SetUniform(fogColor, &fc, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>What one draw needs: where the object is, its colour, its texture's placement, how it is shaded.</summary>
    public void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection, Color color, Vector4 uvTransform, bool isLit, bool additive)
    {
        // Row-vector order: world applies first, then the camera. Swapping the factors would
        // misplace the object.
        Rlgl.SetUniformMatrix(mvp, ClipSpace.ForShader(world * viewProjection));
        Rlgl.SetUniformMatrix(model, ClipSpace.ForShader(world));
        // Normals need their own matrix, since an uneven scale in the model matrix would tilt them
        // off the surface.
        Rlgl.SetUniformMatrix(normal, ClipSpace.NormalMatrixForShader(world));
        Vector4 c = color;
        Rlgl.SetUniform(tint, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(texTransform, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
        int l = isLit ? 1 : 0, black = additive ? 1 : 0;
        Rlgl.SetUniform(lit, &l, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(fogToBlack, &black, (int)ShaderUniformDataType.Int, 1);
    }

    static Vector3 ToVector3(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Call while the graphics context still exists. Raylib does not delete its default shader
    /// here, so this also holds after a failed compile.
    /// </summary>
    public void Dispose() => RL.UnloadShader(shader);
}
