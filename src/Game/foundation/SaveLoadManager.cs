namespace Tessarune.Game;

/// <summary>The mission suspend saves: one record per mission under "MSv1_" and the mission id.</summary>
public static partial class SaveLoadManager
{
    public const string prefix = "MSv1_";
    public const string lastSaveMission = "MS_last";

    /// <summary>Deletes every mission's record and "MS_last"; the last base race stays.</summary>
    public static void DeleteAllSaves()
    {
        MissionManager.Init();
        foreach (var m in MissionManager.data!)
            if (SaveWrapper.HasKey(prefix + m.scene_name)) SaveWrapper.DeleteKey(prefix + m.scene_name);
        SaveWrapper.DeleteKey(lastSaveMission);
    }

    /// <summary>False during a match; true with no current mission or in one of the two tutorials.</summary>
    public static bool IsCurrentMissionTutorial()
    {
        if (MultiplayerGame.instance) return false;
        Player.Init();
        return Player.currentMission.Length == 0 || MissionManager.IsMissionTutorial(Player.currentMission);
    }

    /// <summary>The current mission has a record to go back to: not in a match, not in a tutorial.</summary>
    public static bool HasSave() =>
        !MultiplayerGame.instance && !IsCurrentMissionTutorial() && SaveWrapper.HasKey(prefix + Player.currentMission);
}
