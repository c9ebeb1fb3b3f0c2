namespace Tessarune.Game;

/// <summary>The rules a match is played with.</summary>
public class MultiplayerGameConfig
{
    public eMultiGameType gameType;
    public eMultiUseScrolls useScrollsAndPotions;
    public bool armySize2x;

    /// <summary>Squads start hidden from the other players for the first turn number.</summary>
    public bool hiddenStart;

    /// <summary>Moves and attacks skip their animations for everyone in the match.</summary>
    public bool fastMoves;
}
