namespace Tessarune.Game;

/// <summary>What a participant brings into a match: its race, upgrade levels and team colours.</summary>
public class PlayerGameplayInfo
{
    public eRace race;
    public Dictionary<int, int> upgrades = new();
    public FlagSetup teamColors = new();

    public int GetUpgrade(eUpgrade u) => upgrades.TryGetValue((int)u, out var level) ? level : 0;
}
