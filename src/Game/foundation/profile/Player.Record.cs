using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessarune.Game;

// The profile record under "player": a compact JSON object, version 5, fields in a fixed order.
public static partial class Player
{
    /// <summary>Where an unreadable stored record is kept, so that the next write cannot destroy it.</summary>
    public const string unreadableSaveKey = "player_unreadable";

    public static string GetSaveString() => GetSaveString(false);

    public static string GetSaveString(bool emptySaveUID)
    {
        if (startGameCloudSaveUserID == 0) startGameCloudSaveUserID = CloudSave_UserSession.logged_account_id;
        var record = new JsonObject
        {
            ["uid"] = emptySaveUID ? 0u : saveUID,
            ["startVer"] = startGameSaveVersion,
            ["startApp"] = startGameAppVersion,
            ["startDate"] = startGameDate,
            ["startUserID"] = startGameCloudSaveUserID,
            ["ver"] = saveVersion,
            ["app"] = GameConfig.GetApplicationVersion(),
            ["userID"] = CloudSave_UserSession.logged_account_id,
            ["changesCounter"] = changesCounter,
            ["currentMission"] = currentMission,
            ["race"] = (int)currentRace,
            ["gems"] = gems,
            ["gold"] = gold,
            ["upgrade"] = Upgrades.GetSave(),
            ["missions"] = MissionManager.GetSave(),
            ["scrolls"] = scrolls.GetSave(),
            ["tutorial"] = tutorialFinished,
            ["colors"] = TeamColorManager.GetSave(),
            ["usedFreeBonusItems"] = new JsonArray(usedFreeBonusItems.Select(i => (JsonNode?)i).ToArray()),
            ["inAppPurchasesLog"] = new JsonArray(inAppPurchasesLog.Select(s => (JsonNode?)s).ToArray()),
            ["netBannedPlayersIDs"] = new JsonArray((netBannedPlayersIDs ?? Array.Empty<uint>()).Select(i => (JsonNode?)i).ToArray()),
            ["netBannedPlayersNames"] = new JsonArray((netBannedPlayersNames ?? Array.Empty<string>()).Select(n => (JsonNode?)ToBase64(n)).ToArray()),
            ["fairnessVal"] = netFairnessRatingVal,
            ["fairnessTime"] = netFairnessRatingUpdateTime.ToString(dateFormat, CultureInfo.InvariantCulture),
        };
        // only a profile with decorations built in a base carries the part, so other records read as before
        if (BaseLayout.HasAny()) record["base"] = BaseLayout.GetSave();
        return SaveJson.Print(record);
    }

    /// <summary>Clears the profile and reads a record into it; false when the text is no record of this version.</summary>
    public static bool LoadFromString(string saveString)
    {
        ClearAllMembers();
        var o = SaveJson.ParseObject(saveString);
        if (o is null)
        {
            Debug.LogError("Player: the record is not a JSON object");
            return false;
        }
        // a field that is missing, or not of its type, keeps the fresh profile's value
        saveUID = SaveJson.GetUInt(o, "uid", saveUID);
        startGameSaveVersion = SaveJson.GetInt(o, "startVer", startGameSaveVersion);
        startGameAppVersion = SaveJson.GetString(o, "startApp", startGameAppVersion);
        startGameDate = SaveJson.GetString(o, "startDate", startGameDate);
        startGameCloudSaveUserID = SaveJson.GetUInt(o, "startUserID", startGameCloudSaveUserID);
        changesCounter = SaveJson.GetInt(o, "changesCounter", changesCounter);

        int ver = SaveJson.GetInt(o, "ver");
        if (ver != saveVersion)
        {
            Debug.LogError("Wrong Save version =" + ver);
            return false;
        }

        gems = SaveJson.GetInt(o, "gems", gems);
        gold = SaveJson.GetInt(o, "gold", gold);
        Upgrades.LoadSave(o["upgrade"] as JsonObject);
        MissionManager.LoadSave(o["missions"] as JsonObject);
        scrolls.LoadSave(o["scrolls"] as JsonObject);
        TeamColorManager.LoadSave(o["colors"] as JsonObject);
        BaseLayout.LoadSave(o["base"] as JsonObject);
        tutorialFinished = SaveJson.GetInt(o, "tutorial", tutorialFinished);

        if (o["usedFreeBonusItems"] is JsonArray free)
            foreach (var n in free)
                if (SaveJson.TryGetNumber(n, out var id)) usedFreeBonusItems.Add((int)id);
        if (o["inAppPurchasesLog"] is JsonArray purchases)
            foreach (var n in purchases)
                if (n is JsonValue v && v.TryGetValue(out string? entry)) inAppPurchasesLog.Add(entry);

        if (o["netBannedPlayersIDs"] is JsonArray { Count: > 0 } ids)
            netBannedPlayersIDs = ids.Select(n => SaveJson.TryGetNumber(n, out var d) && d >= 0 && d <= uint.MaxValue ? (uint)d : 0u).ToArray();
        if (o["netBannedPlayersNames"] is JsonArray { Count: > 0 } names)
            netBannedPlayersNames = names.Select(n => n is JsonValue v && v.TryGetValue(out string? s) ? FromBase64(s) : "").ToArray();

        netFairnessRatingVal = SaveJson.GetInt(o, "fairnessVal", netFairnessRatingVal);
        var time = SaveJson.GetString(o, "fairnessTime");
        if (time.Length > 0) netFairnessRatingUpdateTime = ParseDate(time);
        netFairnessRatingStartedGame = false;
        ReadFairnessRatingFromPrefs();

        savedChangesCounter = changesCounter;
        return true;
    }

