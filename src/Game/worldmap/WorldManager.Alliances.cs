namespace Tessarune.Game;

// Alliances with the other nations: an ally's fields cannot be attacked.
public partial class WorldManager
{
    const int alliancePrice = 100;

    bool[] Alliances() => alliance is { Length: (int)eNation.num } a ? a : InitAlliance();

    public bool[] InitAlliance() => alliance = new bool[(int)eNation.num];

    /// <summary>One of the twelve nations, neither none nor past the last.</summary>
    public static bool IsNation(eNation n) => n > eNation.none && n < eNation.num;

    public bool IsAlliance(eNation n) => IsNation(n) && Alliances()[(int)n];

    /// <summary>Another nation, not allied yet.</summary>
    public bool CanAlliance(eNation n) => IsNation(n) && n != ourNation && !IsAlliance(n);

    public int AlliancePrice(eNation n) => alliancePrice;

    public void DoAlliance(eNation n)
    {
        if (CanAlliance(n)) Alliances()[(int)n] = true;
    }

    public void BreakAlliance(eNation n)
    {
        if (IsNation(n)) Alliances()[(int)n] = false;
    }
}
