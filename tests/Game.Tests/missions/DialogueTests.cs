/*
 * Feeds text to the dialogue box and checks the page, speaker, portrait and buttons it shows, and
 * what its closing sets off. Show takes a key and ShowTranslated takes finished text; Next and
 * Prev then turn the pages, and Next on the last page closes the box. Closing is what starts a
 * held clip or the victory screen and lets the next queued dialogue in. The queue is worked off by
 * ShowQueueDialogues, a coroutine that has to be started and needs frames to go on.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The dialogue box: pages, speakers and their heads, Previous, the queue, and what its close brings.</summary>
public class DialogueTests : MissionTest
{
    readonly Dialogue box;
    readonly GameObject prev, next, close, hidden;
    readonly AudioSource voice;
    readonly AudioClip clip = AudioClip.Create("Line", new float[44100], 1, 44100);

    public DialogueTests()
    {
        var go = new GameObject("Dialogue");
        box = go.AddComponent<Dialogue>();
        box.text = new GameObject("Text").AddComponent<TextMesh>();
        box.textName = new GameObject("Name").AddComponent<TextMesh>();
        var portrait = new GameObject("Portrait");
        portrait.AddComponent<MeshFilter>();
        box.picture = portrait.AddComponent<MeshRenderer>();
        // The head is shown as the texture of this renderer's material, so the renderer needs a
        // material before a dialogue opens.
        box.picture.sharedMaterial = new Material("Unlit");
        (prev, next, close, hidden) = (new GameObject("Prev"), new GameObject("Next"), new GameObject("Close"), new GameObject("Banner"));
        (box.buttonPrev, box.buttonNext, box.buttonClose, box.hideGO) = (prev, next, close, hidden);
        MUI_data.Init();
        VoiceManager.Init();
        voice = VoiceManager.instance!.a!;
    }

    /// <summary>
    /// An empty text still gives one entry, the empty string.
    /// </summary>
    string[] Page => box.text!.text.Split('\n');

    (bool prev, bool next, bool close) Buttons => (prev.activeSelf, next.activeSelf, close.activeSelf);

    static string Numbered(int from, int count) => string.Join("\n", Enumerable.Range(from, count).Select(i => "line " + i));

    [Fact]
    public void TwentyFiveLinesMakePagesOfTenTenAndFiveAndPreviousGoesBackAPage()
    {
        Dialogue.ShowTranslated(Numbered(1, 25));
        Assert.True(Dialogue.IsOpen());
        Assert.Equal(Numbered(1, 10).Split('\n'), Page);
        // Close takes the place of Next on the last page only, and Prev is off on the first.
        Assert.Equal((false, true, false), Buttons);
        box.Next();
        Assert.Equal(Numbered(11, 10).Split('\n'), Page);
        Assert.Equal((true, true, false), Buttons);
        box.Next();
        Assert.Equal(Numbered(21, 5).Split('\n'), Page);
        Assert.Equal((true, false, true), Buttons);
        box.Prev();
        Assert.Equal(Numbered(11, 10).Split('\n'), Page);
        box.Prev();
        Assert.Equal(Numbered(1, 10).Split('\n'), Page);
        Assert.Equal((false, true, false), Buttons);
        box.Prev();
        // Pages count from 1, and Prev on the first page changes nothing. The three calls of Next
        // that follow go to page 2, to page 3, and then close the box.
        Assert.Equal(1, box.step);
        box.Next();
        box.Next();
        box.Next();
        Assert.False(Dialogue.IsOpen());
    }

    [Fact]
    public void ASpeakerLineSetsNameAndHeadAndBeginsAPageOfItsOwn()
    {
        // The part before '@' is the speaker, looked up with a "t" in front, and the part after it
        // names the head. Without '@' the head takes the speaker's key, so "#Orc" looks for
        // Heads/tOrc. The second speaker line ends the first page after three lines, although ten
        // would fit.
        Dialogue.ShowTranslated("#Knight@Knight1\nfirst\nsecond\nthird\n#Orc\nfourth\nfifth");
        Assert.Equal("tKnight", box.textName!.text);
        Assert.Equal(new[] { "first", "second", "third" }, Page);
        Assert.Equal((false, true, false), Buttons);
        box.Next();
        Assert.Equal("tOrc", box.textName.text);
        Assert.Equal(new[] { "fourth", "fifth" }, Page);
        Assert.Equal((true, false, true), Buttons);
        // neither head exists: the box shows no portrait, and says which head it missed
        Assert.False(box.picture!.enabled);
        Assert.Contains(Lines, l => l.Contains("Heads/Knight1", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.Contains("Heads/tOrc", StringComparison.Ordinal));
        // Going back has to bring back the speaker of that page as well as its lines.
        box.Prev();
        Assert.Equal("tKnight", box.textName.text);
        Assert.Equal(new[] { "first", "second", "third" }, Page);
    }

    [Fact]
    public void ASpeakerOfTheGameShowsItsNameAndThePaintedHead()
    {
        Dialogue.Show("tDT_3");
        Assert.Equal(Trl.Get("th_Hero_1"), box.textName!.text);
        // A key without a translation is shown as it stands, so the check above would pass even if
        // the name were missing from the texts. This one rules that out.
        Assert.NotEqual("th_Hero_1", box.textName.text);
        Assert.True(box.picture!.enabled);
        Assert.NotNull(box.picture.material!.mainTexture);
        Assert.DoesNotContain(Page, l => l.StartsWith('#'));
    }

    /// <summary>
    /// Lines of spaces or a lone carriage return become "". In the first case "a", two blanks and
    /// "b" stay and the blanks after "b" go. The second has nothing but blanks, so all four entries
    /// are kept. The last shows that blank lines at the start stay in lines but are not drawn on
    /// the page.
    /// </summary>
    [Theory]
    [InlineData("a\n   \n\nb\n\n  \n", new[] { "a", "", "", "b" }, "a\n\n\nb")]
    [InlineData("\r\n\n  \n", new[] { "", "", "", "" }, "")]
    [InlineData("", new[] { "" }, "")]
    [InlineData("\n\nafter two\r\n", new[] { "", "", "after two" }, "after two")]
    public void BlankLinesAreEmptyAndTrailingOnesGoUnlessNothingElseIsLeft(string text, string[] lines, string page)
    {
        Dialogue.ShowTranslated(text);
        Assert.Equal(lines, box.lines);
        Assert.Equal(page, box.text!.text);
        Assert.Equal((false, false, true), Buttons);
    }

    [Fact]
    public void TheHiddenObjectStaysHiddenWhileTheBoxShows()
    {
        Dialogue.ShowTranslated("one");
        Assert.False(hidden.activeSelf);
        // Even when something else switches the object on, the next frame hides it again, so the
        // box does more than hide it once at opening.
        hidden.SetActive(true);
        Step();
        Assert.False(hidden.activeSelf);
        Dialogue.CloseConsole();
        Assert.True(hidden.activeSelf);
    }

    [Fact]
    public void AVictoryDialogueStartsTheVictoryScreenWhenClosedNotBefore()
    {
        Dialogue.ShowVictory("tD_Last");
        // Three frames with the box open show that the victory waits for the closing and not for
        // time to pass.
        Step(3);
        Assert.False(UI_Victory.shown);
        Assert.Equal((false, false, true), Buttons);
        box.Next();
        Assert.False(Dialogue.IsOpen());
        Step(3);
        Assert.True(UI_Victory.shown);
        // The flag is static, so it has to be down again before a later dialogue closes.
        Assert.False(Dialogue.victory);
    }

    [Fact]
    public void TheClipOfADialoguePlaysWhenTheBoxIsClosed()
    {
        Dialogue.Show("tD_Line", clip);
        Assert.False(voice.isPlaying);
        box.CloseConsoleNow();
        Assert.True(voice.isPlaying);
        Assert.Same(clip, voice.clip);
        // the next dialogue forgets it
        voice.Stop();
        Dialogue.Show("tD_Other");
        Dialogue.CloseConsole();
        // A clip still held from the first dialogue would start again at this closing.
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void AQueuingMissionKeepsItsDialoguesForTheNextTurnStartButShowsAChestsAtOnce()
    {
        mission.queueDialogue = true;
        Dialogue.Show("tD_A");
        Dialogue.Show("tD_B");
        Assert.False(Dialogue.IsOpen());
        Assert.Equal(new[] { "tD_A", "tD_B" }, Dialogue.dialogueQueue);
        // The flag lets one dialogue past the queue: Show opens the box at once and clears the
        // flag, and the two keys already queued stay where they are.
        Dialogue.chestDialogue = true;
        Dialogue.Show("tD_Chest");
        Assert.True(Dialogue.IsOpen());
        Assert.Equal("tD_Chest", box.text!.text);
        Assert.False(Dialogue.chestDialogue);
        Dialogue.CloseConsole();
        Assert.Equal(2, Dialogue.dialogueQueue.Count);

        // The coroutine opens its first box as soon as it is started, before any frame has passed.
        // After that it waits for each box to close and needs a frame to open the next.
        mission.StartCoroutine(Dialogue.ShowQueueDialogues());
        Assert.Equal("tD_A", box.text.text);
        Step(2);
        Assert.Equal("tD_A", box.text.text);
        box.Next();
        Step();
        Assert.Equal("tD_B", box.text.text);
        box.Next();
        Step(3);
        Assert.Empty(Dialogue.dialogueQueue);
        Assert.False(Dialogue.IsOpen());
    }

    [Fact]
    public void AQueuedVictoryDialogueStartsTheVictoryWhenItsBoxIsClosed()
    {
        mission.queueDialogue = true;
        Dialogue.ShowVictory("tD_V");
        Assert.False(Dialogue.IsOpen());
        // The queued entry is still known as a victory dialogue here, but opening it is not
        // enough: the screen waits for its box to close.
        mission.StartCoroutine(Dialogue.ShowQueueDialogues());
        Assert.Equal("tD_V", box.text!.text);
        Step(3);
        Assert.False(UI_Victory.shown);
        box.Next();
        Step(3);
        Assert.True(UI_Victory.shown);
    }

    [Fact]
    public void UnhidePutsTheBoxBackAtItsHeight()
    {
        // Hide leaves a height of -30 as it is. Unhide sets only the height to 0 and keeps the
        // other two coordinates.
        box.transform.localPosition = new Vector3(1f, -30f, 2f);
        Dialogue.Hide();
        Assert.Equal(-30f, box.transform.localPosition.Y);
        Dialogue.Unhide();
        Assert.Equal(new Vector3(1f, 0f, 2f), box.transform.localPosition);
    }
}
