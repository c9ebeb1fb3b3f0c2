/*
 * Builds the text of shader programs by joining strings, and each call makes a new string. Vertex
 * puts #define switches in front of one shared stage, whose #ifdef blocks then keep or drop the
 * code for instancing, falling, depth bias and team colours. Fragment puts the shared inputs,
 * uniforms and helper functions in front of the family's own part. The two stages meet only
 * through the names and types of their out and in variables, such as fragWorld, so a change to one
 * of these must be made on both sides.
 */
namespace Tessarune.Engine.Raylib;

/// <summary>
/// The GLSL 330 of our shaders: one vertex stage for every family (plain, or instanced with the model and normal
/// matrices per instance), the lighting and fog every lit family shares, and one fragment stage per family
/// (ShaderSource.Fragments.cs). Lighting and fog work in the engine's world space; vertex attributes sit at the
/// fixed locations of <see cref="VertexLayout"/>, so one vertex array serves every program.
/// </summary>
internal static partial class ShaderSource
{
    /// <summary>
    /// The matrix inputs take one location per column, 4 to 7 and 8 to 10, which is why the second
    /// texture coordinates sit at 11 and the team colours start at 12. GLSL's mod stays between 0
    /// and 50 for negative heights too: a flake at 3 with red 0.5 and snowY 10 has fallen 8, and -5
    /// comes round to 45. The depth bias is multiplied by w so that the later division by w leaves
    /// the same shift at every distance. The normal goes out unnormalised, and Light scales it to
    /// length one.
    /// </summary>
    const string VertexStage = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 11) in vec2 vertexTexCoord2;
        #ifdef INSTANCED
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in mat3 instanceNormal;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 viewProjection;
        #ifdef FALLING
        uniform float snowY;
        #endif
        #ifdef DEPTH_BIAS
        uniform float depthBias;
        #endif
        #ifdef TEAM_COLORS
        #ifdef INSTANCED
        layout(location = 12) in vec4 instanceColor1;
        layout(location = 13) in vec4 instanceColor2;
        layout(location = 14) in vec4 instanceColor3;
        #else
        uniform vec4 color1;
        uniform vec4 color2;
        uniform vec4 color3;
        #endif
        flat out vec4 teamColor1;
        flat out vec4 teamColor2;
        flat out vec4 teamColor3;
        #endif
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec3 p = vertexPosition;
        #ifdef FALLING
            // each flake falls at its own pace (its red) and comes round again within the 50 units of its box
            p.y = mod(p.y - snowY * (0.6 + 0.4 * vertexColor.r), 50.0);
        #endif
        #ifdef INSTANCED
            vec4 world = instanceModel * vec4(p, 1.0);
            fragNormal = instanceNormal * vertexNormal;
        #else
            vec4 world = matModel * vec4(p, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
            fragColor = vertexColor;
        #ifdef TEAM_COLORS
        #ifdef INSTANCED
            teamColor1 = instanceColor1; teamColor2 = instanceColor2; teamColor3 = instanceColor3;
        #else
            teamColor1 = color1; teamColor2 = color2; teamColor3 = color3;
        #endif
        #endif
            // the same product in both forms, so an instanced draw covers exactly the pixels of a plain one
            gl_Position = viewProjection * world;
        #ifdef DEPTH_BIAS
            // lying on the ground it was cut from, it is pulled a little towards the eye to win the depth test
            gl_Position.z -= depthBias * gl_Position.w;
        #endif
        }
        """;

    /// <summary>
    /// A lightVector with w 0 holds the direction the light travels, hence the minus sign;
    /// otherwise it holds a position, and lightColor.w is the range. The fade is squared, so
    /// halfway through a range of 10 a light gives 0.25 of its colour. lightCount must not exceed
    /// 4, the size of both arrays. Fog mode 1 runs linearly from fogParams.x to fogParams.y:
    /// between 10 and 30, a distance of 20 gives 0.5. Mode 2 is exponential in fogParams.z, and
    /// other values above 2 square the exponent. The 1e-4 limits keep the divisions from reaching
    /// zero.
    /// </summary>
    const string FragmentCommon = """
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        out vec4 finalColor;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform vec3 cameraPosition;

        // ambient plus every light on the surface; a mesh without normals has nothing to shade by and shows its colours as they are
        vec3 Light()
        {
            float len = length(fragNormal);
            if (len <= 1e-4) return vec3(1.0);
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
            return light;
        }

        // added light fades out in fog instead of taking on its colour
        vec3 DistanceFog(vec3 c, bool toBlack)
        {
            if (fogMode == 0) return c;
            float d = distance(fragWorld, cameraPosition);
            float f;
            if (fogMode == 1) f = (d - fogParams.x) / max(fogParams.y - fogParams.x, 1e-4);
            else if (fogMode == 2) f = 1.0 - exp(-fogParams.z * d);
            else f = 1.0 - exp(-(fogParams.z * d) * (fogParams.z * d));
            f = clamp(f, 0.0, 1.0);
            return toBlack ? c * (1.0 - f) : mix(c, fogColor, f);
        }

        vec2 Placed(vec4 scaleOffset) { return fragTexCoord * scaleOffset.xy + scaleOffset.zw; }
        """;

    /// <summary>
    /// The fog depends on world height and not on the distance to the camera: with a base of 10 and
    /// a height of 4, a point at 8 gets 0.5 before fogMul and the picture's red scale it, and a
    /// point at or above 10 gets none. The second clamp is needed because fogMul may lift the
    /// product above 1. The alpha of colorFog is not used.
    /// </summary>
    const string HeightFog = """
        uniform sampler2D fogTexture;
        uniform float fogBase;
        uniform float fogHeight;
        uniform float fogMul;
        uniform float fogUV;
        uniform vec4 colorFog;

        // thickest below the fog base, patchy by the fog picture laid over the world's x and z
        vec3 HeightFog(vec3 c)
        {
            float f = clamp((fogBase - fragWorld.y) / max(fogHeight, 1e-4), 0.0, 1.0) * fogMul
                * texture(fogTexture, fragWorld.xz * fogUV).r;
            return mix(c, colorFog.rgb, clamp(f, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// The version line must come first in GLSL, and the defines must precede the stage text that
    /// tests them. At most one family switch is set, but INSTANCED combines with each of them.
    /// </summary>
    public static string Vertex(ShaderFamily family, bool instanced) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "")
        + (family == ShaderFamily.Snow ? "#define FALLING\n" : "")
        + (family == ShaderFamily.Decal ? "#define DEPTH_BIAS\n" : "")
        + (family == ShaderFamily.TeamColor ? "#define TEAM_COLORS\n" : "")
        + VertexStage;

    /// <summary>
    /// HeightFog goes in only for terrain and decals, so only those programs declare its uniforms.
    /// The family's part comes last because GLSL needs a function declared before it is called.
    /// </summary>
    public static string Fragment(ShaderFamily family) =>
        "#version 330\n" + FragmentCommon + "\n"
        + (family is ShaderFamily.Terrain or ShaderFamily.Decal ? HeightFog + "\n" : "")
        + FragmentMain(family);
}
