namespace Tessarune.Game;

// The last suspended mission as it travels inside the cloud copy: "0!^^!" + mission id + "!^^!" + its record.
public partial class SaveLoadManager
{
    public const string cloudDelimiter = "!^^!";

    /// <summary>The mission part of the cloud copy; "" when no suspended mission has a record.</summary>
    public static string ExportMissionsToCloudSave()
    {
        var id = SaveWrapper.GetString(lastSaveMission, "");
        if (id.Length == 0 || !SaveWrapper.HasKey(prefix + id)) return "";
        return "0" + cloudDelimiter + id + cloudDelimiter + SaveWrapper.GetString(prefix + id, "");
    }

    /// <summary>
    /// Stores the mission of a cloud copy's mission part and makes it the last suspended one. Only a mission
    /// of the catalogue is taken: the id becomes "MS_last", which picks the scene the main menu loads.
    /// </summary>
    public static void ImportMissionsFromCloudSave(string missionsSave)
    {
        if (missionsSave.Length == 0) return;
        var parts = Split(missionsSave, cloudDelimiter);
        if (parts.Length < 3)
        {
            Debug.LogWarning("SaveLoadManager: the cloud copy's mission part is incomplete; the local missions stay");
            return;
        }
        var id = parts[1];
        if (MissionManager.GetData(id) is null)
        {
            Debug.LogWarning("SaveLoadManager: the cloud copy names no mission of the catalogue; its mission is left out");
            return;
        }
        SaveWrapper.SetString(prefix + id, parts[2]);
        SaveWrapper.SetString(lastSaveMission, id);
    }
}
