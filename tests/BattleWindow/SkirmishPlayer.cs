/*
 * Plays a skirmish from the campaign map to a squad's arrival through a portal. The base's Play
 * calls PlayThrough on the script's own thread; Ask runs the looks on the game's thread, and Tap
 * sends the pointer. The order is strict, since a tap brings up the screen that the next wait
 * looks for. A wait that runs out throws PlayFailed, which Play turns into exit code 3.
 * SkirmishWindowTests matches several spoken lines and the screenshot names, so rewording them
 * here breaks that test.
 */
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A skirmish from the humans' mission list with the mouse: first the campaign map's skirmish marker, which opens
/// the skirmish maps over the map, and back and on to the list; there the Skirmish button, the meadow's map, the
/// greenskins as the enemy at the easiest difficulty and another battle's seed, the start; in the battle the hero
/// steps off the portal it arrived through, a tap on a free portal opens the portal window, and a squad of the
/// army is brought in for its gold.
/// </summary>
internal sealed class SkirmishPlayer : WindowScript
{
    public const string startScene = LoadingLevel.levelMapPrefix + "human";
    const string missionList = LoadingLevel.levelMissionsPrefix + "human";
    /// <summary>
    /// Serves both as the tail of the map's button name, Skirmish_S_Marsh, and as the name of the
    /// scene the battle loads, so one value has to fit both.
    /// </summary>
    const string map = "S_Marsh";

