using System.Globalization;

namespace Tessarune.Game;

/// <summary>The skirmish set-up of the running mission.</summary>
public class Skirmish : Behaviour
{
    /// <summary>A skirmish is being played.</summary>
    public static bool skirmish;

    /// <summary>The skirmish's difficulty.</summary>
    public static int difficulty;

    /// <summary>The race of the skirmish.</summary>
    public static int race;

    /// <summary>The seed the skirmish's field and armies were drawn from.</summary>
    public static int seed;

    /// <summary>The hero the player leads in the skirmish.</summary>
    public static eUpgrade heroUpgrade = eUpgrade.human_Hero1;

    /// <summary>"0" outside a skirmish, else difficulty@race@seed.</summary>
    public static string GetSaveString()
    {
        if (!skirmish) return "0";
        var c = CultureInfo.InvariantCulture;
        return difficulty.ToString(c) + "@" + race.ToString(c) + "@" + seed.ToString(c);
    }

    public static void LoadFromString(string str)
    {
        if (!skirmish) return;
        var f = str.Split('@');
        if (f.Length < 3) return;
        var c = CultureInfo.InvariantCulture;
        if (int.TryParse(f[0], NumberStyles.Integer, c, out var d) && int.TryParse(f[1], NumberStyles.Integer, c, out var r)
            && int.TryParse(f[2], NumberStyles.Integer, c, out var s))
            (difficulty, race, seed) = (d, r, s);
        else Debug.LogError("Skirmish: ignored a skirmish record that is not three numbers: " + str);
    }

    internal static void ResetForTests()
    {
        skirmish = false;
        difficulty = 0;
        race = 0;
        seed = 0;
        heroUpgrade = eUpgrade.human_Hero1;
    }
}
