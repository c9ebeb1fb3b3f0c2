/*
 * Checks MusicManagerOld, a step sequencer fed by two small text formats, without a real clock.
 * The parsing tests call LoadPhrases and LoadSongs directly on text; the playing tests build a
 * sequencer through the Sequencer helper, start it with the static PlaySong and move time forward
 * with Engine.Step calls. They then read the sequencer's public state, its audio sources and the
 * captured log lines. The music volume has to be set above a tenth before PlaySong, because the
 * sequencer stops below that. The last test loads the shipped prefab instead of test text.
 */
namespace Tessarune.Game.Tests.audio;

public class MusicManagerOldTests : GameTest
{
    /// <summary>
    /// Covers three shapes at once: text before the first mark, CRLF as well as LF line ends, and
    /// an addon line whose length differs from the percussion line. In "short addon" two percussion
    /// steps meet one addon step, so the mismatch is logged and addon2 stays null.
    /// </summary>
    const string phrases = "notes before the first mark are skipped\n" +
        "#calm\r\n13.714\r\nk, x, k, s\r\nb1,b2,b3,b4\r\n" +
        "#short addon\n2\nk,k\nb1\nx\n" +
        "#tail\n1.5\nk,s\nb1,b2\n";

    /// <summary>
    /// The numbers are zero-based positions in the phrase list, and the space after a comma is
    /// accepted: "0, 2" gives 0 and 2.
    /// </summary>
    const string songs = "#first\n0, 2\n#second\n2\n";

    [Fact]
    public void PhrasesAreReadPieceByPieceAfterEachMark()
    {
        var list = MusicManagerOld.LoadPhrases(phrases);

        Assert.Equal(new[] { "calm", "short addon", "tail" }, list.Select(p => p.name));
        Assert.Equal(13.714f, list[0].loopTime);
        Assert.Equal(new[] { "k", "x", "k", "s" }, list[0].percussion);
        Assert.Equal(new[] { "b1", "b2", "b3", "b4" }, list[0].addon1);
        // the last addon line counts only with a line after it
        Assert.Equal(new[] { "b1", "b2" }, list[2].addon1);
        Assert.Null(list[2].addon2);
        Assert.Contains("Loadng phrase: calm", Lines);
        Assert.Contains("Not matching percussion and Addon1 length in phrase: short addon", Lines);
        Assert.Null(list[1].addon2);
    }

    [Fact]
    public void SongsNameTheirPhrasesByNumber()
    {
        var list = MusicManagerOld.LoadSongs(songs);
        Assert.Equal(new[] { "first", "second" }, list.Select(s => s.name));
        Assert.Equal(new[] { 0, 2 }, list[0].phrases);
        Assert.Equal(new[] { 2 }, list[1].phrases);
    }

    /// <summary>
    /// The first text may yield no phrase at all, so the loop then checks nothing and the absence
    /// of a logged exception is what counts. Where a phrase does come out, its loop time has to be
    /// positive even though no number could be read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#only a name")]
    [InlineData("#name\nnot a number\n")]
    public void TextsWithTooFewOrWrongLinesGiveEmptyPhrasesWithoutAFault(string text)
    {
        foreach (var p in MusicManagerOld.LoadPhrases(text))
        {
            Assert.Empty(p.percussion);
            Assert.True(p.loopTime > 0f);
        }
        MusicManagerOld.LoadSongs(text);
        Assert.DoesNotContain(log, l => l.type == LogType.Exception);
    }

    /// <summary>
    /// The object stays inactive while the text assets and sources are filled in, so the component
    /// starts up only at the last SetActive, with everything in place. The sources sit on child
    /// objects and do not play by themselves, so whatever is heard was started by the sequencer.
    /// </summary>
    MusicManagerOld Sequencer(string phraseText, string songText, int sources = 4)
    {
        var go = new GameObject("Sequencer");
        go.SetActive(false);
        var m = go.AddComponent<MusicManagerOld>();
        m.phrasesFile = new TextAsset(phraseText);
        m.songsFile = new TextAsset(songText);
        for (int i = 0; i < sources; i++)
        {
            var part = new GameObject("Part" + i);
            part.transform.SetParent(go.transform, false);
            var a = part.AddComponent<AudioSource>();
            a.playOnAwake = false;
            m.audios.Add(a);
        }
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void AFourStepPhrasePlaysItsStepsAtItsStepTimeAndThenTheSongsNextPhrase()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 1f);
        // the shipped clips stand in for the ids
        string four = "#four\n13.714\nmenu_drums, menu_fill, x, menu_drums\nmenu_chord0, menu_chord1, menu_chord2, menu_chord3\n" +
            "#next\n13.714\nbattle_drums\nx\n";
        var m = Sequencer(four, "#song\n0, 1\n");
        Engine.Engine.StepFrames(1);
        MusicManagerOld.PlaySong(0);
        Assert.Contains("Play song: 0", Lines);

