using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A new player's way into a campaign with the mouse: from the main menu to the race choice, the greenskins'
/// campaign map and a tap on the first mission's marker, its description, then the battle, won by holding the
/// field until its goal is met (turn after turn ended, the computer's played out), and back to the map, where the
/// next mission's marker has appeared.
/// </summary>
internal sealed partial class CampaignPlayer : WindowScript
{
    const string race = "greenskin";
    const string mission = "G_Raid";
    const string next = "G_Wall";
    const int turnLimit = 6;

    readonly bool throughBase;

    public CampaignPlayer(string shots, TimeSpan playLimit, bool throughBase = false) : base(shots, playLimit) => this.throughBase = throughBase;

    protected override void PlayThrough()
    {
        MainMenu();
        Tap(Until("the main menu's race button", () => ScreenLook.ButtonAt("RaceButton"), stepLimit));
        var button = Until("the greenskins' button", () => Scene(LoadingLevel.levelChooseRace) ? ScreenLook.ButtonAt($"ChooseRace/Race_{race}/RaceButton") : null, loadLimit);
        Settled();
        Say("the race choice is open");
        Shot("race-choice");
        Tap(button);
        var campaign = Until("the tutorial-or-campaign window", () => ScreenLook.ButtonAt("StartRaceInfo/CampaignButton"), stepLimit);
        Shot("tutorial-or-campaign");
        Tap(campaign);

        var map = LoadingLevel.levelMapPrefix + race;
        Until($"the marker of {mission} on the map", () => Scene(map) ? ScreenLook.ButtonAt(Marker(mission)) : null, loadLimit);
        Settled();
        // the map has turned to the mission: the marker is tapped where it stands now
        var marker = Until($"the marker of {mission}", () => ScreenLook.ButtonAt(Marker(mission)), stepLimit);
        Say($"the campaign map of the {race} is open; {next} is {(Ask(() => IsOpen(next)) ? "on it" : "not on it")}");
        Shot("missions");
        Tap(marker);
        var start = Until("the description's Start button", () => ScreenLook.ButtonAt("Description/StartButton"), stepLimit);
        Settled();
        Say($"the description of {mission} offers \"{Ask(() => ScreenLook.TextAt("Description/Gold"))}\" gold and \"{Ask(() => ScreenLook.TextAt("Description/Gems"))}\" gems");
        Shot("description");
        int gold = Ask(Player.GetGold);
        Tap(start);

        var begin = Until($"the battle {mission}", () => Scene(mission) ? ScreenLook.BeginTurn() : null, loadLimit);
        Say($"the battle '{mission}' is loaded");
        BattleView view;
        for (int turn = 1; ; turn++)
        {
            if (turn > turnLimit) throw new PlayFailed($"the battle was not over after {turnLimit} turns");
            Tap(begin);
            view = Until($"turn {turn}", v => (v.hud && !v.busy) || v.endWindow is not null, stepLimit);
            if (view.endWindow is not null) break;
            if (turn == 1)
            {
                if (Within(stepLimit, () => Ask(ScreenLook.Banner) is not null)) Say($"the banner reads \"{Ask(ScreenLook.Banner)!.Replace('\n', ' ')}\"");
                Shot("goal");
                // the raid's people speak before it starts
                ReadDialogue("the raid's start");
            }
            view = EndTurn(turn);
            if (view.endWindow is not null) break;
            begin = Until("the Begin the turn button", ScreenLook.BeginTurn, stepLimit);
        }
        Shot("victory");
        var (paid, stars) = Ask(() => (Player.GetGold() - gold, MissionManager.GetStars(mission)));
        Say($"the battle ended in {view.endWindow} at turn {view.turn}: {paid} gold paid, {mission} has {stars} stars");
        Tap(Until("the end window's button", ScreenLook.BackToMenu, stepLimit));
        Until($"the marker of {next} on the map", () => Scene(map) ? ScreenLook.ButtonAt(Marker(next)) : null, loadLimit);
        Settled();
        Say(string.Create(CultureInfo.InvariantCulture, $"back at the campaign map after {clock.Elapsed.TotalSeconds:0} s: {next} is {(Ask(() => IsOpen(next)) ? "on it" : "not on it")}"));
        Shot("next-open");
        if (throughBase) ThroughTheBase();
    }

    static string Marker(string id) => $"Map/Board/Marker_{id}";

    static bool IsOpen(string id) => GameObject.Find(Marker(id))?.GetComponent<Collider>() is { enabled: true };
}
