/*
 * Checks what start-up makes of a squad's template values: totals, ranges, figures, upgrades,
 * difficulty and the side's bonuses. New creates a squad and lets a test set fields before its
 * first frame, Start runs it until start-up is over, and FromTemplate does the same job for a
 * template from the resources. Fields have to be set before Start, because start-up reads them
 * once and overwrites several. Upgrades, difficulty, registry and selection are static, so tests
 * change them first and create squads afterwards.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// Built on GameTest, so frames pass only through the helpers or through explicit calls to
/// StepFrames.
/// </summary>
public class SquadStartTests : GameTest
{
    public SquadStartTests()
    {
        new Battlefield(12, 12);
        Player.Init();
    }

    /// <summary>
    /// The team size without upgrades is 6 and limits only the player's ordinary squads. Enemies
    /// keep their nine soldiers, and so does the shield bearer template even on the player's side.
    /// </summary>
    [Theory]
    [InlineData("Units/human/Unit_Militia_1", eParty.player, 6)]
    [InlineData("Units/human/Unit_Militia_1", eParty.enemy, 9)]
    [InlineData("Units/human/Unit_ShieldBearerP_1", eParty.player, 9)]
    [InlineData("Units/greenskin/Unit_MeleeNew_1", eParty.player, 6)]
    public void APlayersSquadOfAnOrdinaryTypeHasNoMoreSoldiersThanTheTeamSize(string path, eParty side, int soldiers)
    {
        var u = FromTemplate(path, 5, 5, side);
        // A template's hit points are those of one soldier; start-up multiplies them by the final
        // count, so the limit lowers the total as well.
        var perSoldier = Resources.Load<GameObject>(path)!.GetComponent<Unit>()!.HP;
        Assert.Equal((soldiers, soldiers), (u.count, u.maxCount));
        Assert.Equal(perSoldier * soldiers, u.maxHP);
        Assert.Equal(u.maxHP, u.HP);
        // Two levels of team size raise the limit from 6 to 8, and only for a squad created
        // afterwards.
        Upgrades.GetParam(eUpgrade.human_TeamSize)!.SetVal(2);
        Assert.Equal(side == eParty.player ? 8 : 9, FromTemplate("Units/human/Unit_Militia_1", 7, 7, side).count);
    }

    [Fact]
    public void StartUpTurnsTheTemplateIntoTheSquad()
    {
        var u = Start(New(4, 6, s =>
        {
            s.moveRange = 4;
            s.viewRange = 3;
            s.attackRange = 5;
            s.HP = 20f;
            s.count = 4;
            s.upgrade = eUpgrade.human_Crossbow;
            s.upgradeVal = 2;
            s.uName = "";
            s.party = eParty.enemy;
        }));
        // The range is given in hexes and kept in points, three to a hex, so 4 becomes 12.
        Assert.Equal((12, 12, 12), (u.moveRange, u.maxMoveRange, u.moveRangeBeforeAction));
        // The view range of 3 is raised to the attack range of 5, so a squad sees as far as it can
        // strike.
        Assert.Equal(5, u.viewRange);
        // Four soldiers with 20 hit points each.
        Assert.Equal(80f, u.maxHP);
        Assert.Equal(C(4, 6), u.pos);
        // The path follows from upgrade and level even though this squad was not loaded from a
        // template.
        Assert.Equal("Units/human/Unit_Crossbow_2", u.templatePath);
        Assert.Equal(Trl.Get("tUpgrade_6"), u.uName);
        Assert.True(u.initialized && u.ready);
        Assert.Equal(1, u.castCount);
        Assert.Same(u, UnitManager.units![0]);
        Assert.Equal(1f, u.transform.position.Y);
        Assert.Equal(30f, u.transform.eulerAngles.Y, 1);
        // The array has its full length whatever the count; the slots beyond the four soldiers
        // hold no figure.
        Assert.Equal(4, u.soldier!.Count(f => f));
        Assert.Equal(Unit.figureSlots, u.soldier!.Length);
        Assert.Same(u, u.soldier[0]!.unit);
        // Only the first of the two figures checked carries a sound for moving; the second has a
        // negative value.
        Assert.Equal((int)eSoundFX.move_human_ground, (int)u.soldier[0]!.moveSound);
        Assert.True((int)u.soldier[1]!.moveSound < 0);
    }

    [Fact]
    public void TheFiveFramesAreWaitedUnlessThePortalOrASpellBringsTheSquad()
    {
        var placed = New(2, 2);
        var summoned = New(4, 4, s => s.createType = eUnitCreateType.scroll);
        // Two frames are enough for the squad a scroll created, while the placed one is still
        // waiting after four. It is nevertheless in the registry already, so being registered does
        // not mean being initialized.
        Engine.Engine.StepFrames(2);
        Assert.True(summoned.initialized);
        Assert.False(placed.initialized);
        Assert.Same(placed, UnitManager.units![0]);
        Engine.Engine.StepFrames(2);
        Assert.False(placed.initialized);
        Assert.True(Start(placed).ready);
    }

    /// <summary>
    /// With 100 hit points per soldier, 250 cover three soldiers. A saved count of 2 lowers that, a
    /// saved 5 does not raise it, and -1 means no count was saved. 2000 is cut to the maximum of
    /// 900.
    /// </summary>
    [Theory]
    [InlineData(250f, -1f, 3)]
    [InlineData(250f, 2f, 2)]
    [InlineData(250f, 5f, 3)]
    [InlineData(2000f, -1f, 9)]
    public void ARestoredSquadKeepsItsHitPointsAndTheSoldiersTheyCover(float hp, float countFromLoad, int soldiers)
    {
        var u = Start(New(3, 3, s =>
        {
            s.HP = 100f;
            s.party = eParty.enemy;
            s.HPfromLoad = hp;
            s.countFromLoad = countFromLoad;
        }));
        Assert.Equal(MathF.Min(hp, 900f), u.HP);
        Assert.Equal(soldiers, u.count);
        // Losses from before the save do not shrink the full strength.
        Assert.Equal(9, u.maxCount);
    }

    [Fact]
    public void ASquadThatWasNotRestoredTakesTheMissionsComputerPlay()
    {
        new GameObject("Rules").AddComponent<MissionRules>().defaultAI = eAIType.runner;
        var fresh = New(2, 2);
        // A value in HPfromLoad marks a squad as restored, and such a squad keeps its setting even
        // if it is the standard one.
        var restored = New(4, 4, s => s.HPfromLoad = 50f);
        // A setting other than the standard one also wins over the mission's default.
        var own = New(6, 6, s => s.AIsetting = eAIType.lane);
        Start(fresh);
        Start(restored);
        Start(own);
        Assert.Equal(eAIType.runner, fresh.AIsetting);
        Assert.Equal(eAIType.standard, restored.AIsetting);
        Assert.Equal(eAIType.lane, own.AIsetting);
    }

    /// <summary>
    /// The difficulty is the index into the table: 2 picks 30 and 1 picks 20. A table of two
    /// entries has none for 2, so attack 99 and 100 hit points per soldier stay.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 10f, 20f, 30f }, 30f, 300f)]
    [InlineData(1, new[] { 10f, 20f, 30f }, 20f, 200f)]
    [InlineData(2, new[] { 10f, 20f }, 99f, 900f)]
    public void TheDifficultyTablesGiveAttackAndHitPointsInSinglePlayer(int difficulty, float[] table, float attack, float maxHP)
    {
        Player.overwrittenDifficulty = difficulty;
        var u = Start(New(3, 3, s =>
        {
            s.attack = 99f;
            s.HP = 100f;
            s.party = eParty.enemy;
            s.difficultyAttack = table;
            // Scaled so that nine soldiers together reach ten times the table value: 30 * 10 / 9
            // is 33.33 each, 300 in all.
            s.difficultyHP = table.Select(v => v * 10f / 9f).ToArray();
        }));
        Assert.Equal(attack, u.attack);
        Assert.Equal(maxHP, u.maxHP, 2);
    }

    [Fact]
    public void InAMatchTheDifficultyTablesAndTheFlyingOfRoyaleDoNotApply()
    {
        var match = new GameObject("Match").AddComponent<MultiplayerGame>();
        // Royale turns the flying squad into infantry. In any match immuneToMagicMulti takes the
        // place of immuneToMagic, hence the false expected below.
        match.gameConfig.gameType = eMultiGameType.Royale;
        var u = Start(New(3, 3, s =>
        {
            s.attack = 40f;
            s.party = eParty.enemy;
            s.type = eUnitType.flying;
            s.difficultyAttack = new[] { 1f, 2f, 3f };
            s.immuneToMagic = true;
            s.immuneToMagicMulti = false;
        }));
        Assert.Equal(40f, u.attack);
        Assert.Equal(eUnitType.infantry, u.type);
        Assert.False(u.immuneToMagic);
    }

    [Fact]
    public void APlayersSquadBelowThePlayersLevelMakesWayForTheHigherTemplate()
    {
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetVal(3);
        var template = Resources.Load<GameObject>("Units/human/Unit_Militia_1")!.GetComponent<Unit>()!;
        var old = EngineObject.Instantiate(template, Map.CellCentre(C(5, 5)), Quaternion.Identity);
        // These fields have to survive the exchange, since the replacement comes from another
        // template that knows nothing of them.
        old.missionID = 7;
        old.viewRange = 4;
        old.AIsetting = eAIType.neverMove;
        old.multiUID = 12;
        old.createType = eUnitCreateType.teleport;
        // Leaves room for two start-ups in a row, that of the old squad and that of its
        // replacement.
        Engine.Engine.StepFrames(12);
        Assert.False(old);
        var now = At(5, 5)!;
        Assert.Equal((3, 7, 4, eAIType.neverMove, 12, eUnitCreateType.teleport), (now.upgradeVal, now.missionID, now.viewRange, now.AIsetting, now.multiUID, now.createType));
        // The level 3 template has 24 hit points per soldier, and the team size of 6 applies to
        // the replacement too.
        Assert.Equal(24f * 6, now.maxHP);
        Assert.Equal("Units/human/Unit_Militia_3", now.templatePath);
        // The old squad must have left the registry, or the side would count two.
        Assert.Single(UnitManager.GetUnits(eParty.player)!);

        // an enemy keeps its level; one that takes the player's upgrades does not
        Assert.Equal(1, FromTemplate("Units/human/Unit_Militia_1", 7, 7, eParty.enemy).upgradeVal);
        var upgraded = EngineObject.Instantiate(template, Map.CellCentre(C(9, 9)), Quaternion.Identity);
        upgraded.party = eParty.enemy;
        // The message is sent by name, so renaming its receiver gives no compile error. It has to
        // arrive before the start-up that decides on the level.
        upgraded.gameObject.SendMessage("SetUsePlayerUpgrade", true);
        Engine.Engine.StepFrames(12);
        Assert.Equal(3, At(9, 9)!.upgradeVal);
    }

    /// <summary>Content of the test's own with an upgrade catalogue of these entries (besides the scroll catalogue).</summary>
    void UseUpgrades(UpgradeFixture upgrades, params (string path, string text)[] more)
    {
        // The regular scroll catalogue is read before UseContent replaces the content, and is
        // passed along so that effects can still be looked up.
        var scrolls = File.ReadAllText(Path.Combine(Application.contentPath, "Resources", ScrollsParam.templatePath + ".json"));
        UseContent(more.Append(upgrades.File).Append((ScrollsParam.templatePath + ".json", scrolls)).ToArray());
        // Entries already loaded would hide the new catalogue, so they are dropped before a test
        // asks for one.
        Upgrades.ClearAllMembers();
    }

    [Fact]
    public void AHigherTemplateThatIsMissingOrNoSquadKeepsTheSquadAndIsLogged()
    {
        var upgrades = new UpgradeFixture();
        upgrades.Add(eUpgrade.human_Militia, 1, 5);
        // Level 4 has a file that holds no squad and level 5 has no file, which gives the two
        // different messages.
        UseUpgrades(upgrades, ("Units/human/Unit_Militia_4.json", "{\"name\": \"NotASquad\"}"));
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetVal(4);
        var u = Start(New(3, 3, s => (s.upgrade, s.upgradeVal) = (eUpgrade.human_Militia, 1)));
        Assert.True(u && u.ready);
        Assert.Contains("UnitLoader: Units/human/Unit_Militia_4 is not a squad template", Errors);
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetVal(5);
        var v = Start(New(5, 5, s => (s.upgrade, s.upgradeVal) = (eUpgrade.human_Militia, 2)));
        Assert.True(v && v.ready);
        Assert.Contains("UnitLoader: no squad template at Units/human/Unit_Militia_5", Errors);
        // The test with "is not null" looks at the reference and not at the engine's truth value,
        // so a destroyed squad left in the registry would show up here.
        Assert.Equal(new[] { u, v }, UnitManager.units!.Where(w => w is not null));
    }

    [Fact]
    public void ADelayedSquadWaitsSwitchedOffUntilItGetsASide()
    {
        // A delayed squad completes its start-up before it is switched off, so its icon already
        // exists and is switched off with it.
        var u = Start(New(3, 3, s => s.party = eParty.delayed));
        Assert.False(u.gameObject.activeSelf);
        Assert.False(u.floatingIcon!.activeSelf);
        u.SetParty(eParty.enemy);
        Assert.True(u.gameObject.activeSelf);
        Assert.True(u.floatingIcon.activeSelf);
    }

    [Fact]
    public void ASquadWithoutSoldiersIsLoggedUnlessItIsAnObject()
    {
        // The logged name contains the cell, which lets the two squads of this test be told apart.
        Start(New(3, 3, s => s.count = 0));
        Assert.Contains("Unit: count<1 Squad (3, 3)", Errors);
        Start(New(5, 5, s =>
        {
            s.count = 0;
            s.inanimate = true;
        }));
        Assert.DoesNotContain("Unit: count<1 Squad (5, 5)", Errors);
    }

    [Fact]
    public void AnAttackEffectWithoutACatalogueEntryIsLogged()
    {
        // An id outside the catalogue does not stop the start-up: the parameter stays null and the
        // error names the number.
        var u = Start(New(3, 3, s => s.attackScroll = (eScroll)150));
        Assert.Null(u.attackScrollParam);
        Assert.Contains("ScrollParam not found for:150", Errors);
        var v = Start(New(5, 5, s => s.attackScroll = eScroll.root));
        Assert.Same(ScrollsParam.Get(eScroll.root), v.attackScrollParam);
    }

    [Fact]
    public void SideUpgradesStrengthenGreenskinsAndDwarfEngines()
    {
        var upgrades = new UpgradeFixture();
        upgrades.Add(eUpgrade.greenskin_DefenceBonus, 0, 5);
        upgrades.Add(eUpgrade.dwarf_Engineering, 0, 5);
        UseUpgrades(upgrades);
        Upgrades.GetParam(eUpgrade.greenskin_DefenceBonus)!.SetVal(4);
        Upgrades.GetParam(eUpgrade.dwarf_Engineering)!.SetVal(3);
        (float, int) Make(int x, eRace race, eUnitType type, eParty side)
        {
            // Armor and shield both begin at 10, so whatever exceeds 10 is the upgrade's level.
            var u = Start(New(x, 3, s =>
            {
                s.race = race;
                s.type = type;
                s.party = side;
                s.armor = 10f;
                s.shield = 10;
            }));
            return (u.armor, u.shield);
        }
        Assert.Equal((14f, 14), Make(1, eRace.greenskin, eUnitType.infantry, eParty.player));
        // The dwarf upgrade reaches vehicles only, so the dwarf infantry below stays at 10, as
        // does the greenskin on the enemy side.
        Assert.Equal((13f, 13), Make(3, eRace.dwarf, eUnitType.vehicle, eParty.player));
        Assert.Equal((10f, 10), Make(5, eRace.dwarf, eUnitType.infantry, eParty.player));
        Assert.Equal((10f, 10), Make(7, eRace.greenskin, eUnitType.infantry, eParty.enemy));
    }

    [Fact]
    public void ASquadFromThePortalIsSelectedOnceItHasAppeared()
    {
        new GameObject("Battle").AddComponent<FightManager>();
        var u = Start(New(3, 3, s => s.createType = eUnitCreateType.teleport));
        Assert.Same(u, FightManager.selected);
        // An enemy arriving the same way must not take the selection from the player's squad.
        Start(New(5, 5, s =>
        {
            s.createType = eUnitCreateType.teleport;
            s.party = eParty.enemy;
        }));
        Assert.Same(u, FightManager.selected);
    }

    [Fact]
    public void AGoblinSpiritIsOnlyKeptWhereTheMissionHandlesIt()
    {
        // Outside a skirmish the component is switched off and the identifier cleared, so the
        // squad goes on as an ordinary one.
        var u = Start(New(3, 3, s =>
        {
            s.gameObject.AddComponent<GoblinSpirit>();
            s.uIdentifier = eUnitIdentifier.GoblinSpirit;
        }));
        Assert.Null(u.goblinSpirit);
        Assert.Equal(eUnitIdentifier.none, u.uIdentifier);
        Assert.False(u.GetComponent<GoblinSpirit>()!.enabled);
        Skirmish.skirmish = true;
        var v = Start(New(5, 5, s => s.gameObject.AddComponent<GoblinSpirit>()));
        Assert.Same(v.GetComponent<GoblinSpirit>(), v.goblinSpirit);
    }

    /// <summary>
    /// The change applies to the whole squad, not to each soldier. Healing stops at 900, and -30.7
    /// counts as -30 because the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(-30f, 870f)]
    [InlineData(30f, 900f)]
    [InlineData(-30.7f, 870f)]
    public void AChangeOfHealthOnTheDifficultyStartsTheSquadWounded(float change, float hp)
    {
        Player.overwrittenDifficulty = 1;
        var u = Start(New(3, 3, s =>
        {
            s.HP = 100f;
            s.party = eParty.enemy;
            s.gameObject.AddComponent<ChangeHealthOnStart>().difficultyChangeHP = new[] { 0f, change, 0f };
        }));
        // 870 hit points still cover nine soldiers at 100 each, so the squad starts wounded but
        // complete.
        Assert.Equal((hp, 900f, 9), (u.HP, u.maxHP, u.count));
    }

    [Fact]
    public void AChangeOfHealthWithoutAnEntryForTheDifficultyIsLogged()
    {
        Player.overwrittenDifficulty = 2;
        // One entry serves difficulty 0 only; for 2 the hit points stay full and the gap is
        // logged.
        var u = Start(New(3, 3, s => s.gameObject.AddComponent<ChangeHealthOnStart>().difficultyChangeHP = new[] { -10f }));
        Assert.Equal(u.maxHP, u.HP);
        Assert.Contains("ChangeHealthOnStart: Squad (3, 3) has no change for difficulty 2", Errors);
    }
}
