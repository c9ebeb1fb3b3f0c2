namespace Tessarune.Game;

/// <summary>The kind of a timed effect.</summary>
public enum eBuffType
{
    none = 0,
    positive = 1,
    negative = 2,
    neutral = 3,
}
