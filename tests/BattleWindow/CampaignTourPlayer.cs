namespace Tessarune.BattleWindow;

/// <summary>
/// A look at the campaigns in the window: for each race its first two missions, each started from the race's
/// mission list and its description's Start button, a screenshot of the opening talk and one of the field once
/// the talk is closed. A mission's predecessor is marked won first, as a player who got that far would have it,
/// and the battle is left through the loading screen to the next race.
/// </summary>
internal sealed class CampaignTourPlayer : WindowScript
{
    static readonly (string race, string before, string[] missions)[] tour =
    {
        ("human", "Tutorial", new[] { "H_Ford", "H_Rampart" }),
        ("dwarf", "TutorialDwarf", new[] { "D_Gate", "D_Hall" }),
        ("elf", "", new[] { "E_Glade", "E_Ruins" }),
        ("greenskin", "", new[] { "G_Raid", "G_Wall" }),
    };
    static readonly TimeSpan look = TimeSpan.FromSeconds(3);

    public CampaignTourPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit) { }

    protected override void PlayThrough()
    {
        MainMenu();
        foreach (var (race, before, missions) in tour)
        {
            string previous = before;
            foreach (var mission in missions)
            {
                if (previous.Length > 0) Ask(() => { MissionManager.SetStars(previous, 1); return true; });
                var map = LoadingLevel.levelMissionsPrefix + race;
                Ask(() => { Player.SetCurrentRace(Enum.Parse<eRace>(race)); LoadingLevel.LoadLevel(map, false); return true; });
                var row = Until($"the mission {mission} in the list", () => Scene(map) ? ScreenLook.ButtonAt($"Map/Buttons/Mission_{mission}") : null, loadLimit);
                Settled();
                Tap(row);
                var start = Until("the description's Start button", () => ScreenLook.ButtonAt("Description/StartButton"), stepLimit);
                Settled();
                Shot(mission + "-description");
                Tap(start);
                var begin = Until($"the battle {mission}", () => Scene(mission) ? ScreenLook.BeginTurn() : null, loadLimit);
                Tap(begin);
                Until("the first turn", v => v.hud || v.endWindow is not null, stepLimit);
                Thread.Sleep(look);
                bool talk = Ask(Dialogue.IsOpen);
                Say($"{mission} ({race}) is loaded in turn 1; {(talk ? "its people speak" : "nobody speaks")}");
                if (talk)
                {
                    Shot(mission + "-talk");
                    ReadDialogue(mission + "'s start");
                }
                WaitStill();
                Thread.Sleep(look);
                Shot(mission);
                previous = mission;
            }
        }
        Say("the tour is over");
    }
}
