/*
 * Runs script actions and watches what they do to the step counter, the dialogue box, the end
 * windows and the voice source. The constructor wires a dialogue box and starts the voice manager,
 * because the tests read both. Some effects come at once, others wait for a dialogue to close, and
 * queued dialogues and cutscenes wait until the mission has gone through its nodes. Those last
 * ones are tested with `Node` and `Mission.StartTurn` instead of `Run` alone.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>Actions that steer the script, end the mission, and talk to the player; keys the translation table lacks show as they are.</summary>
public class ActionFlowTests : ActionTest
{
    readonly Dialogue box;
    readonly AudioSource voice;
    /// <summary>
    /// 44100 samples in one channel at 44100 per second last one second, long enough to be still
    /// playing when a test looks.
    /// </summary>
    readonly AudioClip clip = AudioClip.Create("Line", new float[44100], 1, 44100);

    public ActionFlowTests()
    {
        var go = new GameObject("Dialogue");
        go.AddComponent<TextMesh>();
        box = go.AddComponent<Dialogue>();
        box.text = go.GetComponent<TextMesh>();
        // the game loads the interface settings at its start; the voices play at their volume
        MUI_data.Init();
        VoiceManager.Init();
        voice = VoiceManager.instance!.a!;
    }

    /// <summary>
    /// A closed box reads as empty whatever its mesh still holds, so comparing with "" means that
    /// no dialogue is open.
    /// </summary>
    string Shown => Dialogue.IsOpen() ? box.text!.text : "";

    [Fact]
    public void StepActionsSetAndMoveTheCounter()
    {
        // The actions run in the order given: 5, then 5 - 2 = 3, and `none` leaves it there.
        Run(Do(eAction.setStep, 5), Do(eAction.changeStepByValue, -2), Do(eAction.none));
        Assert.Equal(3, Mission.step);
    }

    [Fact]
    public void StepBasedDialogueShowsTheStepsLineAndMovesOnEvenPastTheList()
    {
        // The step picks the line and `id` is added to the step afterwards. Step 0 shows the first
        // line and moves to 1. Step 1 is an empty line, shows nothing and moves by 2 to 3. Step 3
        // lies past the three lines, shows nothing and still moves to 4.
        var lines = Data(d => d.strings = new List<string> { "tD_One", "", "tD_DE_V" });
        Run(On(eAction.ShowStepBasedDialog, lines, id: 1));
        Assert.Equal("tD_One", Shown);
        Assert.Equal(1, Mission.step);
        // Closed first, or the next check would find this line still open.
        Dialogue.CloseConsole();
        Run(On(eAction.ShowStepBasedDialog, lines, id: 2));
        Assert.Equal("", Shown);
        Assert.Equal(3, Mission.step);
        Run(On(eAction.ShowStepBasedDialog, lines, id: 1));
        Assert.Equal("", Shown);
        Assert.Equal(4, Mission.step);
        Assert.False(Dialogue.chestDialogue);
    }

    [Fact]
    public void AStepBasedDialogueIsShownAtOnceWhereDialoguesQueue()
    {
        mission.queueDialogue = true;
        // Queueing is on, yet this kind opens its line directly; the plain dialogue below lands in
        // the queue instead.
        Run(On(eAction.ShowStepBasedDialog, Data(d => d.strings = new List<string> { "tD_One" })));
        Assert.Equal("tD_One", Shown);
        Dialogue.CloseConsole();
        Run(Do(eAction.showDialog, str: "tD_One"));
        Assert.False(Dialogue.IsOpen());
        Assert.Equal(new[] { "tD_One" }, Dialogue.dialogueQueue);
    }

    [Fact]
    public void VictoryStopsTheLogicFirstAndDefeatShowsItsWindow()
    {
        // This node has no part in the victory, so its deactivation shows that the whole logic
        // stops, not just the node that won.
        var other = Node("Other");
        Run(Do(eAction.victory));
        Assert.False(other.isActive);
        Assert.True(screen.windowVictory!.activeSelf);
        Run(Do(eAction.defeat));
        Assert.True(screen.windowDefeat!.activeSelf);
    }

    [Fact]
    public void ADialogueWithVictoryEndsTheMissionWhenItIsClosed()
    {
        Run(Do(eAction.showDialogAndVictory, str: "tD_One"));
        // The dialogue is open but the victory has not been shown; closing the box is what
        // triggers it.
        Assert.Equal("tD_One", Shown);
        Assert.False(UI_Victory.shown);
        Dialogue.CloseConsole();
        Assert.True(UI_Victory.shown);
    }

    [Theory]
    [InlineData(true, "tD_DE_V2")]
    [InlineData(false, "tD_DE_V")]
    public void TheHumanEndingDependsOnSquadThree(bool alive, string text)
    {
        // The squad has to fall before the action runs, since the text is chosen at that moment.
        if (!alive) three.Die(false);
        Run(Do(eAction.humanEndingVictory));
        Assert.Equal(text, Shown);
        Dialogue.CloseConsole();
        Assert.True(UI_Victory.shown);
    }

    [Fact]
    public void ADialogueWithAVoicePlaysTheClipWhenClosedAndAVoiceActionAtOnce()
    {
        Run(new LAction { action = eAction.showDialogVO, str = "tD_One", clip = clip });
        Assert.Equal("tD_One", Shown);
        Assert.False(voice.isPlaying);
        Dialogue.CloseConsole();
        Assert.True(voice.isPlaying);
        Assert.Same(clip, voice.clip);
        // Stopped so that the next check proves a new start rather than the old playback.
        voice.Stop();
        Run(new LAction { action = eAction.PlayAudio, clip = clip });
        Assert.True(voice.isPlaying);
        // a voice volume below a tenth is silence
        voice.Stop();
        MUI_data.SetFloat(eSlider.volumeVoice, 0.05f);
        Run(new LAction { action = eAction.PlayAudio, clip = clip });
        Assert.False(voice.isPlaying);
    }

    /// <summary>
    /// Squad 3 is on the neutral side, so listing neutral hides the dialogue and listing player and
    /// friend shows it. With an empty list it shows as well: the length test in the assertion
    /// overrides the `false` of that row.
    /// </summary>
    [Theory]
    [InlineData(new eParty[0], false)]
    [InlineData(new[] { eParty.neutral }, false)]
    [InlineData(new[] { eParty.player, eParty.friend }, true)]
    public void ADialogueShowsWhenTheSquadIsOnNoneOfTheSides(eParty[] parties, bool shown)
    {
        var data = Data(d => (d.integers, d.parties) = (new List<int> { 3 }, parties.ToList()));
        Run(On(eAction.showDialogIfUnitIdNotInParty, data, str: "tD_One"));
        Assert.Equal(shown || parties.Length == 0 ? "tD_One" : "", Shown);
    }

    /// <summary>
    /// Squad 21 is the melee hero and 22 the ranged one. Melee is asked first, so it wins when both
    /// are on the player's side; the magic text is what remains when both are neutral.
    /// </summary>
    [Theory]
    [InlineData(eParty.player, eParty.player, "tD_DV2_MeleeRevives")]
    [InlineData(eParty.neutral, eParty.player, "tD_DV2_RangedRevives")]
    [InlineData(eParty.neutral, eParty.neutral, "tD_DV2_MagicRevives")]
    public void TheDwarfReviveDialogueNamesTheFirstHeroNotNeutral(eParty melee, eParty ranged, string text)
    {
        Squad(21, 4, 4, melee);
        Squad(22, 4, 5, ranged);
        Run(Do(eAction.dwarfFinalReviveDialog));
        Assert.Equal(text, Shown);
    }

    [Fact]
    public void AMessageActionShowsTheBannerTranslated()
    {
        var bar = new GameObject("Banner").AddComponent<Message>();
        bar.text = new GameObject("Text").AddComponent<TextMesh>();
        bar.text.transform.SetParent(bar.transform, false);
        bar.bkg = new GameObject("Background");
        bar.bkg.transform.SetParent(bar.transform, false);
        Run(Do(eAction.showMessage, str: "tEndTurn"));
        Engine.Engine.StepFrames(1);
        Assert.True(Message.IsVisible());
        Assert.Equal(Trl.Get("tEndTurn"), bar.text.text);
        // `Trl.Get` returns the key when a text is missing, so without this line the test would
        // pass even if nothing were translated.
        Assert.NotEqual("tEndTurn", bar.text.text);
    }

    [Fact]
    public void ACutsceneIsChosenForAfterTheNodePassOrMissedInTheLog()
    {
        // Without a manager the action logs its error and the script goes on. The single error
        // checked at the end shows that the second attempt, with a manager present, added none.
        Run(new LAction { action = eAction.PlayCutscene, id = 3, str = "tD_One", clip = clip });
        Assert.Single(Errors, e => e == "No CutsceneManager.");

        var cutscenes = new GameObject("Cutscenes").AddComponent<CutsceneManager>();
        Node("Choose", new LAction { action = eAction.PlayCutscene, id = 3, str = "tD_One", clip = clip });
        Mission.StartTurn();
        // the pass chose the scene and the mission played it after the nodes: its dialogue opened with its voice
        Assert.Equal(0, cutscenes.currentScene);
        Assert.Equal("tD_One", Shown);
        Assert.True(voice.isPlaying);
        Assert.Single(Errors);
    }

    [Fact]
    public void QueuedDialoguesAreShownOneAfterAnotherAfterTheNodePass()
    {
        mission.queueDialogue = true;
        new GameObject("Cutscenes").AddComponent<CutsceneManager>();
        // Both lines are queued during one pass over the nodes, and the first opens as soon as
        // that pass ends.
        Node("Talk", Do(eAction.showDialog, str: "tD_One"), Do(eAction.showDialog, str: "tD_DE_V"));
        Mission.StartTurn();
        Assert.Equal("tD_One", Shown);
        Dialogue.CloseConsole();
        // The next queued line does not open within the closing call; frames have to pass first.
        Engine.Engine.StepFrames(2);
        Assert.Equal("tD_DE_V", Shown);
        Dialogue.CloseConsole();
        Engine.Engine.StepFrames(2);
        Assert.False(Dialogue.IsOpen());
        Assert.Empty(Dialogue.dialogueQueue);
    }
}
