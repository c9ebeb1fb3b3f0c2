/*
 * Holds the closing part of each family's fragment shader as GLSL text, and FragmentMain picks the
 * one for a family. The strings call Placed, Light, HeightFog and DistanceFog and read inputs such
 * as fragColor without declaring them, so they compile only after text that does. What the vertex
 * colour means differs from family to family: a tint, layer weights, a shade or a mask. Where
 * light and fog both apply, light comes first, so fog is not darkened by it.
 */
namespace Tessarune.Engine.Raylib;

// What each family does with a fragment, written from the maths at its render kind.
internal static partial class ShaderSource
{
    const string MeshMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform vec4 tint;
        uniform int lit;
        uniform int fogToBlack;
        void main()
        {
            vec4 c = texture(texture0, Placed(texTransform)) * fragColor * tint;
            if (lit == 1) c.rgb *= Light();
            c.rgb = DistanceFog(c.rgb, fogToBlack == 1);
            finalColor = c;
        }
        """;

    /// <summary>
    /// Each mix covers part of the result before it, so the order matters: with a = 1, g = 0.5 and
    /// b = 0.5 the ground ends as a quarter variant, a quarter road and half rock. The tint's alpha
    /// is ignored and the output is opaque.
    /// </summary>
    const string TerrainMain = """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform vec4 texTransform;
        uniform vec4 variantTransform;
        uniform vec4 roadTransform;
        uniform vec4 rockTransform;
        uniform vec4 tint;
        void main()
        {
            // the vertex colour weighs the layers: a the ground's variant, g road, b rock; r is the shade (0.5 none)
            vec4 ground = mix(texture(texture0, Placed(texTransform)), texture(texture1, Placed(variantTransform)), fragColor.a);
            ground = mix(ground, texture(texture2, Placed(roadTransform)), fragColor.g);
            ground = mix(ground, texture(texture3, Placed(rockTransform)), fragColor.b);
            vec3 c = ground.rgb * (2.0 * fragColor.r) * tint.rgb;
            c *= Light();
            c = HeightFog(c);
            finalColor = vec4(DistanceFog(c, false), 1.0);
        }
        """;

    /// <summary>
    /// Light() is not applied here; the red channel alone shades the decal, 0.25 halving it and 0.5
    /// leaving it as it is. Alpha comes from texture and tint, untouched by shade or fog.
    /// </summary>
    const string DecalMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform vec4 tint;
        void main()
        {
            // the decal keeps the shade of the ground it was cut from
            vec4 c = texture(texture0, Placed(texTransform)) * tint;
            c.rgb *= 2.0 * fragColor.r;
            c.rgb = HeightFog(c.rgb);
            finalColor = vec4(DistanceFog(c.rgb, false), c.a);
        }
        """;

