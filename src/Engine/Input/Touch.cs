namespace Tessarune.Engine;

/// <summary>One finger in this frame: where it is (pixels, origin bottom-left), how far it moved since the last frame, its phase.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
