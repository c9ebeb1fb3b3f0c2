/*
 * Plays the tutorial in its dwarf version and checks whose words are shown, when the stance lesson
 * opens and what a win records. The constructor loads the scene, and the helpers inherited from
 * TutorialTest, such as ToTheFirstMove and ToTheLastWave, drive it from phase to phase. They build
 * on one another, so a test calls them in the order of the tutorial. The stance tests also watch
 * TutorialDwarfStance, whose state changes only once the last wave is reached.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>The dwarf tutorial: the same lessons in the dwarf hero's words, and the main hero's stance lesson at the end.</summary>
public class DwarfTutorialTests : TutorialTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from a freshly loaded tutorial.
    /// </summary>
    public DwarfTutorialTests() => Load(TutorialScene.dwarfName);

    string Speaker => Dialogue.instance!.textName!.text;

    [Fact]
    public void TheDwarfTextsAreSpokenByTheDwarfHeroAndTheHumanOnesLendTheirWords()
    {
        Assert.True(t.dwarfTutorial);
        ToTheFirstMove();
        FightManager.selected = U(0);
        UntilPhase(5);
        // Setting the position directly takes the place of a walk; the tutorial moves on to phase
        // 6 from there.
        U(0).pos = new Cube(11, 10, -21);
        UntilPhase(6);
        // no dwarf variant of this one: the human text with the dwarf hero as its speaker
        Until(() => Dialogue.IsOpen(), "the end-turn lesson's dialogue did not open");
        Assert.Equal(Trl.Get("td_TankHero"), Speaker);
        // With no dwarf key the dialogue has to use the plain tDT_4 text, which the next assertion
        // looks for.
        Assert.False(Trl.Has("tDT_4Dwarf"));
        // Index 1 is the second line of the translation. Line breaks in the box are turned into
        // spaces so that wrapping does not matter.
        Assert.Contains(Trl.Get("tDT_4").Split('\n')[1], Dialogue.instance!.text!.text.Replace("\n", " "));
    }

    [Fact]
    public void TheFirstDialogueIsTheDwarfOne()
    {
        BeginTurn();
        Until(() => Dialogue.IsOpen(), "no first dialogue");
        // Only the first 20 characters of the text's second line are compared, so that line must
        // be at least that long.
        Assert.StartsWith(Trl.Get("tDT_3Dwarf").Split('\n')[1][..20], Dialogue.instance!.text!.text.Replace("\n", " "));
        Assert.Equal(Trl.Get("td_TankHero"), Speaker);
        // The dialogue is closed by its base key, though the text shown came from the Dwarf
        // variant.
        CloseDialogue("tDT_3");
        UntilPhase(4);
    }

    [Fact]
    public void TheStanceStaysLockedUntilTheMainHeroComesThenItsLessonWaitsForAChange()
    {
        var tutor = TutorialDwarfStance.instance!;
        Assert.True(TutorialDwarfStance.IsDwarfFirstMission());
        Assert.False(TutorialDwarfStance.IsChangeStanceEnabled());
        ToTheLoneEnemy();
        ThroughTheMarkers();
        var hero = UnitManager.GetUnitByID(1)!;
        Assert.Same(U(3), hero);
        // a change before the lesson only tells what the stance does
        TutorialDwarfStance.NotifyStanceChanged();
        Assert.Equal("tUnitInfoDwarfMainHeroEarly", hero.info);
        // The early call changed the hero's info text but must not count as the lesson's change,
        // or the lesson would be over before it began.
        Assert.False(tutor.playerChangedStance);

        ToTheLastWave();
        Step(2);
        Assert.True(tutor.requirePlayerToChangeStance);
        Assert.True(TutorialDwarfStance.IsChangeStanceEnabled());
        Assert.Equal("tUnitInfoDwarfMainHeroMelee", hero.info);
        Assert.True(tutor.arrow!.activeSelf);
        Step(30);
        var bob = tutor.arrow2!.transform.position;
        // The second arrow has to stand over the hero: its X may differ from the hero's by at most
        // 0.01.
        Assert.InRange(MathF.Abs(bob.X - hero.transform.position.X), 0f, 0.01f);

        TutorialDwarfStance.NotifyStanceChanged();
        Step(2);
        Assert.True(tutor.playerChangedStance);
        Assert.Equal("tUnitInfoDwarfMainHeroRanged", hero.info);
        Assert.False(tutor.arrow.activeSelf);
    }

    [Fact]
    public void WinningTheDwarfTutorialMarksTheDwarvesTutorialFinished()
    {
        ToTheLoneEnemy();
        ThroughTheMarkers();
        ToTheLastWave();
        KillWave(6, 7, 8);
        Until(() => t.phase == -1, "the dwarf tutorial did not finish");
        // The finished tutorials are a bit mask with one bit a race. Equality, not a bit test,
        // also shows that no other race's bit was set.
        Assert.Equal(1 << (int)eRace.dwarf, Player.tutorialFinished);
    }
}