        var steps = new List<(float time, string now)>();
        float start = Time.time;
        // The loop time is the length of one step, not of the whole phrase. Five steps of 13.714 s
        // end at about 68.6 s, so 70 s of frames just reach the song's return to its first phrase.
        for (int i = 0; i < 60 * 70; i++)
        {
            // Records an entry only when the text changes, with the time since the start, so the
            // differences between neighbours are the step lengths.
            if (steps.Count == 0 || steps[^1].now != m.playingNow) steps.Add((Time.time - start, m.playingNow));
            Engine.Engine.Step(1f / 60f);
        }

        // The number in front is the step within the phrase; it returns to 0 when the song moves
        // from its first phrase to its second.
        Assert.Equal(new[] { "0: menu_drums menu_chord0", "1: menu_fill menu_chord1", "2: menu_chord2", "3: menu_drums menu_chord3", "0: battle_drums" },
            steps.Take(5).Select(s => s.now));
        for (int i = 1; i < 5; i++) Assert.InRange(steps[i].time - steps[i - 1].time, 13.6f, 13.8f);
        // after its last phrase the song starts again at its first
        Assert.Equal("0: menu_drums menu_chord0", steps[5].now);
        Assert.Equal(0, m.currentSong);
    }

    /// <summary>
    /// With a loop time of 1 s the missing clip belongs to step 0 and menu_drums to step 1, so
    /// after 1.05 s exactly one source must be playing.
    /// </summary>
    [Fact]
    public void AMissingClipIsReportedAndItsStepStaysSilent()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 1f);
        var m = Sequencer("#p\n1\nno_such_clip, menu_drums\n", "#s\n0\n");
        Engine.Engine.StepFrames(1);
        MusicManagerOld.PlaySong(0);
        Assert.Contains(Errors, e => e.Contains("MUSIC/no_such_clip", StringComparison.Ordinal));
        Assert.All(m.audios, a => Assert.False(a!.isPlaying));
        Engine.Engine.StepSeconds(1.05f);
        Assert.Single(m.audios, a => a!.isPlaying);
    }

    [Fact]
    public void TheSequencerStopsBelowATenthAndStartsItsPhraseAgainAbove()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 1f);
        var m = Sequencer("#p\n4\nmenu_drums, menu_drums\n", "#s\n0\n");
        Engine.Engine.StepFrames(1);
        MusicManagerOld.PlaySong(0);
        Assert.True(m.playing);
        MUI_data.SetFloat(eSlider.volumeMusic, 0.05f);
        // The setting is not acted on inside SetFloat; the sequencer notices it while frames run,
        // hence the step before each check.
        Engine.Engine.StepSeconds(0.4f);
        Assert.False(m.playing);
        Assert.All(m.audios, a => Assert.False(a!.isPlaying));
        MUI_data.SetFloat(eSlider.volumeMusic, 0.7f);
        Engine.Engine.StepSeconds(0.4f);
        Assert.True(m.playing);
        Assert.Equal(0, m.index);
        // The restarted clip takes the new setting of 0.7, not the volume it had before the stop.
        Assert.Contains(m.audios, a => a!.isPlaying && a.volume == 0.7f);
    }

    [Fact]
    public void AskingForTheSongThatPlaysChangesNothingAndALaterSequencerRemovesItself()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 1f);
        var m = Sequencer("#p\n4\nmenu_drums\n", "#s\n0\n");
        Engine.Engine.StepFrames(1);
        MusicManagerOld.PlaySong(0);
        MusicManagerOld.PlaySong(0);
        // The second PlaySong must return before it logs, so a single line proves that the song
        // was not restarted.
        Assert.Single(Lines, l => l == "Play song: 0");
        var later = Sequencer("#p\n4\nmenu_drums\n", "#s\n0\n");
        Engine.Engine.StepFrames(1);
        // A destroyed engine object converts to false although the C# reference is still set, so
        // this checks that the later component was removed.
        Assert.False(later);
        Assert.Same(m, MusicManagerOld.instance);
    }

    [Fact]
    public void TheShippedSongsNameOnlyPhrasesAndClipsThatExist()
    {
        var template = Resources.Load<GameObject>("MUSIC/MusicManagerOld")!;
        var m = EngineObject.Instantiate(template).GetComponent<MusicManagerOld>()!;
        Assert.Equal(3, m.songs.Count);
        Assert.All(m.songs, s => Assert.All(s.phrases, i => Assert.InRange(i, 0, m.phrases.Count - 1)));
        // Walks percussion and addon lines together and skips rests, so a misspelt clip name in
        // the shipped text fails here rather than as silence in the game.
        foreach (var p in m.phrases)
            foreach (var id in p.percussion.Concat(p.Addons().SelectMany(a => a)))
                if (id != "x") Assert.NotNull(Resources.Load<AudioClip>("MUSIC/" + id));
        Assert.Equal(4, m.audios.Count);
        Assert.Empty(Errors);
    }
}
