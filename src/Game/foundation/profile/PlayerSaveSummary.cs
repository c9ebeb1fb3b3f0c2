using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>What the comparison of two profile records reads of one; a missing part counts as none.</summary>
internal readonly record struct PlayerSaveSummary(uint uid, int changesCounter, int stars, int upgrades, int gems, int gold)
{
    public static PlayerSaveSummary Of(JsonObject? o) => new(
        SaveJson.GetUInt(o, "uid"),
        SaveJson.GetInt(o, "changesCounter", -1),
        MissionManager.GetStarsFromSave(o?["missions"] as JsonObject, true),
        Upgrades.GetNumOfUpgradesWithoutStartValInSave(o?["upgrade"] as JsonObject, true),
        SaveJson.GetInt(o, "gems"),
        SaveJson.GetInt(o, "gold"));

    // the first value that differs decides, in this order
    public int CompareTo(PlayerSaveSummary other)
    {
        if (changesCounter != other.changesCounter) return changesCounter.CompareTo(other.changesCounter);
        if (stars != other.stars) return stars.CompareTo(other.stars);
        if (upgrades != other.upgrades) return upgrades.CompareTo(other.upgrades);
        if (gems != other.gems) return gems.CompareTo(other.gems);
        return gold.CompareTo(other.gold);
    }
}
