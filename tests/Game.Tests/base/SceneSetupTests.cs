/*
 * Checks which scene name and race SetupBaseScene and SetupMapScene pass to a button on their own
 * object. Each test first sets the static Player state, since the expected scene can depend on the
 * current race. Button then builds the object and steps one frame, and the asserts read what
 * Receiver kept.
 */
namespace Tessarune.Game.Tests.Base;

/// <summary>The components that tell a scene-loading button where the way to a race's base or campaign map leads.</summary>
public class SceneSetupTests : GameTest
{
    const float dt = 1f / 60f;

    /// <summary>Stands for the scene-loading button: keeps what it is told.</summary>
    sealed class Receiver : Behaviour
    {
        public string scene = "";
        /// <summary>
        /// Stays -1 until a race is told, so a test can tell "no race" from a race's number.
        /// </summary>
        public int race = -1;

        public void SetSceneToLoad(string s) => scene = s;

        public void SetRaceToSwitch(int r) => race = r;
    }

    /// <summary>
    /// The setup runs before the frame is stepped, so the component already has its fields when
    /// that frame reaches it.
    /// </summary>
    static Receiver Button<T>(Action<T> setup) where T : Behaviour
    {
        var go = new GameObject("Button");
        var receiver = go.AddComponent<Receiver>();
        setup(go.AddComponent<T>());
        Engine.Engine.StepFrames(1, dt);
        return receiver;
    }

    [Theory]
    [InlineData(eRace.num, false, false, "map_greenskin")]
    [InlineData(eRace.num, false, true, "base_greenskin")]
    [InlineData(eRace.num, true, false, LoadingLevel.levelMainMenu)]
    [InlineData(eRace.num, true, true, "base_greenskin")]
    [InlineData(eRace.elf, false, false, "map_elf")]
    public void TheWayToTheBaseLeadsThereOnceTheRacesFirstMissionIsWon(eRace race, bool fromMap, bool firstWon, string scene)
    {
        Player.Init();
        MissionManager.Init();
        Player.SetCurrentRace(eRace.greenskin);
        Player.currentMission = "";
        // eRace.num means the current race, greenskin here, so the button must be told greenskin's
        // number and not num's.
        var r = race == eRace.num ? eRace.greenskin : race;
        if (firstWon) MissionManager.SetStars(MissionManager.GetFirstRaceMission(r), 1);
        var button = Button<SetupBaseScene>(s => (s.race, s.fromMap) = (race, fromMap));
        Assert.Equal(scene, button.scene);
        Assert.Equal((int)r, button.race);
    }

    [Theory]
    [InlineData(eRace.num, "map_dwarf")]
    [InlineData(eRace.human, "map_human")]
    public void TheWayToTheMapLeadsToTheRacesCampaignMap(eRace race, string scene)
    {
        Player.Init();
        Player.SetCurrentRace(eRace.dwarf);
        var button = Button<SetupMapScene>(s => s.race = race);
        Assert.Equal(scene, button.scene);
        Assert.Equal(-1, button.race);
    }
}
