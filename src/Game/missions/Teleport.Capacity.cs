namespace Tessarune.Game;

/// <summary>How many squads may still come through: the army-size upgrades of the race played, at most 7.</summary>
public partial class Teleport
{
    public const int capacityLimit = 7;
    public const int capacityLimit2x = 14;
    const int turnsPerExtraPlace = 5;

    public static bool CanTeleport() => GetCapacity() > 0;

    /// <summary>The army-size upgrade of each playable race; any other race uses the humans'.</summary>
    public static eUpgrade ArmySizeUpgrade(eRace race) => race switch
    {
        eRace.greenskin => eUpgrade.greenskin_ArmySize,
        eRace.elf => eUpgrade.elf_ArmySize,
        eRace.dwarf => eUpgrade.dwarf_ArmySize,
        _ => eUpgrade.human_ArmySize,
    };

    /// <summary>Places still free; never below 0.</summary>
    public static int GetCapacity()
    {
        var game = MultiplayerGame.instance;
        bool match = game;
        int bonus = !match && Player.GetUpgrade(eUpgrade.resetTeleport) > 0 ? Mission.turn / turnsPerExtraPlace : 0;
        int limit = capacityLimit;
        int b;
        if (Skirmish.skirmish) b = 0;
        else if (!match && !HasEntry(ArmySizeUpgrade(Player.currentRace))) return 0;
        else
        {
            b = Player.GetUpgrade(ArmySizeUpgrade(Player.currentRace)) + Player.GetUpgrade(eUpgrade.extraTeleportSlot);
            if (match && Player.GetUpgrade(eUpgrade.extraTeleportSlot) == 0) b += 1;
        }
        if (match && game!.gameConfig.armySize2x)
        {
            limit = capacityLimit2x;
            b *= 2;
        }
        if (Skirmish.skirmish) b = limit;
        return Math.Clamp(bonus + b - GetAllTeleportedUnitsCount(), 0, limit);
    }

    // without the army-size entry the portal takes nothing, rather than a count read from nowhere
    static bool HasEntry(eUpgrade u)
    {
        if (Upgrades.GetParam(u) is not null) return true;
        Debug.LogError("Teleport: no upgrade entry " + u + "; the portal takes no squad");
        return false;
    }
}
