namespace Tessarune.Engine.Raylib;

/// <summary>The attribute locations every shader of ours declares, so any vertex array can be drawn by any of them.</summary>
internal static class VertexLayout
{
    public const uint Position = 0;
    public const uint TexCoord = 1;
    public const uint Normal = 2;
    public const uint Color = 3;
    /// <summary>Four columns of the instance's model matrix: locations 4 to 7.</summary>
    public const uint InstanceModel = 4;
    /// <summary>Three columns of the instance's normal matrix: locations 8 to 10.</summary>
    public const uint InstanceNormal = 8;
    /// <summary>The second texture coordinates, after the instance matrices.</summary>
    public const uint TexCoord2 = 11;
    /// <summary>The instance's own three team colours: locations 12 to 14.</summary>
    public const uint InstanceColor = 12;
}
