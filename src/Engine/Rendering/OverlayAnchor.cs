namespace Tessarune.Engine;

/// <summary>Where an overlay label sits in its rectangle.</summary>
public enum OverlayAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
