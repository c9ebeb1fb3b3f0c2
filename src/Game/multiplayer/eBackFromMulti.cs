namespace Tessarune.Game;

/// <summary>How the player leaves the multiplayer part.</summary>
public enum eBackFromMulti
{
    Victory = 0,
    Defeat = 1,
    Draw = 2,
    Disconnected = 3,
    Exit = 4,
    BackFromSessionMenu = 5,
}
