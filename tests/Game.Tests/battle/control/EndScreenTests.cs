/*
 * Builds an end screen by hand from two windows, two text meshes and one HUD object, then calls
 * the static UI_Victory.Victory and Defeat and reads back the windows, the texts and the player's
 * purse. xUnit makes a new instance for each test, so the constructor gives each one a fresh
 * screen with both windows hidden. Balances are compared with those read just before the call, so
 * the starting purse does not matter.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The end screens: what the victory pays and says, the defeat window, and that each takes the screen.</summary>
public class EndScreenTests : GameTest
{
    readonly UI_Victory screen;
    readonly GameObject hud = new("Hud");

    public EndScreenTests()
    {
        new Battlefield(10, 10);
        Player.Init();
        Player.currentRace = eRace.human;
        screen = new GameObject("End").AddComponent<UI_Victory>();
        screen.windowVictory = new GameObject("Victory");
        screen.windowDefeat = new GameObject("Defeat");
        // as the scene leaves them: hidden until an end comes
        screen.windowVictory.SetActive(false);
        screen.windowDefeat.SetActive(false);
        screen.textVictory = Text("VictoryText");
        screen.textDefeat = Text("DefeatText");
        screen.hideUI = new GameObject?[] { hud };
    }

    static TextMesh Text(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<TextMesh>();
    }

    [Fact]
    public void AFirstVictoryPaysAHundredGoldAGemAndTenForEachLivingSquad()
    {
        Squad(1, 1);
        Squad(2, 2);
        Squad(3, 3);
        Mission.gold = 15;
        int gold = Player.GetGold(), gems = Player.GetGems();
        UI_Victory.Victory();
        // The 100 is multiplied and cut to a whole number before Mission.gold is added, so the 15
        // is not scaled: a multiplier of 1 gives 115. The squads' 30 is paid on top and stands in
        // the text as its own part.
        int reward = (int)(100 * Player.GetExtraMissionGoldMul(eParty.player)) + 15;
        Assert.Equal(gold + reward + 30, Player.GetGold());
        Assert.Equal(gems + 1, Player.GetGems());
        Assert.Equal(Trl.Get("tVictoryMsg") + "\n\n" + Trl.GetFormat("tRewardGoldGems", reward.ToString(), "3 x 10 = 30", "1"), screen.textVictory!.text);
        Assert.True(screen.windowVictory!.activeSelf);
        Assert.False(hud.activeSelf);
        Assert.True(UI_Victory.shown);
        Assert.False(UI_Victory.IsDefeatVisible());
    }

    [Fact]
    public void ADefeatShowsItsWindowWithTheTranslatedTextAndPaysNothing()
    {
        int gold = Player.GetGold();
        UI_Victory.Defeat();
        Assert.True(UI_Victory.IsDefeatVisible());
        Assert.True(screen.windowDefeat!.activeSelf);
        Assert.False(screen.windowVictory!.activeSelf);
        Assert.Equal(Trl.Get("tDefeatMsg"), screen.textDefeat!.text);
        Assert.Equal(gold, Player.GetGold());
        Assert.False(hud.activeSelf);
    }

    [Fact]
    public void WithoutAnEndScreenTheStaticsDoNothing()
    {
        // DestroyImmediate takes effect without a frame step, so both calls below already run
        // without a screen.
        EngineObject.DestroyImmediate(screen.gameObject);
        UI_Victory.Victory();
        UI_Victory.Defeat();
        Assert.False(UI_Victory.shown);
        Assert.False(UI_Victory.IsDefeatVisible());
        Assert.True(hud.activeSelf);
    }
}
