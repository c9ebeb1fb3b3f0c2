namespace Tessarune.Game;

/// <summary>The action the world map's question window confirms.</summary>
public enum eAct
{
    captureField = 0,
    defendField = 1,
    breakAlliance = 2,
    attackField = 3,
    startAlliance = 4,
    searchMinerals = 5,
    buildMine = 6,
    cutForest = 7,
    buildCastle = 8,
    buildVillage = 9,
    buildTown = 10,
    buildCapitol = 11,
    destroyCastle = 12,
}
