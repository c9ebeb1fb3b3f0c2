namespace Tessarune.Game;

/// <summary>One participant of a match as every device sees it.</summary>
public class MultiplayerPlayer
{
    public int networkNum;
    public string name = "";
    public string clanTag = "";
    public int team;
    public eParty party = eParty.netPlayer1;
    public PlayerGameplayInfo gameplayInfo = new();
}
