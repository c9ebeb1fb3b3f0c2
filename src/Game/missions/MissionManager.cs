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

    static MissionData? FindBySaveID(int id) => Array.Find(data!, m => m.saveID == id);

    public static int GetStars(string scene) => GetData(scene)?.GetStars() ?? 0;

    public static void AddStar(string scene) => GetData(scene)?.AddStar();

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

    public static void LoadSave(JsonObject? json)
    {
        Init();
        foreach (var (id, stars) in Pairs(json))
            FindBySaveID(id)?.SetStars(stars, true);
    }

    /// <summary>The stars of a saved "missions" part, counted over missions of this catalogue.</summary>
    public static int GetStarsFromSave(JsonObject? json, bool allRaces)
    {
        Init();
        int sum = 0;
        foreach (var (id, stars) in Pairs(json))
        {
            if (FindBySaveID(id) is null) continue;
            if (allRaces || IsOfPlayableRace(id)) sum += stars;
        }
        return sum;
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

    static IEnumerable<(int id, int stars)> Pairs(JsonObject? json)
    {
        if (json?["m"] is not JsonArray m) yield break;
        for (int i = 0; i + 1 < m.Count; i += 2)
        {
            if (SaveJson.TryGetNumber(m[i], out var id) && SaveJson.TryGetNumber(m[i + 1], out var stars))
                yield return ((int)id, (int)stars);
        }
    }
}
