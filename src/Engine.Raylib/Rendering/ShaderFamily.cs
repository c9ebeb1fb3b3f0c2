namespace Tessarune.Engine.Raylib;

/// <summary>The shader programs the backend compiles: one per way of drawing, each render kind drawn by one of them.</summary>
internal enum ShaderFamily
{
    /// <summary>Unlit, lit, transparent, additive and text: vertex colour × texture × tint, lit or not.</summary>
    Mesh,
    Terrain,
    Decal,
    TeamColor,
    ColorStyle,
    Snow,
    Rain,
    UnitIcon,
}

internal static class ShaderFamilies
{
    public const int Count = 8;

    public static ShaderFamily Of(RenderKind kind) => kind switch
    {
        RenderKind.Terrain => ShaderFamily.Terrain,
        RenderKind.Decal => ShaderFamily.Decal,
        RenderKind.TeamColor => ShaderFamily.TeamColor,
        RenderKind.ColorStyle => ShaderFamily.ColorStyle,
        RenderKind.Snow => ShaderFamily.Snow,
        RenderKind.Rain => ShaderFamily.Rain,
        RenderKind.UnitIcon => ShaderFamily.UnitIcon,
        _ => ShaderFamily.Mesh,
    };

    /// <summary>Drawn first, nearest first, with depth writes and without blending; these may be drawn instanced.</summary>
    public static bool IsOpaque(RenderKind kind) =>
        kind is RenderKind.Unlit or RenderKind.Lit or RenderKind.Terrain or RenderKind.TeamColor or RenderKind.ColorStyle;

    /// <summary>Weather is seen from above and below alike.</summary>
    public static bool IsTwoSided(RenderKind kind) => kind is RenderKind.Snow or RenderKind.Rain;
}
