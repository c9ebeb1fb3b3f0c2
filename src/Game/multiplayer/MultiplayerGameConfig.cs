namespace Tessarune.Game;

/// <summary>The rules a match is played with.</summary>
public class MultiplayerGameConfig
{
    public eMultiGameType gameType;
    public eMultiUseScrolls useScrollsAndPotions;
    public bool armySize2x;

    /// <summary>Players start unseen; their portals work in the first turn only.</summary>
    public bool hiddenStart;

    /// <summary>Moves and attacks skip their animations for everyone in the match.</summary>
    public bool fastMoves;
}
