namespace Tessarune.Game;

/// <summary>
/// A skirmish marker on the campaign map. Under a skirmish panel it is one map's marker and a tap opens that map's
/// description; on the campaign map it stands for all the skirmish maps, pulses until one of them is won, and the
/// switch it carries opens the skirmish choice.
/// </summary>
public class MissionSkirmishButton : MapMarker
{
    /// <summary>The skirmish maps the marker stands for; none for a single map's marker.</summary>
    public string[] maps = Array.Empty<string>();

    protected override void OnEnable() => Prepare();

    protected override bool Won() => maps.Length == 0 ? base.Won() : maps.Any(Player.HasMission);

    public override void Click()
    {
        if (Panel<UI_MissionsSkirmish>() is { } panel) panel.OpenDescripion(id);
        else if (!GetComponent<MUI_click_ShowHideObjects>()) Debug.LogWarning("MissionSkirmishButton: nothing to open for " + id);
    }
}
