namespace Tessarune.Engine;

/// <summary>How the backend draws a material.</summary>
public enum RenderKind
{
    Unlit,
    Lit,
    Transparent,
    Additive,
    Text,
}