    /// <summary>
    /// The own-colour test must come before the mask: with maskSource 1, a vertex alpha under 0.5
    /// would otherwise be discarded. Mask channels are weights that are not normalised, so (1, 1,
    /// 0) adds the first two colours in full.
    /// </summary>
    const string TeamColorMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform int maskSource;
        uniform int ownColors;
        // the draw's own colours, or each instance's
        flat in vec4 teamColor1;
        flat in vec4 teamColor2;
        flat in vec4 teamColor3;
        void main()
        {
            // the mask: the picture, else the mesh's colours, else all first colour
            vec3 c;
            if (ownColors == 1 && fragColor.a < 0.5)
            {
                // a vertex that wears no colours of the side keeps its own, so a part draws in one call
                c = fragColor.rgb;
            }
            else
            {
                vec4 m = maskSource == 0 ? texture(texture0, Placed(texTransform)) : maskSource == 1 ? fragColor : vec4(1.0, 0.0, 0.0, 1.0);
                if (m.a < 0.5) discard;
                c = m.r * teamColor1.rgb + m.g * teamColor2.rgb + m.b * teamColor3.rgb;
            }
            c *= Light();
            finalColor = vec4(DistanceFog(c, false), 1.0);
        }
        """;

    /// <summary>
    /// Saturation 0 gives grey and 1 changes nothing. Contrast turns about 0.5: 0.7 with contrast 2
    /// and brightness 0.1 becomes 1.0. The vignette uses the unplaced coordinates, so it stays put
    /// when texTransform moves the picture; corners darken by the full vignette whatever the gain.
    /// The floor of 1e-6 keeps pow away from a zero base, which GLSL leaves undefined for exponents
    /// of zero or less.
    /// </summary>
    const string ColorStyleMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform float saturation;
        uniform float contrast;
        uniform float brightness;
        uniform vec4 styleTint;
        uniform float vignette;
        uniform float gain;
        void main()
        {
            vec3 c = texture(texture0, Placed(texTransform)).rgb;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, saturation);
            c = (c - 0.5) * contrast + 0.5 + brightness;
            c *= styleTint.rgb;
            // 0 at the picture's centre, 1 at its corners
            float d = length(fragTexCoord - 0.5) / 0.70710678;
            c *= 1.0 - vignette * pow(max(d, 1e-6), gain);
            finalColor = vec4(c, 1.0);
        }
        """;

    const string SnowMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform vec4 tint;
        void main()
        {
            // blue is the flake's brightness, alpha its fade towards the corners
            vec4 c = texture(texture0, Placed(texTransform)) * tint;
            finalColor = vec4(c.rgb * fragColor.b, c.a * fragColor.a);
        }
        """;

    /// <summary>
    /// The offset is added after placing, so it counts in whole textures whatever the scale in
    /// texTransform.
    /// </summary>
    const string RainMain = """
        uniform sampler2D texture0;
        uniform vec4 texTransform;
        uniform vec4 tint;
        uniform float rainY;
        void main()
        {
            vec2 uv = Placed(texTransform);
            uv.y += rainY;
            finalColor = texture(texture0, uv) * fragColor * tint;
        }
        """;

    /// <summary>
    /// Progress cuts by the raw horizontal coordinate, so 0.25 keeps the left quarter of a 0 to 1
    /// quad. Colours are weighted by alpha and divided by the combined alpha: a symbol and a
    /// picture both at 0.5 give 0.75, two thirds of the colour from the symbol. Discarding
    /// near-zero alpha first keeps that division away from zero.
    /// </summary>
    const string UnitIconMain = """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 texTransform;
        uniform vec4 symbolTransform;
        uniform int symbolSource;
        uniform vec4 color1;
        uniform float progress;
        void main()
        {
            if (fragTexCoord.x > progress) discard;
            vec4 picture = texture(texture0, Placed(texTransform));
            vec4 symbol = symbolSource == 1 ? texture(texture1, fragTexCoord2 * symbolTransform.xy + symbolTransform.zw) : vec4(0.0);
            // the symbol lies over the picture; the tints give colour only, their alpha is not looked at
            float a = symbol.a + picture.a * (1.0 - symbol.a);
            if (a < 0.004) discard;
            vec3 c = (symbol.rgb * symbol.a + picture.rgb * picture.a * (1.0 - symbol.a)) / a;
            finalColor = vec4(c * fragColor.rgb * color1.rgb, a);
        }
        """;

    /// <summary>
    /// A family without an arm of its own silently gets the mesh shader, so a new one needs its
    /// line here.
    /// </summary>
    static string FragmentMain(ShaderFamily family) => family switch
    {
        ShaderFamily.UnitIcon => UnitIconMain,
        ShaderFamily.Terrain => TerrainMain,
        ShaderFamily.Decal => DecalMain,
        ShaderFamily.TeamColor => TeamColorMain,
        ShaderFamily.ColorStyle => ColorStyleMain,
        ShaderFamily.Snow => SnowMain,
        ShaderFamily.Rain => RainMain,
        _ => MeshMain,
    };
}
