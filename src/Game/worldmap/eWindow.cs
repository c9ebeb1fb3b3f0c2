namespace Tessarune.Game;

/// <summary>The world map's windows; the first two double as the general question and message windows.</summary>
public enum eWindow
{
    captureField = 0,
    defendField = 1,
    breakAlliance = 2,
    attackField = 3,
    startAlliance = 4,
    searchMinerals = 5,
    buildMine = 6,
    cutForest = 7,
    buildCastleVillage = 8,
    buildTown = 9,
    buildCapitol = 10,
    destroyCastle = 11,
}
