namespace Tessarune.Game;

/// <summary>One entry of a race's unit call-in order.</summary>
public sealed class TeleportUpgradeCategory
{
    public readonly eUpgrade upgrade;
    public readonly eUpgradeCategory category;

    public TeleportUpgradeCategory(eUpgrade u, eUpgradeCategory c)
    {
        upgrade = u;
        category = c;
    }
}
