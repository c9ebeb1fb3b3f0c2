namespace Tessarune.Game;

/// <summary>
/// A skirmish map's marker on the campaign map: a tap opens its description, or, on a map without the skirmish
/// panel, the skirmish set-up.
/// </summary>
public class MissionSkirmishButton : MapMarker
{
    protected override void OnEnable() => Prepare();

    public override void Click()
    {
        if (Panel<UI_MissionsSkirmish>() is { } panel)
        {
            panel.OpenDescripion(id);
            return;
        }
        if (SceneManager.CanLoad(LoadingLevel.levelSkirmish)) LoadingLevel.LoadLevel(LoadingLevel.levelSkirmish, true);
        else Debug.LogWarning("MissionSkirmishButton: no skirmish set-up to open for " + id);
    }
}
