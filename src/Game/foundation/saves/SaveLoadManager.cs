using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The mission suspend save: the whole state of a single-player mission as one "#"-joined text record, written
/// at the start of every player turn under "MSv1_" and the mission id, read when the mission is continued, and
/// deleted when it is won, restarted or left. Also remembers the last suspended mission and the last base's race.
/// Nothing of it runs during a match.
/// </summary>
public partial class SaveLoadManager : Behaviour
{
    /// <summary>Seconds of the fade-out before a reload or restart.</summary>
    public static float fadeTime = 0.5f;

    /// <summary>The next mission scene is to load its record.</summary>
    public static bool loadOnStart;

    /// <summary>Writing is blocked: while a mission scene starts and after a victory.</summary>
    public static bool blockSave = true;

    public const string prefix = "MSv1_";
    public const string viewPrefix = "MSview_";
    public const string lastSaveMission = "MS_last";
    public const string lastRaceKey = "MS_lastRace";
    public const string saveVersionID = "b";
    public const string damagedSuffix = ".damaged";

    /// <summary>The part index of the squad count; the squads' records follow it.</summary>
    const int countPart = 5;

    static SaveLoadManager? instance;

    static bool InMatch => MultiplayerGame.instance;

    /// <summary>
    /// The mission the record belongs to: the profile's current mission, or the open mission scene when the
    /// profile names none (the first battle is opened that way).
    /// </summary>
    public static string CurrentMission()
    {
        if (Player.currentMission.Length > 0) return Player.currentMission;
        return instance ? SceneManager.activeScene.name : "";
    }

    static string Key(string mission) => prefix + mission;

    /// <summary>Where the camera's view at the record's writing is kept.</summary>
    static string ViewKey(string mission) => viewPrefix + mission;

    /// <summary>
    /// A tutorial is never saved, since its lessons cannot be resumed halfway; a tutorial mission whose lessons
    /// do not run is saved like any other.
    /// </summary>
    public static bool IsCurrentMissionTutorial()
    {
        if (InMatch) return false;
        var m = CurrentMission();
        return m.Length == 0 || (Tutorial.tutorial && MissionManager.IsMissionTutorial(m));
    }

    public static bool HasSave() => !InMatch && !IsCurrentMissionTutorial() && SaveWrapper.HasKey(Key(CurrentMission()));

    public static void SaveGame() => SaveMission();

    /// <summary>Writes the record of the running mission (not in a match, a tutorial, or while blocked).</summary>
    public static void SaveMission()
    {
        if (InMatch || blockSave || IsCurrentMissionTutorial()) return;
        var squads = UnitManager.units?.Where(u => u && u!.IsAlive() && !u.simple).Select(u => u!).ToArray() ?? Array.Empty<Unit>();
        var t = new StringBuilder(256 + 96 * squads.Length);
        t.Append(saveVersionID).Append('#');
        t.Append(Mission.GetSaveString()).Append('#');
        t.Append(Chest.GetSaveString()).Append('#');
        t.Append(Gate.GetSaveString()).Append('#');
        t.Append(Teleport.GetSaveString()).Append('#');
        t.Append(squads.Length.ToString(CultureInfo.InvariantCulture)).Append('#');
        foreach (var u in squads) t.Append(u.GetSaveString()).Append('#');
        t.Append(Skirmish.GetSaveString()).Append('#');
        int difficulty = Skirmish.skirmish ? Skirmish.difficulty : Player.GetDifficulty();
        t.Append(difficulty.ToString(CultureInfo.InvariantCulture)).Append('#');
        t.Append(((int)Player.currentRace).ToString(CultureInfo.InvariantCulture)).Append('#');
        var mission = CurrentMission();
        SaveWrapper.SetString(Key(mission), t.ToString());
        // beside the record, which keeps its layout: the view the turn began with
        SaveWrapper.SetString(ViewKey(mission), CameraMove.CurrentView().ToSaveString());
        SaveWrapper.SetString(lastSaveMission, mission);
        Player.RaiseChangesCounter();
    }

    public static string GetCurrentSavedMissionSave()
    {
        if (InMatch || IsCurrentMissionTutorial()) return "";
        return SaveWrapper.GetString(Key(CurrentMission()), "");
    }

    public static void RestoreCurrentSavedMissionSave(string str)
    {
        if (InMatch || IsCurrentMissionTutorial()) return;
        SaveWrapper.SetString(Key(CurrentMission()), str);
    }

    public static void ClearSaveNow()
    {
        if (InMatch) return;
        var mission = CurrentMission();
        if (SaveWrapper.HasKey(Key(mission)))
        {
            SaveWrapper.DeleteKey(Key(mission));
            Player.RaiseChangesCounter();
        }
        if (SaveWrapper.HasKey(ViewKey(mission))) SaveWrapper.DeleteKey(ViewKey(mission));
        if (SaveWrapper.GetString(lastSaveMission, "") == mission) SaveWrapper.DeleteKey(lastSaveMission);
    }

    /// <summary>Bound to the control that leaves the mission.</summary>
    public void ClearSaveOnExit() => ClearSaveNow();

    /// <summary>The victory screen: nothing more is written for this mission, and its record goes.</summary>
    public static void Victory()
    {
        blockSave = true;
        ClearSaveNow();
    }

