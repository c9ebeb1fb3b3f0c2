namespace Tessarune.Engine;

/// <summary>The local value of a transform that a clip can animate.</summary>
internal enum PoseProperty
{
    Position,
    Rotation,
    Scale,
}
