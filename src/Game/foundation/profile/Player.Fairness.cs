using System.Globalization;

namespace Tessarune.Game;

// The multiplayer fairness rating: down by one when a match starts, up by two when it ends normally, so that
// players who leave matches sink and meet each other; a low rating climbs back slowly with time. While a match
// runs, the lowered rating is also kept in the preferences, so quitting the application cannot undo the drop.
public static partial class Player
{
    public const string fairnessRatingValKey = "FairnessRatingVal";
    public const string fairnessRatingUpdateTimeKey = "FairnessRatingUpdateTime";

    public static bool IsUsingMultiplayerFairnessRating() =>
        GameConfig.GetVersionNumber(GameConfig.GetApplicationVersion()) % 1000 == 0
        && GameConfig.GetConfigValueAsBool("MultiplayerUseFairnessRating");

    public static bool IsLowLevelMultiplayerFairnessRating()
    {
        if (!IsUsingMultiplayerFairnessRating()) return false;
        Init();
        return netFairnessRatingVal <= GameConfig.GetConfigValueAsInt("MultiplayerFairnessRatingLowLimit");
    }

    public static void UpdateFairnessRatingOnStartMultiplayerGame()
    {
        if (!IsUsingMultiplayerFairnessRating()) return;
        Init();
        netFairnessRatingStartedGame = true;
        netFairnessRatingVal = Math.Max(netFairnessRatingVal - 1, GameConfig.GetConfigValueAsInt("MultiplayerFairnessRatingMinVal"));
        netFairnessRatingUpdateTime = LocalClock.now;
        SaveFairnessRatingToPrefs();
        Debug.Log("Fairness Start -> " + netFairnessRatingVal);
    }

    /// <summary>A match that ended by a lost connection keeps its drop.</summary>
    public static void UpdateFairnessRatingOnEndMultiplayerGame(bool disconnected)
    {
        if (!IsUsingMultiplayerFairnessRating() || !netFairnessRatingStartedGame) return;
        netFairnessRatingStartedGame = false;
        if (!disconnected)
            netFairnessRatingVal = Math.Min(netFairnessRatingVal + 2, GameConfig.GetConfigValueAsInt("MultiplayerFairnessRatingMaxVal"));
        netFairnessRatingUpdateTime = LocalClock.now;
        ResetFairnessRatingFromPrefs();
        Debug.Log("Fairness End -> " + netFairnessRatingVal);
    }

    /// <summary>A low rating rises by one for every full period of the recovery time since it last changed.</summary>
    public static void StepMultiplayerFairnessRating()
    {
        if (!IsLowLevelMultiplayerFairnessRating()) return;
        int minutes = GameConfig.GetConfigValueAsInt("MultiplayerFairnessRatingRaiseLowLimitTimeMin");
        // a negative period would turn a clock set back into a rise
        if (minutes <= 0) return;
        var now = LocalClock.now;
        long steps = (long)Math.Floor((now - netFairnessRatingUpdateTime).TotalMinutes / minutes);
        if (steps <= 0) return;
        long ceiling = (long)GameConfig.GetConfigValueAsInt("MultiplayerFairnessRatingLowLimit") + 1;
        netFairnessRatingVal = (int)Math.Clamp(Math.Min(netFairnessRatingVal + steps, ceiling), int.MinValue, int.MaxValue);
        netFairnessRatingUpdateTime = now;
        Debug.Log("Fairness time low rise -> " + netFairnessRatingVal);
    }

    public static void SaveFairnessRatingToPrefs()
    {
        Prefs.SetInt(fairnessRatingValKey, netFairnessRatingVal);
        Prefs.SetString(fairnessRatingUpdateTimeKey, netFairnessRatingUpdateTime.ToString(dateFormat, CultureInfo.InvariantCulture));
        Prefs.Save();
    }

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