    /// <summary>Deletes every mission's record and "MS_last"; the last base race stays.</summary>
    public static void DeleteAllSaves()
    {
        MissionManager.Init();
        foreach (var m in MissionManager.data!)
        {
            if (SaveWrapper.HasKey(Key(m.scene_name))) SaveWrapper.DeleteKey(Key(m.scene_name));
            if (SaveWrapper.HasKey(ViewKey(m.scene_name))) SaveWrapper.DeleteKey(ViewKey(m.scene_name));
        }
        SaveWrapper.DeleteKey(lastSaveMission);
    }

    /// <summary>"MS_last" names a mission whose record exists.</summary>
    public static bool HasLastMissionSave()
    {
        var id = SaveWrapper.GetString(lastSaveMission, "");
        return id.Length > 0 && SaveWrapper.HasKey(Key(id));
    }

    /// <summary>Continues the last suspended mission; false when there is none this edition may play.</summary>
    public static bool LoadLastMissionFromMainMenu()
    {
        if (InMatch || !HasLastMissionSave()) return false;
        var id = SaveWrapper.GetString(lastSaveMission, "");
        bool skirmish = GetIsSkirmishFromSave(id);
        int race = GetRaceFromSave(id);
        if (Platform.races_dwarf && race != (int)eRace.dwarf) return false;
        if (Platform.races_3 && race == (int)eRace.dwarf) return false;
        int difficulty = -1;
        if (!skirmish)
        {
            difficulty = GetDifficultyFromSave(id);
            if (difficulty == -1) difficulty = Player.GetDifficultyWithoutOverwrite(id);
        }
        Player.SetCurrentRace((eRace)Math.Max(race, 0));
        Player.SetCurrentMission(id);
        Player.overwrittenDifficulty = difficulty;
        loadOnStart = true;
        LoadingLevel.LoadLevel(id, false);
        return true;
    }

    public static bool GetIsSkirmishFromSave(string id)
    {
        var s = FieldAfterSquads(id, 0);
        return s is not null && s.Length > 0 && s != "0";
    }

    public static int GetDifficultyFromSave(string id) => NumberAfterSquads(id, 1);

    public static int GetRaceFromSave(string id) => NumberAfterSquads(id, 2);

    /// <summary>The camera's view the mission's record was written with; false without one.</summary>
    public static bool GetViewFromSave(string id, out CameraView view)
    {
        view = default;
        return !InMatch && SaveWrapper.HasKey(ViewKey(id)) && CameraView.TryParse(SaveWrapper.GetString(ViewKey(id), ""), out view);
    }

    static int NumberAfterSquads(string id, int offset)
    {
        var s = FieldAfterSquads(id, offset);
        if (string.IsNullOrEmpty(s)) return -1;
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>The part that many places after the squads' records (skirmish, difficulty, race), or none.</summary>
    static string? FieldAfterSquads(string id, int offset)
    {
        if (InMatch || !SaveWrapper.HasKey(Key(id))) return null;
        var record = SaveWrapper.GetString(Key(id), "");
        return IsReadable(record, out var n) ? Part(record, countPart + 1 + n + offset) : null;
    }

    /// <summary>The record has the version tag, a squad count, and as many parts as the count says.</summary>
    static bool IsReadable(string record, out int n)
    {
        n = 0;
        int parts = record.AsSpan().Count('#') + 1;
        // the count may be anything up to int.MaxValue, so it is compared with what is left, never added to
        return parts > countPart && Part(record, 0) == saveVersionID
            && int.TryParse(Part(record, countPart), NumberStyles.None, CultureInfo.InvariantCulture, out n)
            && n <= parts - (countPart + 1);
    }

    // A record may be megabytes and the menu reads three fields of it, so parts are found in place, not split out.
    static string? Part(string record, int index)
    {
        int start = 0;
        for (int i = 0; i < index; i++)
        {
            int next = record.IndexOf('#', start);
            if (next < 0) return null;
            start = next + 1;
        }
        int end = record.IndexOf('#', start);
        return record[start..(end < 0 ? record.Length : end)];
    }

    /// <summary>
    /// Moves a record that cannot be loaded to a key of its own, so no turn start writes over it and the menu no
    /// longer continues it; the mission then starts from its beginning.
    /// </summary>
    static void SetAside(string record, string why)
    {
        var mission = CurrentMission();
        var aside = SaveWrapper.FreeKey(Key(mission) + damagedSuffix, SaveWrapper.HasKey);
        SaveWrapper.SetString(aside, record);
        ClearSaveNow();
        SaveWrapper.Save();
        Debug.LogError("SaveLoadManager: the record of " + mission + " " + why + "; it is kept as \"" + aside + "\" and the mission starts from its beginning");
    }

    public static void StoreLastRaceBase() => SaveWrapper.SetInt(lastRaceKey, (int)Player.currentRace);

    public static bool HaveLastBaseRace() => SaveWrapper.HasKey(lastRaceKey);

    public static int GetLastBaseRace() => SaveWrapper.GetInt(lastRaceKey, 0);

    /// <summary>Splits at every occurrence of the delimiter, keeping empty parts.</summary>
    public static string[] Split(string str, string delim) => str.Split(delim);

    internal static void ResetForTests()
    {
        fadeTime = 0.5f;
        loadOnStart = false;
        blockSave = true;
        instance = null;
        carriedView = null;
    }
}
