namespace Tessarune.Engine;

/// <summary>
/// How the backend draws a material. Every kind multiplies by "_Color" where it declares it and samples "_MainTex"
/// with the material's scale and offset; the kinds below Text need more than the common mesh shader.
/// </summary>
public enum RenderKind
{
    Unlit,
    Lit,
    /// <summary>Alpha-blended; "_TintColor", when set, multiplies like "_Color".</summary>
    Transparent,
    /// <summary>Added onto what is behind; "_TintColor", when set, multiplies like "_Color".</summary>
    Additive,
    Text,

    /// <summary>
    /// Opaque, lit ground. The vertex colour is not a tint but four weights: ground = lerp("_MainTex",
    /// "_VariantTex", a); then lerp towards "_RoadTex" by g and towards "_RockTex" by b; the result is multiplied
    /// by 2·r (0.5 leaves it as it is, less is shade) and by "_Color". Each layer repeats with its own texture
    /// scale over the mesh's uv. Then the height fog of the globals: f = clamp01(("_FogBase" − world y) /
    /// "_FogHeight") · "_FogMul" · the red of "_FogTexture" at world xz · "_FogUV"; colour = lerp(colour,
    /// "_ColorFog", f), and the scene's distance fog after that. A missing layer texture reads white.
    /// </summary>
    Terrain,

    /// <summary>
    /// Alpha-blended ground details over the terrain: "_MainTex" × "_Color" × 2·r of the vertex colour (the
    /// terrain's shade where the decal was cut; g, b and a are not used), then the height fog as for Terrain.
    /// </summary>
    Decal,

    /// <summary>
    /// Opaque, lit, in a side's colours: a mask m, the "_MainTex" sample (the flag picture or a cloth mask), or the
    /// mesh's vertex colour when no texture is set, or (1, 0, 0, 1) when the mesh has none either, weighs the
    /// three colours: rgb = m.r·"_Color1" + m.g·"_Color2" + m.b·"_Color3"; alpha below 0.5 is cut out. With
    /// "_OwnColors" at 1 and vertex colours on the mesh, a vertex of alpha below 0.5 is lit in its own colour
    /// instead, so a part with cloth and plain pieces draws in one call.
    /// </summary>
    TeamColor,

    /// <summary>
    /// The full-screen look of a map, drawn unlit and opaque over a quad: c = "_MainTex" (a camera's render
    /// texture); c = lerp(luma(c), c, "_Saturation"); c = (c − 0.5)·"_Contrast" + 0.5 + "_Brightness"; c ·=
    /// "_Tint"; then c ·= 1 − "_Vignette"·d^"_gain", d the distance from the picture's centre (1 at a corner).
    /// Unset floats mean no change ("_Saturation" and "_Contrast" 1, the others 0; "_Tint" white).
    /// </summary>
    ColorStyle,

    /// <summary>
    /// Alpha-blended falling flakes: every vertex falls by the global "_SnowY" × (0.6 + 0.4 × its colour's red)
    /// and wraps within 0 … 50 in local y; its colour's blue is the brightness, its alpha the fade towards the
    /// flake's corners.
    /// </summary>
    Snow,

    /// <summary>
    /// Alpha-blended rain streaks: the texture's v coordinate scrolls by the global "_RainY" (the streak pattern
    /// moves down its mesh; the mesh itself stays put).
    /// </summary>
    Rain,

    /// <summary>
    /// Alpha-blended, unlit icons: the "_SymbolTex" sample at the second texture coordinates lies over the
    /// "_MainTex" sample at the first (no symbol texture: the picture alone); the colour is multiplied by the vertex
    /// colour's and "_Color1"'s rgb, whose alphas are not used, so the alpha is the pictures' own. Where the first
    /// coordinates' u passes "_progress" (unset: 1) nothing is drawn, which fills a bar.
    /// </summary>
    UnitIcon,
}
