namespace Tessarune.Game;

/// <summary>The rules a match is played with.</summary>
public class MultiplayerGameConfig
{
    public eMultiGameType gameType;
    public eMultiUseScrolls useScrollsAndPotions;
    public bool armySize2x;
}
