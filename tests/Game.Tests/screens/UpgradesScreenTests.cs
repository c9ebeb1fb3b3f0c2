/*
 * Opens a race's base with its upgrades window and works it by sending Click to the buttons. Open
 * loads the scene and shows the window; Described goes further, setting an upgrade's level and the
 * player's gems before it clicks the upgrade, since the description is made from those values. The
 * tests read the texts and the visible buttons and compare them with the shared upgrade parameters
 * and the gem count. The later tests cover the windows of single heroes, what unlocks them and
 * which upgrades they hold.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The upgrades screen of a base, headless: buttons, the description with price, cards and buttons, purchases, hero windows.</summary>
public class UpgradesScreenTests : GameTest
{
    const float frame = 1f / 60f;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    static UI_Upgrades Open(eRace race)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelBasePrefix + race);
        // Frames for the scene to start up before a window is asked for; the two below let the
        // window do the same.
        Step(3);
        UI_Base.ShowUIWindow(eBaseUIWindow.Upgrades, eScroll.none);
        Step(2);
        // Single also checks that the base holds just one upgrades screen.
        return EngineObject.FindObjectsOfType<UI_Upgrades>().Single();
    }

    /// <summary>
    /// A button with no receiver is passed over in silence, so a test must check the effect of a
    /// click and not rely on an error.
    /// </summary>
    static void Click(GameObject button) => button.SendMessage("Click", SendMessageOptions.DontRequireReceiver);

    static UpgradeButton ButtonOf(UI_Upgrades ui, eUpgrade id) =>
        ui.GetComponentsInChildren<UpgradeButton>(true).First(b => b.id == id);

    /// <summary>An upgrade of the human list with no prerequisite, at a level, described.</summary>
    static (UI_Upgrades ui, UParam p) Described(eUpgrade id, int level, int gems)
    {
        var ui = Open(eRace.human);
        var p = Upgrades.GetParam(id)!;
        // The shared parameter itself is changed: no prerequisite can lock it, and the maximum is
        // raised if the wanted level lies above it. All of this must precede the click.
        p.previous = eUpgrade.none;
        p.maxVal = Math.Max(p.maxVal, level);
        p.SetVal(level);
        Player.SetGems(gems);
        Click(ButtonOf(ui, id).gameObject);
        return (ui, p);
    }

    /// <summary>
    /// False for null, for a destroyed object and for an inactive one; only the object's own flag
    /// counts, not its parents.
    /// </summary>
    static bool Shown(GameObject? o) => o && o!.activeSelf;

    [Fact]
    public void AButtonOpensItsDescriptionAndTheUpgradeIsBoughtForItsGems()
    {
        // At level 1 the price is 1 / 3 + 1 = 1 gem in whole numbers, so the single gem pays for
        // exactly one step.
        var (ui, p) = Described(eUpgrade.human_Crossbow, 1, 1);
        Assert.False(ui.buttons!.activeSelf);
        Assert.True(ui.descriptionWindow!.activeSelf);
        Assert.Equal(Trl.Get("tUpgrade_6"), ui.descriptionTitle!.text);
        Assert.Equal(Trl.Get("tLevel") + " 1/" + p.maxVal, ui.descriptionLevel!.text);
        Assert.Equal(Trl.Get("tUpgrade_6_D"), ui.descriptionText!.text);
        Assert.Equal(Trl.Get("tCost") + ":" + Player.GemsText(1), ui.descriptionCost!.text);

        Click(ui.upgradeButton!);
        Assert.Equal(2, p.GetVal());
        Assert.Equal(0, Player.GetGems());
        Assert.Equal(Trl.Get("tBaseBought"), ui.descriptionStatus!.text);
        Assert.Equal(Trl.Get("tLevel") + " 2/" + p.maxVal, ui.descriptionLevel.text);
        // The purchase has been saved at once; no change is left waiting for a later save.
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        // with no gems left the screen offers the way to more instead
        Assert.False(ui.upgradeButton!.activeSelf);
        Assert.True(ui.getGemButton!.activeSelf);

        Click(ui.transform.Find("Description/BackButton")!.gameObject);
        Step(2);
        Assert.True(ui.buttons.activeSelf);
        // The list button must show the new level after the way back, not the text it had when the
        // screen opened.
        Assert.Contains(Trl.Get("tLevel") + " 2", ButtonOf(ui, eUpgrade.human_Crossbow).title!.text);
    }

    /// <summary>
    /// The price is level / 3 + 1 in whole numbers: 2 gems at levels 3 and 4, 1 gem at level 2.
    /// Level 4 with 2 gems checks the exact amount, level 3 with 1 gem the first step up.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true)]
    [InlineData(4, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 1, false)]
    public void TheUpgradeButtonShowsOnlyWhenThePriceIsAffordable(int level, int gems, bool affordable)
    {
        var (ui, _) = Described(eUpgrade.human_Crossbow, level, gems);
        Assert.Equal(affordable, Shown(ui.upgradeButton));
        Assert.Equal(!affordable, Shown(ui.getGemButton));
        // This upgrade is paid in gems, so the button for buying with money stays away whether the
        // player can afford it or not.
        Assert.False(Shown(ui.buyButton));
        Assert.Equal(Trl.Get("tCost") + ":" + Player.GemsText(level / 3 + 1), ui.descriptionCost!.text);
    }

    [Fact]
    public void AnUpgradeAtItsMaximumWithNoGemsOffersOnlyGems()
    {
        var (ui, p) = Described(eUpgrade.human_Crossbow, 5, 0);
        Assert.Equal(p.maxVal, p.GetVal());
        Assert.False(Shown(ui.upgradeButton));
        Assert.False(Shown(ui.buyButton));
        Assert.True(Shown(ui.getGemButton));
        // There is no next level, so no price is shown, unlike an upgrade that is merely too dear.
        Assert.Equal("", ui.descriptionCost!.text);
    }

    [Fact]
    public void ALockedUpgradeNamesThePrerequisiteAndItsLevel()
    {
        var ui = Open(eRace.human);
        var p = Upgrades.GetParam(eUpgrade.human_Pikeman)!;
        // The lock is set up here and not taken from the content: the pikeman needs level 2 of the
        // shield bearer, who is put at 0, with his starting level cleared as well.
        p.previous = eUpgrade.human_ShieldBearer;
        p.previousVal = 2;
        p.SetVal(0);
        var before = Upgrades.GetParam(eUpgrade.human_ShieldBearer)!;
        before.startVal = 0;
        before.SetVal(0);
        // Five gems would pay the first level, so the missing upgrade button is due to the lock
        // and not to the price.
        Player.SetGems(5);
        Click(ButtonOf(ui, eUpgrade.human_Pikeman).gameObject);
        // The name comes from the text key with the prerequisite's number, 4, and the level from
        // previousVal.
        Assert.Equal(Trl.Get("tNeedUpgrade") + " " + Trl.GetNoBreaks("tUpgrade_4") + " " + Trl.Get("tLevel") + " 2", ui.descriptionCost!.text);
        Assert.False(Shown(ui.upgradeButton));
        Assert.Equal("", ui.descriptionLevel!.text);
    }

    [Fact]
    public void AStoreUpgradeIsOfferedForMoneyAndTheStoreSaysItIsNotHere()
    {
        var ui = Open(eRace.human);
        var p = Upgrades.GetParam(eUpgrade.human_CrossbowP)!;
        p.SetVal(0);
        // Plenty of gems are at hand, yet neither the upgrade button nor the gem button may appear
        // for something sold for money.
        Player.SetGems(9);
        Click(ButtonOf(ui, eUpgrade.human_CrossbowP).gameObject);
        Assert.True(Shown(ui.buyButton));
        Assert.False(Shown(ui.upgradeButton));
        Assert.False(Shown(ui.getGemButton));
        Assert.Equal("", ui.descriptionCost!.text);
        Click(ui.buyButton!);
        Assert.Equal(Trl.Get("tStoreNotAvailable"), ui.descriptionStatus!.text);
        // The refusal must leave no trace: the level is not raised and the gems are not spent.
        Assert.Equal(0, p.GetVal());
        Assert.Equal(9, Player.GetGems());
    }

    [Fact]
    public void ASquadTypeShowsItsSquadNowAndAtTheNextLevel()
    {
        var (ui, _) = Described(eUpgrade.human_Crossbow, 2, 0);
        Assert.True(ui.unitWindow!.activeSelf);
        // The first line is the level and the rest is the text of the squad that belongs to it;
        // the second panel starts with the next level, 3.
        Assert.Equal("2\n" + UnitLoader.FindUnitByUpgrade(eUpgrade.human_Crossbow, 2)!.GetTextForUpgrades(), ui.unit1Text!.text);
        Assert.StartsWith("3\n", ui.unit2Text!.text);

        Click(ui.transform.Find("Description/BackButton")!.gameObject);
        // Army size has no squad of its own, so the window left open by the crossbow must be
        // closed again.
        Click(ButtonOf(ui, eUpgrade.human_ArmySize).gameObject);
        Assert.False(ui.unitWindow.activeSelf);
    }

    [Theory]
    [InlineData(eUpgrade.human_Crossbow, 0, false)]
    [InlineData(eUpgrade.human_Crossbow, 3, true)]
    [InlineData(eUpgrade.allTemplars, 1, false)]
    public void AButtonNamesItsUpgradeAndTheLevelOnceOwned(eUpgrade id, int level, bool levelLine)
    {
        Player.Init();
        // An upgrade without a parameter is skipped. Of the three cases only level 3 of the
        // crossbow gets a level line; level 0 counts as not owned, and allTemplars shows none.
        if (Upgrades.GetParam(id) is { } p) p.SetVal(level);
        var title = UpgradeButton.Title(id);
        Assert.StartsWith(Trl.Get("tUpgrade_" + (int)id), title);
        Assert.Equal(levelLine, title.EndsWith("\n" + Trl.Get("tLevel") + " " + level, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondElfHerosWindowOpensOnlyOnceItsMissionIsWon()
    {
        Open(eRace.elf);
        // Open leaves the upgrades window showing. It is closed first, or the refusal below could
        // not be told from a window that was open all along.
        UI_Base.instance!.CloseWindows();
        var upgrades = UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades)!.window;
        MissionManager.Init();
        UI_Base.ShowUIWindow(eBaseUIWindow.Upgrades_elf_Hero2, eScroll.none);
        // A refusal shows the message and opens nothing, not even the upgrades window underneath.
        Assert.False(upgrades.activeSelf);
        Assert.True(MessageBox.IsVisible());
        Assert.Equal(Trl.Get("te_Hero_2_unlock"), MessageBox.instance!.text!.text);

        // A single star is enough for the mission to count as won.
        MissionManager.SetStars(MissionManager.instance!.elfHero2Mission, 1);
        UI_Base.ShowUIWindow(eBaseUIWindow.Upgrades_elf_Hero2, eScroll.none);
        Assert.True(upgrades.activeSelf);
        Assert.True(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades_elf_Hero2)!.window.activeSelf);
        Assert.False(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades_elf_Hero1)!.window.activeSelf);
        // The hero's window lies over the upgrades window, and it is the latter that stays
        // recorded as open.
        Assert.Equal(eBaseUIWindow.Upgrades, UI_Base.instance.openWindow);

        // the plain upgrades screen shows the list, no hero's window over it
        UI_Base.ShowUIWindow(eBaseUIWindow.Upgrades, eScroll.none);
        Assert.False(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades_elf_Hero2)!.window.activeSelf);
    }

    [Fact]
    public void AHerosWindowHoldsTheHerosOwnUpgradesAndTheListTheRest()
    {
        var ui = Open(eRace.dwarf);
        var tank = UI_Base.instance!.GetUIWindow(eBaseUIWindow.Upgrades_dwarf_TankHero)!.window;
        var inTank = tank.GetComponentsInChildren<UpgradeButton>(true).Select(b => b.id).ToList();
        Assert.Contains(eUpgrade.dwarf_TankHero, inTank);
        Assert.Contains(eUpgrade.dwarf_TankHeroRegeneration, inTank);
        // Enum names are compared by prefix, so every upgrade of this hero must keep a name that
        // begins with dwarf_TankHero.
        Assert.All(inTank, u => Assert.StartsWith("dwarf_TankHero", u.ToString()));
        // Walks the direct children only, so buttons nested deeper are not counted, and OfType
        // drops the children that carry no UpgradeButton.
        var list = Enumerable.Range(0, ui.buttons!.transform.childCount).Select(i => ui.buttons.transform.GetChild(i).GetComponent<UpgradeButton>()).OfType<UpgradeButton>().Select(b => b.id).ToList();
        // The hero has his button in his own window and must not appear a second time in the list.
        Assert.DoesNotContain(eUpgrade.dwarf_TankHero, list);
        Assert.Contains(eUpgrade.dwarf_Hammer, list);
        Assert.DoesNotContain(eUpgrade.dwarf_Race, list);
    }

    [Fact]
    public void TheElfBaseHoldsNoSquadOfTheSecondHeroBeforeItsMissionIsWon()
    {
        GameScenes.RegisterAll();
        MissionManager.Init();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelBasePrefix + eRace.elf);
        // The squads are put into the loaded base by hand; the archer is the control that shows
        // the base does not clear out every unit.
        var sage = new GameObject("Sage").AddComponent<Unit>();
        sage.upgrade = eUpgrade.elf_Hero2;
        var archer = new GameObject("Archer").AddComponent<Unit>();
        archer.upgrade = eUpgrade.elf_Archer;
        // The removal takes place while frames run; afterwards the destroyed sage converts to
        // false and the archer still to true.
        Step(4);
        Assert.False(sage);
        Assert.True(archer);
    }
}
