/*
 * Reads and raises the levels held by Upgrades and derives team size and mission gold from them.
 * Level queries go through GetUpgrade, which asks the multiplayer match when one exists, while
 * AddUpgrade and ClearAllUpgrades change the player's own entries and write the record.
 */
namespace Tessarune.Game;

// Upgrade levels and what follows from them.
public static partial class Player
{
    public static int GetUpgrade(eUpgrade a) => GetUpgrade(Party.GetLocalPlayerParty(), a);

    public static int GetUpgrade(eParty p, eUpgrade a)
    {
        Init();
        // In a match the level belongs to the given party; outside one the party is ignored and an
        // upgrade without an entry counts as 0.
        if (MultiplayerGame.instance) return MultiplayerGame.instance!.GetPlayerUpgrade(p, a);
        return Upgrades.GetParam(a)?.GetVal() ?? 0;
    }

    public static bool HasUpgrade(eUpgrade a) => HasUpgrade(Party.GetLocalPlayerParty(), a);

    public static bool HasUpgrade(eParty p, eUpgrade a)
    {
        Init();
        var entry = Upgrades.GetParam(a);
        // Compared with the starting level, not with 0: an upgrade that starts at 1 is owned only
        // from 2 on.
        return entry is not null && GetUpgrade(p, a) > entry.startVal;
    }

    /// <summary>One level more; upgrades cost gems, so the record is written at once.</summary>
    public static void AddUpgrade(eUpgrade a)
    {
        Init();
        var entry = Upgrades.GetParam(a);
        if (entry is null) return;
        entry.AddVal(1);
        SaveToDisk();
    }

    public static bool CanUpgrade(eUpgrade a)
    {
        Init();
        return Upgrades.GetParam(a)?.CanUpgrade() ?? false;
    }

    public static void ClearAllUpgrades()
    {
        Init();
        Upgrades.ClearAll();
        SaveToDisk();
    }

    public static bool HasRemovedAds() => GetUpgrade(eUpgrade.removeAds) > 0;

    public static int GetTeamSize(eParty p)
    {
        // Other races have a fixed size; a human team grows with its upgrade, so level 2 gives 8.
        if (Party.GetPlayerRace(p) != eRace.human) return 9;
        return 6 + GetUpgrade(p, eUpgrade.human_TeamSize);
    }

    public static float GetExtraMissionGoldMul(eParty party)
    {
        var upgrade = Party.GetPlayerRace(party) switch
        {
            eRace.greenskin => eUpgrade.greenskin_ExtraMissionGold,
            eRace.dwarf => eUpgrade.dwarf_ExtraMissionGold,
            eRace.elf => eUpgrade.elf_ExtraMissionGold,
            _ => eUpgrade.human_ExtraMissionGold,
        };
        // Each level adds a tenth: level 0 leaves the gold as it is, level 3 gives 1.3.
        return 1f + 0.1f * GetUpgrade(party, upgrade);
    }
}