    /// <summary>Whether the text is a record this version reads: a JSON object with "ver" 5.</summary>
    public static bool IsReadableRecord(string? text)
    {
        var o = SaveJson.ParseObject(text);
        return o is not null && SaveJson.GetInt(o, "ver") == saveVersion;
    }

    public static bool HaveGameSave() => SaveWrapper.HasKey(savePlayerName);

    public static string LoadGameSave() => SaveWrapper.GetString(savePlayerName, "");

    /// <summary>
    /// Stores a record under "player". Text that is no readable record (a damaged cloud copy, a newer version)
    /// is refused, so it never replaces the local profile. A write that fails leaves the profile unsaved, so
    /// the autosave tries again.
    /// </summary>
    public static bool StoreGameSave(string gameSave)
    {
        if (!IsReadableRecord(gameSave))
        {
            Debug.LogError("Player: refused to store a text that is not a profile record of version " + saveVersion);
            return false;
        }
        SaveWrapper.SetString(savePlayerName, gameSave);
        if (!SaveWrapper.Save())
        {
            // the autosave tries every few seconds; one line says it until a write succeeds again
            if (!lastWriteFailed) Debug.LogError("Player: the profile could not be written; it stays unsaved and is written again later");
            lastWriteFailed = true;
            return false;
        }
        lastWriteFailed = false;
        savedChangesCounter = changesCounter;
        return true;
    }

    /// <summary>
    /// Writes the profile. The record now holds the fairness rating, so its guard in the preferences goes,
    /// in the same write; a record only read as text (an export) leaves the guard alone.
    /// </summary>
    public static void SaveToDisk()
    {
        Init();
        var text = GetSaveString();
        DeleteFairnessRatingFromPrefs();
        StoreGameSave(text);
    }

    public static bool LoadFromDisk()
    {
        if (!HaveGameSave()) return false;
        var text = LoadGameSave();
        if (text.Length == 0) return false;
        if (LoadFromString(text)) return true;
        KeepUnreadableRecord(text);
        return false;
    }

    // The next write replaces "player", so the old text goes to a key of its own first, never over an earlier
    // one; a text that is kept already (a run that ended before its first autosave) is not kept again.
    static void KeepUnreadableRecord(string text)
    {
        var key = unreadableSaveKey;
        for (int n = 2; SaveWrapper.HasKey(key); n++)
        {
            if (SaveWrapper.GetString(key) == text)
            {
                Debug.LogError("Player: the stored record cannot be read; it is already kept under \"" + key + "\"");
                return;
            }
            key = unreadableSaveKey + n.ToString(CultureInfo.InvariantCulture);
        }
        SaveWrapper.SetString(key, text);
        SaveWrapper.Save();
        Debug.LogError("Player: the stored record cannot be read; it is kept under \"" + key + "\"");
    }

    public static void ClearSave(bool deleteOnCloud)
    {
        Init();
        ClearAllMembers();
        DeleteGameSave(deleteOnCloud);
    }

    public static void DeleteGameSave(bool deleteOnCloud)
    {
        SaveWrapper.DeleteKey(savePlayerName);
        SaveLoadManager.DeleteAllSaves();
        SaveWrapper.Save();
        CloudSave_Controller.ResetLastSendTime();
        if (deleteOnCloud) CloudSave_Controller.TrySendDeletedSave();
    }

    static string ToBase64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    static string FromBase64(string s)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(s));
        }
        catch (FormatException)
        {
            Debug.LogWarning("Player: a banned player's name is not Base64");
            return "";
        }
    }

    static DateTime ParseDate(string text) =>
        DateTime.TryParseExact(text, dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : default;
}
