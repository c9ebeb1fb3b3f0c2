namespace Tessarune.Game;

/// <summary>A skirmish map's marker on the campaign map: a tap opens its description.</summary>
public class MissionSkirmishButton : MapMarker
{
    protected override void OnEnable() => Prepare();

    public override void Click() => Panel<UI_MissionsSkirmish>()?.OpenDescripion(id);
}