    public SkirmishPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit) { }

    protected override void PlayThrough()
    {
        // The scene is checked before the button is looked up; a null answer means not yet, and
        // Until looks again until loadLimit is spent.
        Until("the campaign map's skirmish marker", () => ScreenLook.SceneName() == startScene ? ScreenLook.ButtonAt("Map/Board/Marker_Skirmish") : null, loadLimit);
        // the map turns to the marker a frame after it shows
        Settled();
        Shot("campaign-skirmish-marker");
        // Looked up afresh because the map has turned since the first look, so the earlier point
        // may no longer lie on the marker.
        Tap(Until("the skirmish marker where the map turned", () => ScreenLook.ButtonAt("Map/Board/Marker_Skirmish"), stepLimit));
        Until($"the map {map} over the campaign map", () => ScreenLook.ButtonAt("Skirmish/Buttons/Skirmish_" + map), stepLimit);
        Thread.Sleep(settle);
        Say($"the campaign map's skirmish marker opens the skirmish maps over the map, in scene {Ask(ScreenLook.SceneName)}");
        Shot("campaign-skirmish-maps");
        Tap(Until("the skirmish maps' Back button", () => ScreenLook.ButtonAt("Skirmish/Buttons/BackButton"), stepLimit));
        Tap(Until("the campaign map's List button", () => ScreenLook.ButtonAt("Map/Buttons/ListButton"), stepLimit));

        var button = Until("the mission list's Skirmish button", () => ScreenLook.SceneName() == missionList ? ScreenLook.ButtonAt("Map/Buttons/SkirmishButton") : null, loadLimit);
        Settled();
        Tap(button);
        var marker = Until($"the map {map}", () => ScreenLook.ButtonAt("Skirmish/Buttons/Skirmish_" + map), stepLimit);
        Thread.Sleep(settle);
        Say("the skirmish maps are open");
        Shot("skirmish-maps");
        Tap(marker);
        Tap(Until("the greenskins as the enemy", () => ScreenLook.ButtonAt("Skirmish/SkirmishDescription/Race_greenskin"), stepLimit));
        Tap(Until("the easy difficulty", () => ScreenLook.ButtonAt("Skirmish/SkirmishDescription/Difficulty0"), stepLimit));
        int before = Ask(() => EngineObject.FindObjectOfType<UI_MissionsSkirmish>()!.seed);
        Tap(Until("the button for another battle", () => ScreenLook.ButtonAt("Skirmish/SkirmishDescription/NewSeedButton"), stepLimit));
        WaitFrames(3);
        // Read in one look, so that the seed, its text and the reward belong to the same frame.
        var (seed, seedLine, reward) = Ask(() =>
        {
            var p = EngineObject.FindObjectOfType<UI_MissionsSkirmish>()!;
            return (p.seed, p.seedText!.text, p.descriptionText!.text);
        });
        Say($"the description offers \"{reward}\"; the seed went from {before} to {seed}: \"{seedLine}\"");
        Thread.Sleep(settle);
        Shot("skirmish-choice");
        Tap(Until("the Start button", () => ScreenLook.ButtonAt("Skirmish/SkirmishDescription/NoHeroChoice/StartButton"), stepLimit));

        var begin = Until($"the skirmish {map}", () => ScreenLook.SceneName() == map ? ScreenLook.BeginTurn() : null, loadLimit);
        // Shows that the choices reached the battle: after the taps on Race_greenskin and
        // Difficulty0 the test expects race 1 and difficulty 0 here.
        var (race, difficulty, played) = Ask(() => (Skirmish.race, Skirmish.difficulty, Skirmish.seed));
        Say($"the skirmish '{map}' is loaded: enemy race {race}, difficulty {difficulty}, seed {played}");
        Tap(begin);
        var view = Until("the first turn", v => v.hud && !v.busy, stepLimit);
        Say($"turn 1: {view.playerSquads} squad of the player against {view.enemySquads} of the enemy");
        WaitStill();
        Shot("skirmish-hero");

        // Squads without a point to tap are passed over; if none has one, the null leads to the
        // failure.
        var hero = Ask(ScreenLook.PlayerSquads).FirstOrDefault(s => s.tap is not null) ?? throw new PlayFailed("the hero is not in view");
        Tap(hero.tap!.Value);
        if (!Within(stepLimit, () => Ask(ScreenLook.Battle).selected == hero.id)) throw new PlayFailed($"a tap on {hero.name} did not select it");
        var step = Until("a move marker of the hero", ScreenLook.MoveMarker, stepLimit);
        TwoTaps(step);
        Until("the hero's move to end", v => !v.busy, commandLimit);
        Say($"{hero.name} stepped off the portal");
        WaitStill();

        // Taken before the purchase, so that the price can be had later as a difference: 500
        // before and 380 after would be reported as 120.
        int gold = Ask(() => Mission.gold);
        Tap(Until("a portal with nobody on it", ScreenLook.FreePortal, stepLimit));
        if (!Within(stepLimit, () => Ask(ScreenLook.PortalWindowShown))) throw new PlayFailed("a tap on the portal did not open the portal window");
        var (cards, places) = Ask(() => (UI_Teleport.instance!.buttons.Count, Teleport.GetCapacity()));
        Say($"the portal window shows {cards} cards and {places} places left");
        Thread.Sleep(settle);
        Shot("portal-window");
        Tap(Until("a card with squads at home", ScreenLook.PortalCard, stepLimit));
        var yes = Until("the portal's confirmation", ScreenLook.PortalConfirmYes, stepLimit);
        Say($"the confirmation asks \"{Ask(() => UI_Teleport.instance!.confirmDialog!.GetComponent<TeleportConfirmWindow>()!.text!.text)}\"");
        Shot("portal-confirm");
        Tap(yes);
        // Counts on the hero being the only squad so far: 1 and the arrival make 2. With another
        // starting number this wait would end too early or run out.
        view = Until("the squad through the portal", v => v.playerSquads == 2, commandLimit);
        WaitFrames(30);
        // The createType filter picks the arrival and not the hero; if no unit matches, First
        // throws and Ask hands it on as PlayFailed. The test expects the places to go from 7 to 6.
        var (paid, left, name) = Ask(() => (gold - Mission.gold, Teleport.GetCapacity(),
            UnitManager.GetUnits(eParty.player)!.First(u => u.createType == eUnitCreateType.teleport).uName));
        Say(string.Create(CultureInfo.InvariantCulture, $"{name} came through the portal for {paid} gold; {left} places left; the player has {view.playerSquads} squads"));
        WaitStill();
        Shot("portal-arrived");
    }
}
