namespace Tessarune.Game;

/// <summary>
/// A mission's marker on the campaign map: shown once the mission is reachable, its material showing the stars won,
/// pulsing until it is won; a tap opens the mission's description.
/// </summary>
public class MissionButton : MapMarker
{
    public const string materialPath = "UI_mission_marker_";
    const int raceRange = 98;

    public TextMesh? title;

    protected override void OnEnable()
    {
        if (transform.Find("Text") is { } t && t.GetComponent<TextMesh>() is { } mesh && mesh)
        {
            title = mesh;
            title.text = Trl.Get("t" + id);
            title.color = Color.black;
        }
        if (!Prepare()) return;
        if (box) box!.enabled = true;
        if (GetComponent<Renderer>() is { } r && r)
        {
            r.enabled = true;
            var path = MaterialPath(id);
            if (Resources.Exists<Material>(path)) r.material = Resources.Load<Material>(path);
        }
    }

    /// <summary>The marker material: by the mission's kind or race range, and its stars.</summary>
    public static string MaterialPath(string id)
    {
        int save = MissionManager.GetData(id)?.GetSaveID() ?? -1;
        if (MissionManager.IsMissionTutorial(id)) return materialPath + (save == 200 ? "d_3" : "3");
        return materialPath + Prefix(id, save) + MissionManager.GetStars(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static string Prefix(string id, int save)
    {
        if (MissionManager.IsSideMission(id)) return "s_";
        bool In(eRace r) => save >= MissionManager.GetFirstMissionSaveID(r, false) && save <= MissionManager.GetFirstMissionSaveID(r, false) + raceRange;
        if (In(eRace.greenskin)) return "g_";
        if (In(eRace.elf)) return "e_";
        if (In(eRace.dwarf)) return "d_";
        return "";
    }

    protected override void Update()
    {
        base.Update();
        if (title && title!.GetComponent<Renderer>() is { } r && r) r.enabled = MUI_data.Get(eCheck.textOnMap);
    }

    public override void Click() => Panel<UI_Missions>()?.OpenDescripion(id);
}
