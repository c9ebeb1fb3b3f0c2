using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// The mission catalogue from "_PARAMETERS/MissionManager": every mission with its stars, loaded on first use
/// and kept for the whole run.
/// </summary>
public class MissionManager : Behaviour
{
    public const string templatePath = "_PARAMETERS/MissionManager";
    const int raceBlock = 98;
    const int firstSkirmishSaveID = 101;
    const int lastSkirmishSaveID = 198;

    public string tutorialMission = "";
    public string dwarfTutorialMission = "";
    public string humanFirstMission = "";
    public string elfFirstMission = "";
    public string greenskinFirstMission = "";
    public string dwarfFirstMission = "";
    public string elfHero2Mission = "";
    public string greenskinOrcHeroMission = "";
    public string dwarfCrossbowHeroMission = "";

    public static MissionManager? instance;
    public static MissionData[]? data;

    public static void Init()
    {
        if (data is not null) return;
        var template = Resources.Load<GameObject>(templatePath);
        if (template is null)
        {
            Debug.LogError("MissionManager: cannot load " + templatePath);
            data = Array.Empty<MissionData>();
            return;
        }
        var root = Instantiate(template);
        DontDestroyOnLoad(root);
        instance = root.GetComponent<MissionManager>() ?? root.AddComponent<MissionManager>();
        var list = new List<MissionData>();
        foreach (var (m, parent) in CatalogueTree.Collect<MissionData>(root.transform))
        {
            if (parent is not null) m.prev_scene_name = parent.scene_name;
            list.Add(m);
        }
        if (list.Count == 0) Debug.LogError("MissionManager: no MissionData below " + templatePath);
        data = list.ToArray();
        Debug.Log("Missions Added = " + data.Length);
        foreach (var a in data)
            foreach (var b in data)
                if (a != b && a.saveID == b.saveID) Debug.LogError("Save ID conflict for: " + a.scene_name + " and " + b.scene_name);
    }

    /// <summary>The scene names and save ids of the parameter object's missions, read without building the catalogue.</summary>
    public static (string scene, int saveID)[] GetTemplateMissions()
    {
        var template = Resources.Load<GameObject>(templatePath);
        if (template is null) return Array.Empty<(string, int)>();
        return CatalogueTree.Collect<MissionData>(template.transform).Select(e => (e.entry.scene_name, e.entry.saveID)).ToArray();
    }

    /// <summary>The race whose block of save ids holds this one; skirmish maps and ids of no block answer none.</summary>
    public static eRace GetRaceOfSaveID(int id)
    {
        // a tutorial's id lies just before its race's first
        foreach (var race in Race.allPlayableRaces)
        {
            int first = GetFirstMissionSaveID(race, false);
            if (id >= first - 1 && id <= first + raceBlock) return race;
        }
        return eRace.num;
    }

    public static void ClearAllMembers()
    {
        if (data is null) return;
        if (instance) DestroyImmediate(instance!.gameObject);
        instance = null;
        data = null;
        Init();
    }

    internal static void ResetForTests()
    {
        instance = null;
        data = null;
    }

    public static MissionData? GetData(string scene)
    {
        Init();
        return Array.Find(data!, m => m.scene_name == scene);
    }

    public static MissionData? GetBySaveID(int id)
    {
        Init();
        return FindBySaveID(id);
    }

    static MissionData? FindBySaveID(int id) => Array.Find(data!, m => m.saveID == id);

    public static string GetPrevious(string scene) => GetData(scene)?.Previous() ?? "";

    public static int GetStars(string scene) => GetData(scene)?.GetStars() ?? 0;

    public static void AddStar(string scene) => GetData(scene)?.AddStar();

    public static void SetStars(string scene, int s) => GetData(scene)?.SetStars(s);

    /// <summary>
    /// A mission may be played once the one before it has a star; a tutorial before it counts once any tutorial
    /// is finished, and a mission under no mission is always open.
    /// </summary>
    public static bool IsUnlocked(string scene)
    {
        var m = GetData(scene);
        if (m is null) return false;
        var prev = m.Previous();
        if (prev.Length == 0) return true;
        return GetStars(prev) > 0 || (IsMissionTutorial(prev) && Player.IsAnyTutorialFinished());
    }

    /// <summary>The missions of a race's block of save ids, its tutorial first when asked, in catalogue order.</summary>
    public static MissionData[] GetMissionsOfRace(eRace race, bool includeTutorial)
    {
        Init();
        int first = GetFirstMissionSaveID(race, includeTutorial);
        return Array.FindAll(data!, m => m.saveID >= first && m.saveID <= first + raceBlock);
    }

    /// <summary>A leaf of the unlock tree that shares its parent with another mission.</summary>
    public static bool IsSideMission(string scene)
    {
        var m = GetData(scene);
        if (m is null || m.Previous().Length == 0) return false;
        bool sibling = false;
        foreach (var d in data!)
        {
            if (d.Previous() == m.scene_name) return false;
            if (d != m && d.Previous() == m.Previous()) sibling = true;
        }
        return sibling;
    }

    public static int GetAllStars()
    {
        Init();
        int sum = 0;
        foreach (var d in data!) sum += d.GetStars();
        return sum;
    }

    /// <summary>Stars won on the missions of a save id range; the edition's tutorial counts three once any tutorial is finished.</summary>
    public static int GetOwnedStarsFromRange(int min, int max)
    {
        Init();
        var tutorial = GetData(Platform.races_dwarf ? instance?.dwarfTutorialMission ?? "" : instance?.tutorialMission ?? "");
        int sum = 0;
        foreach (var d in data!)
        {
            if (d.saveID < min || d.saveID > max) continue;
            if (tutorial is not null && d.saveID == tutorial.saveID)
            {
                if (Player.IsAnyTutorialFinished()) sum += MissionData.maxStars;
            }
            else sum += d.GetStars();
        }
        return sum;
    }

