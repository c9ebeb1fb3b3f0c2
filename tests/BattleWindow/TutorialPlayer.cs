using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A new player's first start: the main menu's Start leads into the tutorial, and the script plays its first lessons
/// with the mouse, reading every dialogue page and turning it with the box's own buttons: the hero selected under its
/// pointer, moved with two taps towards the greenskins, the turn ended, and the lone greenskin's coming. Then one of
/// the battle's cutscenes is played over the field, its dialogues turned the same way.
/// </summary>
internal sealed class TutorialPlayer : WindowScript
{
    const string tutorialScene = "Tutorial";
    const int heroPointer = 3;
    const int heroIndex = 0;
    const int loneEnemy = 0;
    const int strikeScene = 1;

    static readonly TimeSpan turnLimit = TimeSpan.FromSeconds(60);

    public TutorialPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit)
    {
    }

    protected override void PlayThrough()
    {
        var start = MainMenu();
        Say($"the main menu shows Start at {start}");
        Tap(start);
        var begin = Until("the tutorial's new-turn window", () => ScreenLook.SceneName() == tutorialScene ? ScreenLook.BeginTurn() : null, loadLimit);
        Say($"the battle '{tutorialScene}' is loaded; Begin the turn at {begin}");
        if (Ask(() => FightManager.instance!.endTurnButton!.activeSelf)) throw new PlayFailed("the End turn button shows before its lesson");
        Tap(begin);

        ReadDialogue("the first lesson");
        UntilPhase(4);
        if (!Within(stepLimit, () => Ask(ScreenLook.PointersShown).Contains(heroPointer))) throw new PlayFailed("no pointer over the hero");
        WaitStill();
        Say($"the pointer over the hero shows; the banner reads \"{Ask(ScreenLook.Banner)?.Replace('\n', ' ')}\"");
        Shot("pointer");

        var hero = Until("the hero on the field", () => ScreenLook.LessonSquad(heroIndex), stepLimit);
        Tap(hero);
        UntilPhase(5);
        Say("a tap on the hero selected it");
        if (!Within(stepLimit, () => Ask(ScreenLook.Banner) is { } b && b == Ask(() => Trl.Get("tMT_3B")))) throw new PlayFailed("the banner did not ask for a move");
        Say($"the banner reads \"{Ask(ScreenLook.Banner)!.Replace('\n', ' ')}\"");
        WaitStill();
        var hex = Until("a move marker towards the greenskins", () => ScreenLook.MoveMarkerNearEnemy(loneEnemy), stepLimit);
        TwoTaps(hex);
        Say($"two taps on the move marker at {hex} sent the hero there");
        UntilPhase(6, commandLimit);

        ReadDialogue("the end-turn lesson");
        // the lesson may come while the hero still walks, and a turn is not ended in the middle of a command
        Until("the hero's walk to end", v => !v.busy, commandLimit);
        var endTurn = Until("the End turn button", ScreenLook.EndTurn, stepLimit);
        Say("the End turn button came with its lesson");
        Tap(endTurn);
        Tap(Until("the Begin the turn button", ScreenLook.BeginTurn, turnLimit));
        Say("the turn was ended and the next begun");
        UntilPhase(7);
        ReadDialogue("the lone greenskin's coming");
        UntilPhase(8);

        Cutscene();
        Say(string.Create(CultureInfo.InvariantCulture, $"the tutorial's first lessons were played in {clock.Elapsed.TotalSeconds:0} s"));
    }

    /// <summary>The scene in which the hero strikes the lone greenskin, chosen as a mission's node would choose it.</summary>
    void Cutscene()
    {
        float before = Ask(() => ScreenLook.LessonEnemyHitPoints(loneEnemy));
        Ask(() =>
        {
            CutsceneManager.instance!.SetCutscene(strikeScene, "", null);
            Mission.instance!.StartCoroutine(CutsceneManager.instance.Play());
            return true;
        });
        if (!Within(stepLimit, () => Ask(() => CutsceneManager.IsPlaying() && Dialogue.IsOpen()))) throw new PlayFailed("the cutscene did not start");
        if (!Ask(() => LockCameraMove.activated)) throw new PlayFailed("the cutscene left the camera to the player");
        WaitStill();
        Shot("cutscene");
        ReadDialogue("the cutscene's first words");
        ReadDialogue("the cutscene's last words", commandLimit);
        if (!Within(stepLimit, () => !Ask(CutsceneManager.IsPlaying))) throw new PlayFailed("the cutscene did not end");
        float after = Ask(() => ScreenLook.LessonEnemyHitPoints(loneEnemy));
        Say(string.Create(CultureInfo.InvariantCulture, $"the cutscene is over: the hero struck the lone greenskin, {before:0} -> {after:0} hit points; the camera is the player's again: {!Ask(() => LockCameraMove.activated)}"));
    }

    /// <summary>Waits until the tutorial has reached the phase.</summary>
    void UntilPhase(int phase, TimeSpan? limit = null)
    {
        if (!Within(limit ?? stepLimit, () => Ask(ScreenLook.TutorialPhase) >= phase))
            throw new PlayFailed($"the tutorial did not reach its phase {phase}; it is in {Ask(ScreenLook.TutorialPhase)}");
    }
}
