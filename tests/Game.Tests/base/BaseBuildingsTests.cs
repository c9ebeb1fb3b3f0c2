/*
 * Checks the buildings of a race's base by loading its scene, acting on it and reading back the
 * result. Most tests call Open from BaseVisit, look objects up by name, send them Click or call a
 * window's method, and compare texts, active flags and the profile. Player and Upgrades hold the
 * profile as static state, so a test can set gold, gems, levels or squads directly while the scene
 * runs. Frames have to be stepped between such a change and any check of labels, markers or
 * squads, because these follow the profile only as the scene runs.
 */
using static Tessarune.Game.Tests.Base.BaseVisit;

namespace Tessarune.Game.Tests.Base;

/// <summary>The base's buildings, headless: labels, houses and their squads, markers, guilds, the jeweller and the market.</summary>
public class BaseBuildingsTests : GameTest
{
    /// <summary>
    /// One frame lasts a sixtieth of a second, so the frame counts below read as time: 62 frames
    /// are about 1.03 s, 70 about 1.17 s and 190 about 3.17 s.
    /// </summary>
    const float dt = 1f / 60f;

    /// <summary>
    /// A label carries the same name as its building's site, which is how the two are matched. A
    /// missing label throws with the site's name, so the test fails there and not on a later null.
    /// </summary>
    static Transform Label(string site) => Named("Labels").transform.Find(site) ?? throw new InvalidOperationException("no label of " + site);

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void EveryBuildingAndItsLabelIsWhollyOnTheScreen(eRace race)
    {
        Open(race);
        // unbuilt houses are shown too, so their place is checked as well as that of the standing ones
        foreach (var h in Named("Props").GetComponentsInChildren<Snap2MapHouse>(true)) h.gameObject.SetActive(true);
        // The houses switched on above get a few frames to run before their bounds are read.
        Engine.Engine.StepFrames(3, dt);
        var view = Camera.main!;
        var sites = Named("Buildings").transform.Cast<Transform>().ToArray();
        Assert.Equal(7, sites.Length);
        // Two sets are measured together: the meshes of the houses under Props and the background
        // plate of each site's label. A site without a label throws here, so the loop can't pass
        // by skipping it.
        foreach (var r in Named("Props").GetComponentsInChildren<Snap2MapHouse>().SelectMany(h => h.GetComponentsInChildren<MeshRenderer>())
                     .Concat(sites.Select(s => Label(s.name).Find("Background")!.GetComponent<MeshRenderer>()!)))
        {
            var b = r.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose between min and max on X, Y and Z.
                // Corner 5 is binary 101, which gives max X, min Y and max Z, so 0 to 7 visit all
                // eight corners once.
                var p = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                var s = view.WorldToScreenPoint(p);
                // The limits are those of a 1280 by 720 view, with the edges themselves allowed.
                Assert.True(s.X is >= 0f and <= 1280f && s.Y is >= 0f and <= 720f, $"{r.gameObject.name} of {race}: a corner is at {s}");
            }
        }
    }

    [Fact]
    public void ALabelShowsTheBuildingsNameLevelAndSquads()
    {
        Open(eRace.human);
        var p = Upgrades.GetParam(eUpgrade.human_Militia)!;
        // Level and squads are changed after the base has opened, so the label has to pick them up
        // while running and not only when it is made.
        p.SetVal(3);
        p.SetUnitsCount(2);
        Engine.Engine.StepFrames(70, dt);
        var label = Label("Building_human_Militia");
        Assert.Equal(Trl.Get("tUpgrade_5") + "  3/5", label.GetComponentInChildren<TextMesh>()!.text);
        // The fill is scaled by the share reached: level 3 of 5 gives 0.6, and 2 squads of 6 give
        // 0.333 for the bar below.
        Assert.Equal(0.6f, label.Find("LevelBar/Fill")!.localScale.X, 3);
        Assert.Equal(2f / 6f, label.Find("SquadBar/Fill")!.localScale.X, 3);
        Assert.Equal(Trl.Get("tJeveler"), Label("Building_Jeweler").GetComponentInChildren<TextMesh>()!.text);
        // The jeweller has no level to show, so its label keeps the name alone and hides the bar.
        Assert.False(Label("Building_Jeweler").Find("LevelBar")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheLabelsFollowTheInterfaceSetting()
    {
        Open(eRace.dwarf);
        MUI_data.Set(eCheck.showBaseLabels, true);
        Engine.Engine.StepFrames(1, dt);
        Assert.True(Label("Building_Jeweler").gameObject.activeSelf);
        MUI_data.Set(eCheck.showBaseLabels, false);
        Engine.Engine.StepFrames(1, dt);
        // Assert.All also passes on an empty list; the lookup of the jeweller's label above is
        // what proves that there are labels to hide.
        Assert.All(Named("Labels").transform.Cast<Transform>(), l => Assert.False(l.gameObject.activeSelf));
        // Switching the setting back on shows that hidden labels can return, which they couldn't
        // if hiding them also stopped them from following the setting.
        MUI_data.Set(eCheck.showBaseLabels, true);
        Engine.Engine.StepFrames(1, dt);
        Assert.All(Named("Labels").transform.Cast<Transform>(), l => Assert.True(l.gameObject.activeSelf));
    }

    [Fact]
    public void AHousesSquadsStepOutOneAFrameAtTheirPlaces()
    {
        // Open is not used here because it steps three frames itself, and by then all three squads
        // would be out. The squad count is also set before the scene loads, so the house starts
        // with it.
        Player.Init();
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetUnitsCount(3);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelBasePrefix + eRace.human);
        var house = Site(eUpgrade.human_Militia).GetComponent<BaseHouse>()!;
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Engine.Engine.StepFrames(1, dt);
            // The count is read after each single frame: 1, 2, 3, and still 3 on the fourth, since
            // there is no further squad to bring out.
            counts.Add(house.uCount);
        }
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        for (int i = 0; i < 3; i++)
        {
            // A squad's place is the house's spawn point plus the offset with the squad's own
            // index. X and Z are compared to one decimal, and height is left out.
            var expected = house.spawnUnitPos!.position + house.posU[i];
            Assert.Equal(expected.X, house.units[i].transform.position.X, 1);
            Assert.Equal(expected.Z, house.units[i].transform.position.Z, 1);
        }
    }

    [Fact]
    public void AMarkerStandsForAnUnbuiltHouseAndGoesWithinASecondOfItsBuilding()
    {
        Open(eRace.human);
        var site = Site(eUpgrade.human_Crossbow);
        var marker = site.Find("ConstructMarker")!;
        var house = marker.GetComponent<ConstructHouseButton>()!.building!;
        Assert.False(house.activeSelf);
        // Two unbuilt houses of the same profile are compared, one that may be built now and one
        // that may not, so both marker colours are checked.
        Assert.Equal(ConstructHouseButton.canBuild, marker.GetComponent<Renderer>()!.material!.color);
        Assert.Equal(ConstructHouseButton.cannotBuild, Site(eUpgrade.human_ShieldBearer).Find("ConstructMarker")!.GetComponent<Renderer>()!.material!.color);

        Click(site.gameObject);
        Assert.True(UI_House.IsVisible());
        Assert.Equal(eUpgrade.human_Crossbow, UI_House.instance!.upgrade);
        Assert.True(UI_House.instance.buildButton!.activeSelf);
        // The gem is given only after the window has opened, so the price has to be checked at the
        // click. One gem is exactly the price, which leaves none.
        Player.SetGems(1);
        Click(UI_House.instance.buildButton);
        Assert.Equal(1, Player.GetUpgrade(eUpgrade.human_Crossbow));
        Assert.Equal(0, Player.GetGems());
        Assert.False(UI_House.IsVisible());
        // Building takes effect in the profile at once, but the scene is given 62 frames, just
        // over a second, to swap the marker for the house.
        Engine.Engine.StepFrames(62, dt);
        Assert.False(site.Find("ConstructMarker"));
        Assert.True(house.activeSelf);
    }

    [Fact]
    public void RecruitingTakesThePriceThatGrowsWithTheSquadsOwnedAndSaysWhyNot()
    {
        Open(eRace.human);
        var p = Upgrades.GetParam(eUpgrade.human_Militia)!;
        p.SetUnitsCount(2);
        Click(Site(eUpgrade.human_Militia).gameObject);
        var window = UI_House.instance!;
        int basePrice = UnitLoader.FindUnitByUpgrade(eUpgrade.human_Militia, p.GetVal())!.recruitPrice;
        // The price is the unit's base price times the squads owned, here two. With a base price
        // of 50 it would be 100.
        Assert.Equal(basePrice * 2, window.RecruitPrice());
        Assert.Equal(window.RecruitPrice() + " " + Trl.Get("tGold"), window.rPrice!.text);
        // One gold short of the price is the nearest amount that must still be refused; the
        // refusal leaves the squads as they were and the window open.
        Player.SetGold(basePrice * 2 - 1);
        Player.SaveToDisk();
        Click(window.recruitButton!);
        Assert.Equal(Trl.Get("tNotEnoghGold"), window.status!.text);
        Assert.Equal(2, p.unitsCount);
        Assert.True(UI_House.IsVisible());

        Player.SetGold(basePrice * 2 + 5);
        Click(window.recruitButton!);
        Assert.Equal(3, p.unitsCount);
        Assert.Equal(5, Player.GetGold());
        // Setting the gold changed the profile after the last save, so a lowered flag here means
        // that recruiting saved the profile itself.
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        Assert.False(UI_House.IsVisible());
        // the new squad steps out before the house
        Engine.Engine.StepFrames(5, dt);
        Assert.Equal(3, Site(eUpgrade.human_Militia).GetComponent<BaseHouse>()!.uCount);

        // Starting over and initialising again makes the profile come from what was saved, so the
        // three squads and five gold were written and not just held in memory.
        StartOver();
        Player.Init();
        Assert.Equal(3, Upgrades.GetParam(eUpgrade.human_Militia)!.unitsCount);
        Assert.Equal(5, Player.GetGold());
    }

    [Fact]
    public void ANewArmyIsFullAtSixSquadsOfAType()
    {
        Player.Init();
        var p = Upgrades.GetParam(eUpgrade.human_Militia)!;
        p.SetUnitsCount(UParam.maxUnitsCount);
        Player.SetGold(100000);
        // Recruit is called without a scene and returns the text key of its refusal, not the
        // translated text. The gold is ample, so only the full army can be the reason.
        Assert.Equal("tHouseArmyFull", HouseTrade.Recruit(eUpgrade.human_Militia));
        Assert.Equal("tHouseNotBuilt", HouseTrade.Recruit(eUpgrade.human_Crossbow));
        // Neither refusal may take any gold.
        Assert.Equal(100000, Player.GetGold());
    }

    [Fact]
    public void TheHouseWindowRaisesTheSquadTypeAndShowsThisLevelAndTheNext()
    {
        Open(eRace.human);
        Click(Site(eUpgrade.human_Militia).gameObject);
        var window = UI_House.instance!;
        Assert.False(window.buildButton!.activeSelf);
        Assert.True(window.upgradeButton!.activeSelf);
        // The line break after the number matters: without it, level 1 would also match 10 or 11.
        Assert.StartsWith(Trl.Get("tLevel") + " 1\n", window.unit1Text!.text);
        Assert.StartsWith(Trl.Get("tLevel") + " 2\n", window.unit2Text!.text);
        Player.SetGems(0);
        Click(window.upgradeButton);
        Assert.Equal(Trl.Get("tNotEnoghGems"), window.status!.text);
        // The refused click leaves both the level and the window alone, so the same button can be
        // clicked again once a gem is there.
        Assert.Equal(1, Player.GetUpgrade(eUpgrade.human_Militia));
        Player.SetGems(1);
        Click(window.upgradeButton);
        Assert.Equal(2, Player.GetUpgrade(eUpgrade.human_Militia));
    }

    [Theory]
    [InlineData(eRace.human, eUpgrade.human_MagesGuild)]
    [InlineData(eRace.elf, eUpgrade.elf_MagesGuild)]
    [InlineData(eRace.greenskin, eUpgrade.greenskin_MagesGuild)]
    [InlineData(eRace.dwarf, eUpgrade.dwarf_MagesGuild)]
    public void TheGuildsWindowStandsForTheRacesGuild(eRace race, eUpgrade guild)
    {
        // The human guild is the key for every race, and ForRace turns it into that race's own;
        // for humans it must come back unchanged.
        Assert.Equal(guild, ShopBuilding.ForRace(eUpgrade.human_MagesGuild, race));
        Open(race);
        Click(Site(guild).gameObject);
        var shop = UI_Base.instance!.GetUIWindow(eBaseUIWindow.ShopScrolls)!.window;
        Assert.True(shop.activeSelf);
        // The scroll shop has to carry the race's guild, because its level and price are looked up
        // through this upgrade.
        Assert.Equal(guild, shop.GetComponent<ShopBuilding>()!.upgrade);
    }

    [Fact]
    public void TheGuildSellsFromItsLevelAndIsRaisedWithGems()
    {
        Open(eRace.human);
        UI_Base.ShowUIWindow(eBaseUIWindow.ShopScrolls, eScroll.none);
        var shop = UI_Base.instance!.GetUIWindow(eBaseUIWindow.ShopScrolls)!.window.GetComponent<ShopBuilding>()!;
        var rows = shop.GetComponentsInChildren<ScrollShopButton>();
        // Distinct keeps the order of first appearance, so this also checks that the rows start
        // with level 1 and go on to 2 and 3.
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.buildingLevel).Distinct().ToArray());
        var first = rows[0];
        Player.SetGold(100000);
        Player.SetGems(0);
        // The guild is still at level 0 and the row needs 1. With 100000 gold in hand the refusal
        // can only come from the level.
        first.Buy();
        Assert.Equal(Trl.Get("tShopBuildingTooLow"), first.status!.text);
        Assert.Equal(100000, Player.GetGold());

        shop.UpgradeNow();
        Assert.Equal(Trl.Get("tNotEnoghGems"), shop.status!.text);
        Assert.Equal(0, shop.Level());
        Player.SetGems(1);
        shop.UpgradeNow();
        Assert.Equal(1, shop.Level());
        Assert.Equal(0, Player.GetGems());
        // The gems were set after any earlier save, so raising the guild must have saved the
        // profile.
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        first.Buy();
        Assert.Equal(1, Player.GetScrolls().GetScrollAmount(first.scroll));
        var top = rows.Last(r => r.buildingLevel == 3);
        // At guild level 1 a row of level 3 stays closed, so one raise opens only the rows it has
        // reached.
        top.Buy();
        Assert.Equal(Trl.Get("tShopBuildingTooLow"), top.status!.text);
    }

    [Fact]
    public void TheJewellerTradesBothWaysAndRefusesWhatThePlayerCannotPay()
    {
        Open(eRace.human);
        Click(Named("Buildings").transform.Find("Building_Jeweler")!.gameObject);
        var window = UI_Base.instance!.GetUIWindow(eBaseUIWindow.Jeweler)!.window;
        Assert.True(window.activeSelf);
        var jeweler = window.GetComponent<UI_Jeveler>()!;
        // A gem costs 300 gold, so 299 is one short; with no gems either, both directions must be
        // refused.
        Player.SetGold(299);
        Player.SetGems(0);
        Player.SaveToDisk();
        jeweler.Buy();
        Assert.EndsWith(Trl.Get("tNotEnoghGold"), jeweler.text!.text);
        jeweler.Sell();
        Assert.EndsWith(Trl.Get("tNotEnoghGems"), jeweler.textSell!.text);
        Assert.Equal((299, 0), (Player.GetGold(), Player.GetGems()));
        // The profile was saved just before the two attempts, so refusals that changed nothing
        // leave nothing unsaved.
        Assert.False(Player.IsChangesCounterRaisedSinceSave());

        Player.SetGold(300);
        jeweler.Buy();
        Assert.Equal((0, 1), (Player.GetGold(), Player.GetGems()));
        Assert.EndsWith(Trl.Get("tGemPurchased"), jeweler.text!.text);
        jeweler.Sell();
        // Selling pays 100 for a gem that cost 300, so buying and selling again loses 200 gold.
        Assert.Equal((100, 0), (Player.GetGold(), Player.GetGems()));
        Assert.EndsWith(Trl.Get("tGemSold"), jeweler.textSell!.text);
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void TheMarketsButtonsSayTheStoreIsNotAvailable()
    {
        Open(eRace.human);
        Click(Named("Buildings").transform.Find("Building_PremiumMarket")!.gameObject);
        var window = UI_Base.instance!.GetUIWindow(eBaseUIWindow.PremiumMarket)!.window;
        Assert.True(window.activeSelf);
        var row = window.GetComponentsInChildren<UpgradeShopRow>()[0];
        Assert.True(Upgrades.GetParam(row.upgrade)!.premium);
        Assert.Equal(Upgrades.GetParam(row.upgrade)!.skuPrice, row.textPrice!.text);
        // Gems in plenty show that the refusal is about the store and that gems are not taken in
        // its place.
        Player.SetGems(50);
        Click(row.transform.Find("UpgradeButton")!.gameObject);
        Assert.Equal(Trl.Get("tStoreNotAvailable"), row.status!.text);
        Assert.Equal(50, Player.GetGems());
        Assert.Equal(0, Player.GetUpgrade(row.upgrade));
    }

    [Fact]
    public void TheHumanBaseHintsAtTheNextStepAndAnotherRacesBaseDoesNot()
    {
        Player.Init();
        Player.SetGems(1);
        // Hint reads the profile directly and needs no scene. A gem to spend gives the first hint;
        // with no gems but 30 gold the second one follows.
        Assert.Equal(Trl.Get("tBaseTask1"), BaseTasks.Hint());
        Player.SetGems(0);
        Player.SetGold(30);
        Assert.Equal(Trl.Get("tBaseTask2"), BaseTasks.Hint());
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetUnitsCount(2);
        // the army's start size of three is past two: nothing more to hint
        Assert.Null(BaseTasks.Hint());

        Open(eRace.human);
        Player.SetGems(1);
        Engine.Engine.StepFrames(190, dt);
        Assert.True(Message.IsVisible());
        Open(eRace.elf);
        // The profile still has its gem and the wait is as long as before, so only the race
        // explains why no message shows.
        Engine.Engine.StepFrames(190, dt);
        Assert.False(Message.IsVisible());
    }
}
