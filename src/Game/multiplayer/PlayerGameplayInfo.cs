namespace Tessarune.Game;

/// <summary>What a participant brings into a match: its race and upgrade levels.</summary>
public class PlayerGameplayInfo
{
    public eRace race;
    public Dictionary<int, int> upgrades = new();

    public int GetUpgrade(eUpgrade u) => upgrades.TryGetValue((int)u, out var level) ? level : 0;
}
