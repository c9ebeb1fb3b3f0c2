namespace Tessarune.BattleWindow;

/// <summary>
/// End turn moved to the key E in the battle: the battle's menu opens the keys, a double click on End turn's
/// line waits for a key, E is pressed, and back in the game Space no longer ends the turn while E does.
/// </summary>
internal sealed class KeysPlayer : WindowScript
{
    const int keyE = 101;
    static readonly TimeSpan noTurnEnd = TimeSpan.FromSeconds(2);

    public KeysPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit)
    {
    }

    protected override void PlayThrough()
    {
        var begin = Until("the battle's new-turn window", () => ScreenLook.SceneName() == ScriptedPlayer.battleScene ? ScreenLook.BeginTurn() : null, loadLimit);
        Tap(begin);
        Until("the battle's HUD", v => v.hud && !v.busy, stepLimit);
        Tap(Until("the Menu button", () => ScreenLook.ButtonAt("MenuButton"), stepLimit));
        Tap(Until("the menu's Keyboard button", () => ScreenLook.ButtonAt("MenuWindow/KeysButton"), stepLimit));
        var line = Until("End turn's line", () => ScreenLook.KeyLine(KbdShortcut.EndTurn), stepLimit);
        Say($"the keyboard window shows \"{Ask(() => ScreenLook.KeyLineText(KbdShortcut.EndTurn))}\"; its back-to-game button: {Ask(() => ScreenLook.ButtonAt("KeyboardScreen/BackToGameButton")) is not null}");
        Shot("keyboard-window");

        string editing = Ask(() => Trl.Get("tKeyboardEditingKey"));
        // a slow frame can part the two clicks; a missed double click only leaves a first click, so it is tried again
        bool waiting = false;
        var holds = new List<string>();
        for (int attempt = 0; attempt < 4 && !waiting; attempt++)
        {
            if (attempt > 0) Thread.Sleep(700);
            holds.Add($"{DoubleTap(line).TotalMilliseconds:0} ms");
            waiting = Within(TimeSpan.FromSeconds(1), () => Ask(() => ScreenLook.KeyLineText(KbdShortcut.EndTurn))?.StartsWith(editing, StringComparison.Ordinal) == true);
        }
        if (!waiting) throw new PlayFailed($"a double click on End turn's line did not make it wait for a key (each click held {string.Join(", ", holds)})");
        Say($"after a double click (each click held {string.Join(", then ", holds)}) the line reads \"{Ask(() => ScreenLook.KeyLineText(KbdShortcut.EndTurn))}\"");
        Key("e");
        if (!Within(stepLimit, () => Ask(() => ScreenLook.KeyCodeOf(KbdShortcut.EndTurn)) == keyE))
            throw new PlayFailed($"E did not become End turn's key; it is {Ask(() => ScreenLook.KeyCodeOf(KbdShortcut.EndTurn))}");
        Say($"the line reads \"{Ask(() => ScreenLook.KeyLineText(KbdShortcut.EndTurn))}\"");
        Shot("keyboard-rebound");

        Tap(Until("the back-to-game button", () => ScreenLook.ButtonAt("KeyboardScreen/BackToGameButton"), stepLimit));
        Until("the battle's HUD again", v => v.hud, stepLimit);
        Key("space");
        if (Within(noTurnEnd, () => Ask(ScreenLook.Battle) is { hud: false } or { caption.Length: > 0 }))
            throw new PlayFailed("Space still ended the turn");
        Say("Space no longer ends the turn");
        Key("e");
        var view = Until("the enemy's turn after E", v => v.caption is { Length: > 0 } || v.newTurnWindow, stepLimit);
        Say($"E ended the turn: the caption reads \"{view.caption?.Replace('\n', ' ')}\"");
    }
}