    public static int GetAllPossibleStarsFromRange(int min, int max)
    {
        Init();
        return MissionData.maxStars * Array.FindAll(data!, d => d.saveID >= min && d.saveID <= max).Length;
    }

    public static int GetOwnedStarsOfRace(eRace race) => GetOwnedStarsOfRace(race, false);

    public static int GetOwnedStarsOfRace(eRace race, bool includeTutorial)
    {
        int first = GetFirstMissionSaveID(race, includeTutorial);
        return GetOwnedStarsFromRange(first, first + raceBlock);
    }

    public static int GetAllPossibleStarsOfRace(eRace race) => GetAllPossibleStarsOfRace(race, false);

    public static int GetAllPossibleStarsOfRace(eRace race, bool includeTutorial)
    {
        int first = GetFirstMissionSaveID(race, includeTutorial);
        return GetAllPossibleStarsFromRange(first, first + raceBlock);
    }

    public static int GetFirstSkirmishSaveID() => firstSkirmishSaveID;

    public static bool IsMissionTutorial(string scene)
    {
        Init();
        return instance is not null &&
            (string.Equals(scene, instance.tutorialMission, StringComparison.OrdinalIgnoreCase) ||
             string.Equals(scene, instance.dwarfTutorialMission, StringComparison.OrdinalIgnoreCase));
    }

    public static string GetTutorialMission(eRace race)
    {
        Init();
        if (instance is null) return "";
        return race == eRace.dwarf ? instance.dwarfTutorialMission : instance.tutorialMission;
    }

    public static eRace GetTutorialMissionRace(eRace race) => race == eRace.dwarf ? eRace.dwarf : eRace.human;

    public static string GetFirstRaceMission(eRace race)
    {
        Init();
        switch (race)
        {
            case eRace.human: return instance?.humanFirstMission ?? "";
            case eRace.greenskin: return instance?.greenskinFirstMission ?? "";
            case eRace.elf: return instance?.elfFirstMission ?? "";
            case eRace.dwarf: return instance?.dwarfFirstMission ?? "";
            default:
                Debug.LogError("Wrong race " + race);
                return "";
        }
    }

    /// <summary>The first save id of a race's block of missions.</summary>
    public static int GetFirstMissionSaveID(eRace race, bool includeTutorial)
    {
        switch (race)
        {
            case eRace.human: return includeTutorial ? 0 : 1;
            case eRace.greenskin: return 401;
            case eRace.elf: return 301;
            case eRace.dwarf: return includeTutorial && Platform.races_dwarf ? 200 : 201;
            default:
                Debug.LogError("unknown race");
                return 0;
        }
    }

    public static JsonObject GetSave()
    {
        Init();
        var m = new JsonArray();
        foreach (var d in data!)
        {
            if (d.GetStars() < 1) continue;
            m.Add(d.saveID);
            m.Add(d.GetStars());
        }
        return new JsonObject { ["m"] = m };
    }

    /// <summary>Stars of the saved part; an entry naming no mission of the catalogue or stars outside 0 to 3 is left out.</summary>
    public static void LoadSave(JsonObject? json)
    {
        Init();
        foreach (var (id, stars) in Pairs(json))
        {
            var m = FindBySaveID(id);
            if (m is null) Debug.LogWarning("MissionManager.LoadSave: no mission has the save id " + id + "; its stars are ignored");
            else if (stars < 0 || stars > MissionData.maxStars)
                Debug.LogWarning("MissionManager.LoadSave: " + stars + " stars for " + m.scene_name + " are out of range; ignored");
            else m.SetStars(stars, true);
        }
    }

    /// <summary>
    /// The stars of a saved "missions" part, counted over missions of this catalogue, each mission once with
    /// its last entry as loading would read it and at most three stars, so a damaged part wins no comparison.
    /// </summary>
    public static int GetStarsFromSave(JsonObject? json, bool allRaces)
    {
        Init();
        var last = new Dictionary<int, int>();
        foreach (var (id, stars) in Pairs(json))
        {
            if (FindBySaveID(id) is null) continue;
            if (allRaces || IsOfPlayableRace(id)) last[id] = Math.Clamp(stars, 0, MissionData.maxStars);
        }
        return last.Values.Sum();
    }

    static bool IsOfPlayableRace(int saveID)
    {
        if (saveID >= firstSkirmishSaveID && saveID <= lastSkirmishSaveID) return true;
        foreach (var race in Race.currentPlayableRaces)
        {
            int first = GetFirstMissionSaveID(race, true);
            if (saveID >= first && saveID < first + raceBlock) return true;
        }
        return false;
    }

    // out of range numbers become ones no mission or star count has, never a wrapped-around value
    static int Whole(double d) => d >= int.MinValue && d <= int.MaxValue ? (int)d : d > 0 ? int.MaxValue : int.MinValue;

    static IEnumerable<(int id, int stars)> Pairs(JsonObject? json)
    {
        if (json?["m"] is not JsonArray m) yield break;
        for (int i = 0; i + 1 < m.Count; i += 2)
        {
            if (SaveJson.TryGetNumber(m[i], out var id) && SaveJson.TryGetNumber(m[i + 1], out var stars))
                yield return (Whole(id), Whole(stars));
        }
    }
}
