namespace Tessarune.Engine;

/// <summary>A component that gives its object's renderer something to draw: a mesh, a text, particles.</summary>
public interface ILocalBounds
{
    /// <summary>The box around what is drawn, in the object's local space.</summary>
    Bounds localBounds { get; }
}
