/*
 * Plays the base scene as a mouse user would: each step waits with Until for something to appear
 * on screen, then taps or drags it. PlayThrough builds three pieces through Place, reports what
 * the profile holds, then opens the upgrades screen and one description. Results leave only as Say
 * lines and screenshots, and BaseWindowTests matches both by exact wording and name, so a changed
 * sentence or shot name must change there too.
 */
namespace Tessarune.BattleWindow;

/// <summary>
/// A player in the humans' base with the mouse: into build mode, a wall chosen, dragged onto open ground and
/// built, a tower and a gate chosen, dragged, turned and built, out of build mode, and the upgrades screen opened with the crossbowmen's description.
/// </summary>
internal sealed class BasePlayer : WindowScript
{
    public const string baseScene = "base_human";

    public BasePlayer(string shots, TimeSpan playLimit) : base(shots, playLimit) { }

    protected override void PlayThrough()
    {
        // Yields null until the scene is base_human, so loadLimit covers the scene's loading as
        // well as the button's appearance.
        var build = Until("the base's Build button", () => ScreenLook.SceneName() == baseScene ? ScreenLook.ButtonAt("Base/Hud/BuildButton") : null, loadLimit);
        Settled();
        Shot("base");
        Tap(build);
        // The order matters: the test expects 1, 2 and 3 recorded pieces after the wall, tower and
        // gate. The last argument is the number of turns.
        Place(eBuildCategory.wall, 0, "wall", 0);
        Place(eBuildCategory.tower, 10, "tower", 1);
        Place(eBuildCategory.gate, 40, "gate", 2);
        var state = Ask(ScreenLook.BuildState);
        Say($"build mode: {state.recorded} pieces recorded; the line reads \"{state.instructions}\"");
        var (kept, written) = Ask(() => (BaseLayout.Get(eRace.human).Count, Player.LoadGameSave().Contains("\"base\":{\"human\":[", StringComparison.Ordinal)));
        Say($"the profile keeps {kept} pieces of the base{(written ? " and its stored record holds them" : "; its stored record does not")}");
        Shot("built");
        Tap(Until("the Done button", () => ScreenLook.ButtonAt("Base/BuildWindow/LeaveButton"), stepLimit));
        Tap(Until("the Upgrades button", () => ScreenLook.ButtonAt("Base/Hud/UpgradesButton"), stepLimit));
        // The Close button is only awaited, as the sign that the screen is open; it is not tapped.
        Until("the upgrades screen", () => ScreenLook.ButtonAt("Base/UpgradesWindow/CloseButton"), stepLimit);
        Settled();
        Say("the upgrades screen is open");
        Shot("upgrades");
        Tap(Until("the crossbowmen's upgrade", () => ScreenLook.ButtonAt("Base/UpgradesWindow/Buttons/Upgrade_human_Crossbow"), stepLimit));
        Until("the upgrade's description", () => ScreenLook.ButtonAt("Base/UpgradesWindow/Description/BackButton"), stepLimit);
        Thread.Sleep(settle);
        Say($"the description reads \"{Ask(() => ScreenLook.TextAt("Base/UpgradesWindow/Description/Title"))}\", \"{Ask(() => ScreenLook.TextAt("Base/UpgradesWindow/Description/Cost"))}\"");
        Shot("upgrade-description");
    }

    void Place(eBuildCategory category, int piece, string what, int turns)
    {
        Tap(Until($"the {category} category", () => ScreenLook.BuildCategory(category), stepLimit));
        Tap(Until($"the {what}'s button", () => ScreenLook.BuildPiece(piece), stepLimit));
        var grab = Until($"the {what} being placed", ScreenLook.PieceBeingPlaced, stepLimit);
        var free = Until("a free cell in view", ScreenLook.FreeCellInView, stepLimit);
        Shot(what + "-chosen");
        pointer!.Drag(grab, free, () => WaitFrames(2));
        var state = Ask(ScreenLook.BuildState);
        // A refusal is logged and play goes on; the test fails on the words "may not stand there".
        Say($"the {what} was dragged from {grab} to {free}; it may {(state.refusal is null ? "stand there" : "not stand there: " + state.refusal)}");
        // The state was read before these taps, so the logged refusal concerns the unturned piece.
        for (int i = 0; i < turns; i++) Tap(Until("the turn right button", () => ScreenLook.ButtonAt("Base/BuildWindow/Buttons/RotateRightButton"), stepLimit));
        Shot(what + "-placing");
        Tap(Until("the Build button", () => ScreenLook.ButtonAt("Base/BuildWindow/Buttons/PlaceButton"), stepLimit));
        Say($"the {what} is built: {Ask(ScreenLook.BuildState).recorded} pieces recorded");
    }
}
