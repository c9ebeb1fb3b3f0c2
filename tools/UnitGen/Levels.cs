namespace Tessarune.Tools.UnitGen;

/// <summary>What a level adds: a tenth more hit points, attack and price each level, two more armour and shield.</summary>
internal static class Levels
{
    public static float Factor(int level) => 1f + 0.1f * (level - 1);

    public static float Scaled(float v, int level) => (float)Math.Round(v * Factor(level), MidpointRounding.AwayFromZero);

    /// <summary>Protection grows only where the type has some.</summary>
    public static int Protection(int v, int level) => v > 0 ? v + 2 * (level - 1) : 0;

    public static int Price(int v, int level) => (int)Scaled(v, level);

    /// <summary>Bringing a squad through a portal costs a fifth of its price, at least 5.</summary>
    public static int TeleportCost(int price) => Math.Max(5, price / 5);
}
