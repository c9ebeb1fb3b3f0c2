namespace Tessarune.Game;

/// <summary>How a squad came into the battle.</summary>
public enum eUnitCreateType
{
    other = 0,
    teleport = 1,
    scroll = 2,
}
