namespace Tessarune.Game;

/// <summary>A decoration placed in the base: which element, where it stands, and its turn about the vertical in degrees.</summary>
public sealed class BaseElement
{
    public int id;
    public Vector3 pos;
    public float angle;
}
