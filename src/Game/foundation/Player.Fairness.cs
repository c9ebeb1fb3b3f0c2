namespace Tessarune.Game;

// The guard copy of the multiplayer fairness rating in the preference store, as far as the record uses it.
public static partial class Player
{
    public const string fairnessRatingValKey = "FairnessRatingVal";
    public const string fairnessRatingUpdateTimeKey = "FairnessRatingUpdateTime";

    /// <summary>The record now holds the rating, so the guard copy goes.</summary>
    public static void ResetFairnessRatingFromPrefs()
    {
        DeleteFairnessRatingFromPrefs();
        Prefs.Save();
    }

    static void DeleteFairnessRatingFromPrefs()
    {
        Prefs.DeleteKey(fairnessRatingValKey);
        Prefs.DeleteKey(fairnessRatingUpdateTimeKey);
    }

    /// <summary>A guard copy left by a match that never ended wins over the record's value.</summary>
    public static void ReadFairnessRatingFromPrefs()
    {
        if (Prefs.HasKey(fairnessRatingValKey))
        {
            netFairnessRatingVal = Prefs.GetInt(fairnessRatingValKey);
            Debug.Log("Fairness read from prefs -> " + netFairnessRatingVal);
        }
        if (Prefs.HasKey(fairnessRatingUpdateTimeKey))
            netFairnessRatingUpdateTime = ParseDate(Prefs.GetString(fairnessRatingUpdateTimeKey));
    }
}
