/*
 * Drives KeyboardControl with scripted key presses inside a small hand-built base scene and checks
 * what follows: the active scene, the open shop window or the messages a button received. The
 * constructor loads the two destination scenes and then the base with its HUD, UI_Base and travel
 * controls, so a test starts with the base active and the keys live. Key turns a press into engine
 * frames, and the tests that travel step further until the fade has run out.
 */
namespace Tessarune.Game.Tests.foundation;

/// <summary>The keys in a base: the travel controls' scene loads, the skirmish's army, the guilds' shops.</summary>
public class KeyboardControlBaseTests : GameTest
{
    const float frame = 1f / 60f;
    readonly ScriptedInput input = new();
    KeyboardControl keys = null!;
    UI_Base screens = null!;

    /// <summary>
    /// The base is loaded last because the tests start from it as the active scene; the two empty
    /// scenes before it are the destinations that the travel controls name.
    /// </summary>
    public KeyboardControlBaseTests()
    {
        Input.source = input;
        Player.Init();
        LoadScene("missionsMap", _ => { });
        LoadScene("map_skirmish", _ => { });
        LoadScene("base_human", _ =>
        {
            new GameObject("Hud").AddComponent<UI_Ingame>();
            screens = new GameObject("Base").AddComponent<UI_Base>();
            keys = new GameObject("Keys").AddComponent<KeyboardControl>();
            keys.base_loadMissionsMapScript = Travel("ToMissions", "missionsMap");
            keys.base_loadSkirmishMapScript = Travel("ToSkirmish", "map_skirmish");
        });
        Step(2);
    }

    /// <summary>
    /// The control asks for a switch to elf so that a test can tell whether the key path performs
    /// it. The half-second fade takes 30 frames at 1/60 s, which the later waits of 40 and 60
    /// frames outlast.
    /// </summary>
    static MUI_click_LoadScene_Fade Travel(string name, string scene)
    {
        var t = new GameObject(name).AddComponent<MUI_click_LoadScene_Fade>();
        t.sceneName = scene;
        t.fadeTime = 0.5f;
        t.SetRaceToSwitch((int)eRace.elf);
        return t;
    }

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    void Key(KeyCode key)
    {
        input.Press(key);
        Step();
        input.Release(key);
        Step();
    }

    /// <summary>
    /// Zeroes the unit upgrades among ids 4 to 25 before granting militia, so the army size comes
    /// from the militia count alone.
    /// </summary>
    static void OwnSquads(int count)
    {
        for (int id = 4; id <= 25; id++)
            if (Upgrades.GetParam((eUpgrade)id) is { unit: true } p) p.SetVal(0);
        var militia = Upgrades.GetParam(eUpgrade.human_Militia)!;
        militia.SetVal(1);
        militia.SetUnitsCount(count);
    }

    [Fact]
    public void TheMissionsKeyFadesOutThenLoadsTheMapWithoutSwitchingRace()
    {
        Assert.True(keys.inBase);

        Key(KeyCode.M);
        Assert.True(keys.busy);
        Assert.True(MUI_Fade.IsFading());
        // A second press while the keys are busy must not disturb the trip already under way.
        Key(KeyCode.M);

        for (int i = 0; i < 60 && SceneManager.activeScene.name == "base_human"; i++) Step();
        Assert.Equal("missionsMap", SceneManager.activeScene.name);
        Assert.Equal(eRace.human, Player.currentRace);
        Assert.Equal("missionsMap", LoadingLevel.levelToLoad);
    }

    [Theory]
    [InlineData(3, "base_human")]
    [InlineData(4, "map_skirmish")]
    public void TheSkirmishKeyNeedsAnArmyOfFour(int squads, string scene)
    {
        OwnSquads(squads);

        Key(KeyCode.S);
        // Forty frames outlast the 30-frame fade, so with three squads an unchanged scene means no
        // trip began, not that one is still pending.
        Step(40);

        Assert.Equal(scene, SceneManager.activeScene.name);
    }

    [Theory]
    [InlineData(KeyCode.Q, eUpgrade.human_MagesGuild, eBaseUIWindow.ShopScrolls)]
    [InlineData(KeyCode.A, eUpgrade.human_AlchemyGuild, eBaseUIWindow.ShopPotions)]
    public void AGuildKeyOpensItsShopOnceTheGuildIsBuilt(KeyCode key, eUpgrade guild, eBaseUIWindow shop)
    {
        Key(key);
        Assert.Equal(eBaseUIWindow.none, screens.openWindow);

        Upgrades.GetParam(guild)!.SetVal(1);
        Key(key);

        Assert.Equal(shop, screens.openWindow);
        Assert.Equal(eScroll.none, screens.scrolledTo);
    }

    [Fact]
    public void AnotherRacesGuildIsNotTheOneAsked()
    {
        // With the elf race current, the human guild must not open the shop; the same key works
        // once the elf guild has a level.
        Player.currentRace = eRace.elf;
        Upgrades.GetParam(eUpgrade.human_MagesGuild)!.SetVal(1);
        Key(KeyCode.Q);
        Assert.Equal(eBaseUIWindow.none, screens.openWindow);

        Upgrades.GetParam(eUpgrade.elf_MagesGuild)!.SetVal(1);
        Key(KeyCode.Q);
        Assert.Equal(eBaseUIWindow.ShopScrolls, screens.openWindow);
    }

    [Fact]
    public void WithTheHudHiddenNoKeyActs()
    {
        // The guild is built first so that the hidden HUD is the only thing left to stop Q.
        Upgrades.GetParam(eUpgrade.human_MagesGuild)!.SetVal(1);
        UI_Ingame.Hide();

        Key(KeyCode.Q);
        Key(KeyCode.M);
        Step(40);

        Assert.Equal(eBaseUIWindow.none, screens.openWindow);
        Assert.Equal("base_human", SceneManager.activeScene.name);
    }

    [Fact]
    public void BattleKeysDoNothingInABase()
    {
        var end = new GameObject("EndTurn");
        end.AddComponent<Tessarune.Game.Tests.uikit.MessageLog>();
        keys.mission_buttonEndTurn = end;

        Key(KeyCode.Space);

        Assert.Empty(end.GetComponent<Tessarune.Game.Tests.uikit.MessageLog>()!.into);
    }
}
