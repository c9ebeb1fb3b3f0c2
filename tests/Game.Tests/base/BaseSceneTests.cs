/*
 * Checks the ways in and out of a race's base and the purchases made in its shop and upgrades
 * screen. Tests open the base or the mission list, click named buttons and read the active scene,
 * the windows and the profile. Purchases are tried with amounts set just before the click, so the
 * expected remainder is exact.
 */
using static Tessarune.Game.Tests.Base.BaseVisit;

namespace Tessarune.Game.Tests.Base;

/// <summary>Each race's base, headless: its windows open from their buttons and its rows trade with the profile.</summary>
public class BaseSceneTests : GameTest
{
    /// <summary>
    /// Hides the imported Click of the same name: the message goes out once for each Behaviour on
    /// the button, so an object without any receives nothing.
    /// </summary>
    static void Click(GameObject button)
    {
        foreach (var b in button.GetComponents<Behaviour>()) b.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void TheBaseLeadsToItsRacesCampaignAndHasItsBuildings(eRace race)
    {
        Open(race);
        Assert.Equal(race, Player.currentRace);
        Assert.Equal(Player.GetMapSceneName(race), Named("MapButton").GetComponent<MUI_click_LoadScene_Fade>()!.sceneName);
        Assert.Equal(7, Named("Buildings").transform.childCount);
        // BaseHouse sits on the building's site and not on the model that appears when it is
        // built, so unbuilt houses are counted too.
        Assert.Equal(3, Named("Buildings").GetComponentsInChildren<BaseHouse>().Length);
        Assert.NotNull(UI_Base.instance!.GetUIWindow(eBaseUIWindow.ShopScrolls));
        Assert.NotNull(UI_Base.instance.GetUIWindow(eBaseUIWindow.ShopPotions));
        Assert.NotNull(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades));
    }

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void TheMissionListLeadsToTheRacesBaseAndTheBaseBackToIt(eRace race)
    {
        GameScenes.RegisterAll();
        // Starts from the mission list instead of Open, so the base is reached only through its
        // button.
        SceneManager.LoadSceneImmediate(Player.GetMapSceneName(race));
        Engine.Engine.StepFrames(3, 1f / 60f);
        Click(Named("BaseButton"));
        // The button's scene change fades, so 120 frames, two seconds, pass before the active
        // scene is read. The way back needs the same wait.
        Engine.Engine.StepFrames(120, 1f / 60f);
        Assert.Equal(LoadingLevel.levelBasePrefix + race, SceneManager.activeScene.name);
        Click(Named("MapButton"));
        Engine.Engine.StepFrames(120, 1f / 60f);
        Assert.Equal(Player.GetMapSceneName(race), SceneManager.activeScene.name);
    }

    [Fact]
    public void TheShopOpensFromItsButtonAndItsRowBuysWithTheProfilesGold()
    {
        Open(eRace.human);
        var shop = UI_Base.instance!.GetUIWindow(eBaseUIWindow.ShopScrolls)!.window;
        Assert.False(shop.activeSelf);
        Click(Named("ShopButton"));
        Assert.True(shop.activeSelf);
        Assert.False(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades)!.window.activeSelf);

        var row = shop.GetComponentsInChildren<ScrollShopButton>()[0];
        Player.SetGems(0);
        // The first row is closed while the guild is at level 0. Raising it to 1 leaves the gold
        // as the only possible reason for a refusal.
        Upgrades.GetParam(eUpgrade.human_MagesGuild)!.SetVal(1);
        int cost = ScrollsParam.Get(row.scroll)!.cost_gold;
        // One gold short must be refused, and the exact cost below must be enough.
        Player.SetGold(cost - 1);
        Click(row.transform.Find("BuyButton")!.gameObject);
        Assert.Equal(Trl.Get("tNotEnoghGold"), row.status!.text);
        Assert.Equal(cost - 1, Player.GetGold());

        Player.SetGold(cost);
        // The stock is read before buying, so the check holds whatever number of scrolls the
        // profile starts with.
        int had = Player.GetScrolls().GetScrollAmount(row.scroll);
        Click(row.transform.Find("BuyButton")!.gameObject);
        Assert.Equal(0, Player.GetGold());
        Assert.Equal(had + 1, Player.GetScrolls().GetScrollAmount(row.scroll));
        Assert.EndsWith("x" + (had + 1), row.text!.text);

        Click(shop.transform.Find("CloseButton")!.gameObject);
        Assert.False(shop.activeSelf);
    }

    [Fact]
    public void TheUpgradesScreenRaisesTheRacesUpgradeForGems()
    {
        Open(eRace.elf);
        Click(Named("UpgradesButton"));
        var window = UI_Base.instance!.GetUIWindow(eBaseUIWindow.Upgrades)!.window;
        Assert.True(window.activeSelf);
        var buttons = window.GetComponentsInChildren<UpgradeButton>();
        // Assert.All below would pass on an empty list, so this makes sure there are buttons to
        // check.
        Assert.NotEmpty(buttons);
        // the race's own upgrades and the portal's
        Assert.All(buttons, b => Assert.Contains(UParam.GetUpgradeRace(b.id), new[] { eRace.elf, eRace.num }));
        Assert.Contains(buttons, b => b.id == eUpgrade.extraTeleportSlot);
        // A premium upgrade is not sold for gems, so the first one that can be raised and is not
        // premium is taken.
        var button = buttons.First(b => Player.CanUpgrade(b.id) && !Upgrades.GetParam(b.id)!.premium);
        var p = Upgrades.GetParam(button.id)!;
        // Both are read before the purchase, because afterwards the level has changed and the
        // price may have.
        int level = p.GetVal(), price = p.UpgradePriceGem();
        Player.SetGems(price);
        Click(button.gameObject);
        // Raising takes two clicks: the upgrade's button selects it, and this one pays and raises
        // it.
        Click(Named("UpgradeNowButton"));
        Assert.Equal(level + 1, p.GetVal());
        Assert.Equal(0, Player.GetGems());
    }
}
