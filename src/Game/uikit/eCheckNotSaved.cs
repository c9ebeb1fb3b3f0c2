namespace Tessarune.Game;

/// <summary>The interface flags that live for one run only.</summary>
public enum eCheckNotSaved
{
    none = 0,
    freeCamera = 1,
    num = 2,
}
