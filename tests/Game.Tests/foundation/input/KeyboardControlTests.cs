/*
 * Plays the first battle through the real scene and checks that each shortcut has the effect of
 * its on-screen counterpart. A test calls OpenBattle, which fills fm and keys, then BeginTurn,
 * because keys are ignored until the new-turn window is dismissed and the HUD shows. Input arrives
 * through Key for the keyboard and Tap for the pointer, and both advance the engine themselves.
 * Long actions are awaited by stepping frames up to a limit. Where a key should only click a
 * button or send a message, a log component writes it to the shared received list.
 */
using Tessarune.Game.Tests.uikit;

namespace Tessarune.Game.Tests.foundation;

/// <summary>The keys in the first battle, built as the game builds it, and in a base.</summary>
public class KeyboardControlTests : GameTest
{
    const float frame = 1f / 60f;
    readonly ScriptedInput input = new();
    /// <summary>
    /// Several logs write into this one list, so it also proves the order of messages across
    /// objects.
    /// </summary>
    readonly List<string> received = new();
    FightManager fm = null!;
    KeyboardControl keys = null!;

    public KeyboardControlTests() => Input.source = input;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    /// <summary>
    /// Has to run before the other battle helpers, since fm and keys are null until the scene has
    /// been loaded.
    /// </summary>
    void OpenBattle()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        Step(5);
        fm = FightManager.instance!;
        keys = EngineObject.FindObjectOfType<KeyboardControl>()!;
        Assert.NotNull(keys);
    }

    /// <summary>The new-turn window's button, as a player presses it.</summary>
    void BeginTurn()
    {
        // Waits at most 120 frames, two seconds of game time, for the window to appear.
        for (int i = 0; i < 120 && !fm.newTurnWindow!.activeSelf; i++) Step();
        GameObject.Find("StartTurnButton")!.SendMessage("Click");
        Step(2);
        Assert.True(UI_Ingame.IsVisible());
    }

    /// <summary>
    /// All the keys go down before the single frame that reads them, so several arguments count as
    /// one simultaneous press.
    /// </summary>
    void Key(params KeyCode[] pressed)
    {
        foreach (var k in pressed) input.Press(k);
        Step();
        foreach (var k in pressed) input.Release(k);
        Step();
    }

    /// <summary>
    /// A tap takes two frames: one with the object under the pointer, one with the release reported
    /// on it. The release fields are cleared afterwards so the next frame doesn't see a second tap.
    /// </summary>
    static void Tap(GameObject go)
    {
        MUI_Input.hitObject = go;
        Step();
        MUI_Input.hitObject = null;
        MUI_Input.bUp = true;
        MUI_Input.hitObjectUp = go;
        Step();
        MUI_Input.bUp = false;
        MUI_Input.hitObjectUp = null;
    }

    /// <summary>
    /// The limit of 1800 frames is 30 seconds of game time; a battle that hangs fails the assertion
    /// instead of looping forever.
    /// </summary>
    void UntilIdle()
    {
        for (int i = 0; i < 1800 && fm.busy; i++) Step();
        Assert.False(fm.busy, "the battle stayed busy");
    }

    /// <summary>A player's squad walks one marked hex away; answers it with where it stood.</summary>
    (Unit squad, Cube from) MoveASquad()
    {
        var u = UnitManager.units!.First(x => x && x!.party == eParty.player && x.moveRange > 0)!;
        var from = u.pos;
        Tap(u.gameObject);
        Assert.Same(u, FightManager.selected);
        var marker = fm.hexes!.First(m => m && m!.activeSelf)!;
        Tap(marker);
        Tap(marker);
        UntilIdle();
        Step(2);
        // These checks assure the undo tests that a move really happened and can be taken back.
        Assert.NotEqual(from, u.pos);
        Assert.True(fm.undoMoveButton!.activeSelf);
        return (u, from);
    }

    void UntilNewTurnWindow()
    {
        // Allows 3600 frames, a minute of game time, for the computer's whole turn.
        for (int i = 0; i < 3600 && !fm.newTurnWindow!.activeSelf; i++) Step();
        Assert.True(fm.newTurnWindow!.activeSelf, "the turn did not come back to the player");
    }

    [Fact]
    public void SpaceEndsTheTurnAndTheComputerHandsItBack()
    {
        OpenBattle();
        BeginTurn();
        int turn = Mission.turn;

        Key(KeyCode.Space);

        // The computer may already have finished by now, so either being busy or showing the next
        // window counts as a turn that ended.
        Assert.True(fm.busy || fm.newTurnWindow!.activeSelf);
        UntilNewTurnWindow();
        GameObject.Find("StartTurnButton")!.SendMessage("Click");
        Step(2);
        Assert.Equal(turn + 1, Mission.turn);
    }

    [Fact]
    public void WithTheConfirmationTheFirstSpaceAsksAndTheSecondEnds()
    {
        OpenBattle();
        MUI_data.Set(eCheck.endTurnConfirmation, true);
        BeginTurn();

        // With the confirmation on, the first press only raises the message and leaves the battle
        // idle; the second closes it and ends the turn.
        Key(KeyCode.Space);
        Assert.True(fm.endTurnConfirmMsg!.activeSelf);
        Assert.False(fm.busy);

        Key(KeyCode.Space);
        Assert.False(fm.endTurnConfirmMsg.activeSelf);
        UntilNewTurnWindow();
    }

    [Fact]
    public void BackspaceTakesTheLastMoveBack()
    {
        OpenBattle();
        BeginTurn();
        var (u, from) = MoveASquad();

        Key(KeyCode.Backspace);

        Assert.Equal(from, u.pos);
        Assert.False(fm.undoMoveButton!.activeSelf);
        // with no undo on offer the key does nothing
        Key(KeyCode.Backspace);
        Assert.Equal(from, u.pos);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TwoKeysInOneFrameActOnTheFirstOfTheOrderOnly()
    {
        OpenBattle();
        BeginTurn();
        // The move puts an undo on offer; without it Backspace would have nothing to do and the
        // test would prove nothing about the order.
        var (u, from) = MoveASquad();

        // Backspace is pressed first in the list, yet Space wins, so the priority comes from the
        // control's own order and not from the order of pressing.
        Key(KeyCode.Backspace, KeyCode.Space);

        // the end of the turn comes before the undo
        Assert.NotEqual(from, u.pos);
        UntilNewTurnWindow();
    }

    [Fact]
    public void NoKeyActsWhileTheHudIsHidden()
    {
        // BeginTurn is left out on purpose: the new-turn window stays up and the HUD stays hidden.
        OpenBattle();
        for (int i = 0; i < 120 && !fm.newTurnWindow!.activeSelf; i++) Step();
        Assert.False(UI_Ingame.IsVisible());
        int turn = Mission.turn;

        Key(KeyCode.Space);
        // Half a second gives a turn end that starts late the time to show itself.
        Step(30);

        Assert.False(fm.busy);
        Assert.True(fm.newTurnWindow!.activeSelf);
        Assert.Equal(turn, Mission.turn);
    }

    [Fact]
    public void ARemappedEndTurnKeyEndsTheTurnAndSpaceNoLonger()
    {
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.EndTurn, (int)KeyCode.E);
        OpenBattle();
        BeginTurn();

        Key(KeyCode.Space);
        Step(5);
        Assert.False(fm.busy);

        Key(KeyCode.E);
        UntilNewTurnWindow();
    }

    /// <summary>
    /// A reload needs both a saved record and no lessons running: no record gives nothing, a record
    /// alone reloads, and a record during lessons gives nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void TheRestartKeyReloadsOnlyWhenTheTurnStartWasSaved(bool saved, bool lessonsRun, bool reloads)
    {
        OpenBattle();
        // The log sits on the keys' own object, so a LoadGame message sent there is recorded.
        keys.gameObject.AddComponent<LoadGameLog>().into = received;
        Player.Init();
        // the first battle is the catalogue's tutorial mission; it is saved while it has no lessons running
        Player.currentMission = "Tutorial";
        Tutorial.tutorial = lessonsRun;
        BeginTurn();
        // the turn start writes the record; a record that is gone, or a tutorial's, gives nothing to go back to
        var key = SaveLoadManager.prefix + SaveLoadManager.CurrentMission();
        if (saved) SaveWrapper.SetString(key, "b#");
        else SaveWrapper.DeleteKey(key);

        Key(KeyCode.R);

        Assert.Equal(reloads ? new[] { "LoadGame" } : Array.Empty<string>(), received);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheScrollsKeyClosesAnOpenBarAndOpensAClosedOne()
    {
        OpenBattle();
        var on = new GameObject("ScrollsOn");
        on.AddComponent<MessageLog>().into = received;
        var off = new GameObject("ScrollsOff");
        off.AddComponent<MessageLog>().into = received;
        keys.mission_buttonSwitchScrollsOn = on;
        keys.mission_buttonSwitchScrollsOff = off;
        BeginTurn();

        // Three states are walked through: with both buttons active the key clicks Off, with Off
        // inactive it clicks On, and with both inactive it clicks nothing, hence two entries for
        // three presses.
        Key(KeyCode.P);
        off.SetActive(false);
        Key(KeyCode.P);
        on.SetActive(false);
        Key(KeyCode.P);

        Assert.Equal(new[] { "ScrollsOff:Click", "ScrollsOn:Click" }, received);
    }

    [Fact]
    public void TheCompassKeyClicksTheCompassAndWithoutOneDoesNothing()
    {
        OpenBattle();
        BeginTurn();
        // No compass has been assigned by the test yet; the empty Errors at the end shows that
        // this press raised nothing either.
        Key(KeyCode.C);
        Assert.Empty(received);

        var compass = new GameObject("Compass");
        compass.AddComponent<MessageLog>().into = received;
        keys.mission_buttonCompass = compass;
        Key(KeyCode.C);

        Assert.Equal(new[] { "Compass:Click" }, received);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheChatKeyOpensTheChatOnlyInAMatch()
    {
        OpenBattle();
        BeginTurn();
        var hud = new GameObject("MultiplayerHud").AddComponent<UI_Multiplayer>();
        hud.chatWindow = new GameObject("Chat");
        hud.chatWindow.SetActive(false);

        // The first press finds no MultiplayerGame, so the chat stays shut; adding one is the only
        // change before the second press.
        Key(KeyCode.BackQuote);
        Assert.False(hud.chatWindow.activeSelf);

        new GameObject("Match").AddComponent<MultiplayerGame>();
        Key(KeyCode.BackQuote);
        Assert.True(hud.chatWindow.activeSelf);
    }

    sealed class LoadGameLog : Behaviour
    {
        public List<string> into = new();

        public void LoadGame() => into.Add("LoadGame");
    }
}
