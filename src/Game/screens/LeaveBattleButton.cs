namespace Tessarune.Game;

/// <summary>
/// The button of an end window that leaves the battle: after a campaign mission's victory to the race's campaign
/// map, where the next mission waits; after its defeat to the base once the race's first mission is won, else to
/// the map; after a skirmish to the mission list it was chosen from; after the tutorial or a battle of no mission
/// where the profile sends the player.
/// </summary>
public class LeaveBattleButton : Behaviour
{
    public bool defeat;

    /// <summary>The caption: its key follows the place the button leads to.</summary>
    public TextMesh? caption;

    bool busy;

    protected override void OnEnable()
    {
        if (!caption) return;
        var key = CaptionKey(Destination());
        if (caption!.GetComponent<Translate>() is { } t) t.oryginalText = key;
        caption.text = Trl.Get(key);
        caption.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    public string Destination()
    {
        var race = Player.currentRace;
        // a skirmish is chosen from the race's mission list, and its end leads back there
        if (Skirmish.skirmish) return LoadingLevel.levelMissionsPrefix + race;
        bool campaign = Player.currentMission.Length > 0 && !MissionManager.IsMissionTutorial(Player.currentMission);
        if (!campaign) return Player.GetLoadBaseOrMapSceneName(race, false);
        if (defeat && Player.IsFirstRaceMissionFinished(race)) return Player.GetBaseSceneName(race);
        return Player.GetMapSceneName(race);
    }

    static string CaptionKey(string scene) =>
        scene.StartsWith(LoadingLevel.levelBasePrefix, StringComparison.Ordinal) ? "tBackToCastle"
        : scene.StartsWith(LoadingLevel.levelMapPrefix, StringComparison.Ordinal) ? "tBackToMap"
        : scene.StartsWith(LoadingLevel.levelMissionsPrefix, StringComparison.Ordinal) ? "tMissionList"
        : "tBackToMenu";

    public void Click()
    {
        if (busy) return;
        busy = true;
        LoadingLevel.LoadLevel(Destination(), true);
    }
}
