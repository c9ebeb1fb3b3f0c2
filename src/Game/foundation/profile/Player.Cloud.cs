using System.Text.Json.Nodes;

namespace Tessarune.Game;

// The cloud copy: the stored record with the last suspended mission added as one more field.
public static partial class Player
{
    public const string cloudMissionsField = "SaveLoadManager";

    /// <summary>
    /// The copy to upload; never empty. Without a readable stored record it is the current profile with uid 0,
    /// which loses against every copy of a real line of saves.
    /// </summary>
    public static string ExportCloudSave()
    {
        if (!IsReadableRecord(LoadGameSave()))
        {
            Init();
            return GetSaveString(true);
        }
        var record = LoadGameSave();
        if (SaveJson.GetUInt(SaveJson.ParseObject(record), "startUserID") == 0)
        {
            // binds the record to the account logged in now
            SaveToDisk();
            record = LoadGameSave();
        }
        return WithMissionPart(record, SaveLoadManager.ExportMissionsToCloudSave());
    }

    // A stored record can hold a mission field already (a copy imported as it came); it is replaced, or
    // dropped when no mission is suspended, so the copy never carries two.
    static string WithMissionPart(string record, string missions)
    {
        var o = SaveJson.ParseObject(record);
        if (o is null) return record;
        bool had = o.Remove(cloudMissionsField);
        if (missions.Length == 0) return had ? SaveJson.Print(o) : record;
        o[cloudMissionsField] = missions;
        return SaveJson.Print(o);
    }

    /// <summary>
    /// Stores a received cloud copy and its mission, and rebuilds a started profile from it. A copy that is no
    /// readable record changes nothing; false then.
    /// </summary>
    public static bool ImportCloudSave(string save)
    {
        var o = SaveJson.ParseObject(save);
        if (o is null || SaveJson.GetInt(o, "ver") != saveVersion)
        {
            Debug.LogError("Player: the cloud copy is not a profile record of version " + saveVersion + "; nothing is imported");
            return false;
        }
        var missions = SaveJson.GetString(o, cloudMissionsField);
        uint cloudUser = SaveJson.GetUInt(o, "startUserID");
        if (cloudUser != 0 && startGameCloudSaveUserID != 0 && cloudUser != startGameCloudSaveUserID)
            SaveLoadManager.DeleteAllSaves();
        SaveLoadManager.ImportMissionsFromCloudSave(missions);

        // a local text that cannot be read is kept before the copy takes its place
        var local = LoadGameSave();
        if (local.Length > 0 && !IsReadableRecord(local)) KeepUnreadableRecord(local);
        // a failed write is logged there; the copy stays pending in the store, so the profile follows it
        StoreGameSave(save);
        if (initialized)
        {
            initialized = false;
            Init();
        }
        return true;
    }
}
