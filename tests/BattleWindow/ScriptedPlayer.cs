using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// The meadow's battle (the game started in it) played with the mouse: the script draws the camera back until the whole field shows, attacks once in the first turn with two taps on a target's
/// marker, then ends turn after turn and waits out the enemy's (played out by both sides, the battle lasts too
/// long for a test) until an end window opens; from there it goes back to the menu.
/// </summary>
internal sealed partial class ScriptedPlayer : WindowScript
{
    public const string battleScene = "Meadow";
    const int turnLimit = 25;
    const int notchLimit = 12;

    static readonly TimeSpan enemyTurnShotDelay = TimeSpan.FromSeconds(1.5);
    bool enemyTurnShot;

    public ScriptedPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit)
    {
    }

    protected override void PlayThrough()
    {
        var begin = Until("the battle's new-turn window", () => ScreenLook.SceneName() == battleScene ? ScreenLook.BeginTurn() : null, loadLimit);
        Say($"the battle '{battleScene}' is loaded; Begin the turn at {begin}");
        Tap(begin);
        var view = Until("the first turn", v => (v.hud && !v.busy) || v.endWindow is not null, stepLimit);
        DrawBack();
        BannerAndMessageBox();

        for (int turn = 1; view.endWindow is null; turn++)
        {
            if (turn > turnLimit) throw new PlayFailed($"the battle was not over after {turnLimit} turns");
            if (turn == 1)
            {
                ChestAndScroll();
                AttackOnce();
            }
            view = EndTurn(turn);
            if (view.endWindow is not null) break;
            Tap(Until("the Begin the turn button", ScreenLook.BeginTurn, stepLimit));
            view = Until($"turn {turn + 1}", v => (v.hud && !v.busy) || v.endWindow is not null, stepLimit);
        }
        Finish(view);
    }

    /// <summary>
    /// The first turn's banner from the battle's script, then a yes/no message box over the battle, answered with a
    /// click on its No button.
    /// </summary>
    void BannerAndMessageBox()
    {
        if (!Within(stepLimit, () => Ask(ScreenLook.Banner) is not null)) throw new PlayFailed("the first turn opened without its banner");
        Say($"the banner reads \"{Ask(ScreenLook.Banner)!.Replace('\n', ' ')}\"");
        Shot("banner");
        bool? answer = null;
        Ask(() =>
        {
            MessageBox.Show("A scout reports more greenskins to the north. Send the cavalry ahead to look?", true, yes => answer = yes);
            return true;
        });
        var no = Until("the message box's No button", () => ScreenLook.MessageBoxButton("NoButton"), stepLimit);
        Shot("message-box");
        Tap(no);
        if (!Within(stepLimit, () => Ask(() => !MessageBox.IsVisible() && answer is not null)))
            throw new PlayFailed("a click on the message box's No button did not answer it");
        Say($"the message box was answered {(answer == true ? "yes" : "no")} and closed");
    }

    /// <summary>The wheel draws the camera back, a notch at a time, until every squad stands in the window.</summary>
    void DrawBack()
    {
        var middle = new ScreenPoint(Screen.width / 2, Screen.height / 2);
        int notches = 0;
        while (!Ask(ScreenLook.WholeFieldInView) && notches < notchLimit)
        {
            pointer!.WheelBack(middle, () => WaitFrames(2));
            notches++;
            WaitStill();
        }
        Say(Ask(ScreenLook.WholeFieldInView)
            ? $"drew the camera back {notches} notches of the wheel: both armies are in view"
            : $"drew the camera back {notches} notches of the wheel: some squads are still out of view");
    }

    /// <summary>
    /// The first squad of the player, in the registry's order, that has an enemy in reach attacks the weakest of
    /// them: a tap on the squad, one on the target's marker for the preview, and one more to strike.
    /// </summary>
    void AttackOnce()
    {
        var tried = new HashSet<int>();
        while (true)
        {
            WaitStill();
            var squad = Ask(ScreenLook.PlayerSquads).FirstOrDefault(s => s.canAct && s.tap is not null && !tried.Contains(s.id))
                ?? throw new PlayFailed("no squad of the player had an enemy in reach in the first turn");
            tried.Add(squad.id);
            Tap(squad.tap!.Value);
            if (!Within(stepLimit, () => Ask(ScreenLook.Battle).selected == squad.id))
                throw new PlayFailed($"a tap on {squad.name} at {squad.tap} did not select it");
            WaitStill();
            TapBorder(squad);
            var markers = Ask(ScreenLook.AttackMarkers);
            Say($"{squad.name} is selected: {markers.Length} enemies in reach");
            if (markers.Length == 0) continue;
            Shot("selection");
            var m = markers.OrderByDescending(k => k.fromHere).ThenBy(k => k.targetHP).First();
            Tap(m.tap);
            Until($"the preview of {squad.name}'s attack on {m.targetName}", v => v.previewed == m.slot, stepLimit);
            Shot("preview");
            Tap(m.tap);
            if (!Within(stepLimit, () => Ask(ScreenLook.Battle).busy))
                throw new PlayFailed($"the second tap on {m.targetName}'s marker at {m.tap} did not start {squad.name}'s attack");
            Until($"{squad.name}'s attack to end", v => !v.busy, commandLimit);
            float hp = Ask(() => ScreenLook.HitPoints(m.target));
            Say(string.Create(CultureInfo.InvariantCulture,
                $"{squad.name} attacked {m.targetName} {(m.fromHere ? "from where it stands" : "after a move")}: {m.targetHP:0} -> {hp:0} hit points"));
            return;
        }
    }

    /// <summary>A tap on the ground just past a move marker's edge, which must leave the squad selected.</summary>
    void TapBorder(SquadView squad)
    {
        if (Ask(ScreenLook.BorderTap) is not { } border)
        {
            Say($"no marker's border beside {squad.name} lies open to a tap");
            return;
        }
        Tap(border);
        WaitFrames(3);
        if (Ask(ScreenLook.Battle).selected != squad.id)
            throw new PlayFailed($"a tap on a hex's border at {border} beside {squad.name} dropped the selection");
        Say($"a tap on a hex's border at {border} kept {squad.name} selected");
    }

    protected override void OnEnemyTurnCaption()
    {
        if (enemyTurnShot) return;
        // a moment later the first of its squads is on the move
        Thread.Sleep(enemyTurnShotDelay);
        enemyTurnShot = Shot("enemy-turn");
    }

    void Finish(BattleView end)
    {
        Shot("end");
        Say($"the battle ended in {end.endWindow} at turn {end.turn}, with {end.playerSquads} squads of the player and {end.enemySquads} of the enemy left");
        Tap(Until("the end window's button back to the menu", ScreenLook.BackToMenu, stepLimit));
        Until("the main menu again", () => ScreenLook.SceneName() == LoadingLevel.levelMainMenu ? ScreenLook.MenuStart() : null, loadLimit);
        Say(string.Create(CultureInfo.InvariantCulture, $"back at the main menu after {clock.Elapsed.TotalSeconds:0} s"));
    }

}
