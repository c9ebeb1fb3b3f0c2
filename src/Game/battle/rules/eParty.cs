namespace Tessarune.Game;

/// <summary>The side of a squad or gate; 20 to 35 are the players of a multiplayer match.</summary>
public enum eParty
{
    player = 0,
    enemy = 1,
    neutral = 2,
    friend = 3,
    rage = 4,
    creatureUnprovoked = 6,
    creatureAggressive = 7,
    delayed = 8,
    netPlayer1 = 20,
    netPlayer2 = 21,
    netPlayer3 = 22,
    netPlayer4 = 23,
    netPlayer5 = 24,
    netPlayer6 = 25,
    netPlayer7 = 26,
    netPlayer8 = 27,
    netPlayer9 = 28,
    netPlayer10 = 29,
    netPlayer11 = 30,
    netPlayer12 = 31,
    netPlayer13 = 32,
    netPlayer14 = 33,
    netPlayer15 = 34,
    netPlayer16 = 35,
}
