/*
 * Checks squad abilities by playing them out rather than by reading their fields alone. A test
 * builds a squad with Fighter or loads a shipped one with FromTemplate, sets the static state the
 * ability reads (upgrades, skirmish, tutorial or mission turn), then runs the attack or move
 * coroutine and ends the turn through UnitManager. Results are read from HP, scrolls, missile
 * templates and active objects. Several tests stop part way through an attack on purpose, so the
 * order of stepping and asserting matters. The last test plays nothing and compares shipped
 * templates with the upgrade catalogue.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The squads' special abilities, each on a worked case, and where the shipped templates carry them.</summary>
public class AbilityTests : ActionTest
{
    /// <summary>
    /// The set callback runs last, so it can override the upgrade and points given here. The
    /// component goes onto a squad that already exists.
    /// </summary>
    static Regeneration Regenerating(Unit u, eUpgrade upgrade, int points, Action<Regeneration>? set = null)
    {
        var r = u.gameObject.AddComponent<Regeneration>();
        r.upgrade = upgrade;
        r.points = points;
        set?.Invoke(r);
        return r;
    }

    /// <summary>
    /// Levels 1 and 3 heal 5 and 12 from the table, while level 0 falls back to the fixed 4 points.
    /// A disabled component heals nothing even at level 3.
    /// </summary>
    [Theory]
    [InlineData(3, false, false, 12)]
    [InlineData(1, false, false, 5)]
    [InlineData(0, false, false, 4)]
    [InlineData(3, true, false, 0)]
    // off the required forest the fixed amount heals, upgrade or not
    [InlineData(3, false, true, 4)]
    // a level past the table heals as its last entry
    [InlineData(9, false, false, 15)]
    public void AHerosRegenerationFollowsItsUpgradeLevel(int level, bool disabled, bool onRoad, int heal)
    {
        UseUpgrades((eUpgrade.human_Hero1Regeneration, level));
        var hero = Fighter(4, 4, count: 1, hp: 100f);
        var r = Regenerating(hero, eUpgrade.human_Hero1Regeneration, 4, x =>
        {
            x.disabled = disabled;
            x.requireMapObject = onRoad;
        });
        // The cell is road in every row; onRoad merely switches the ground requirement on, so the
        // fifth row alone is affected by where the hero stands.
        Map.Set(4, 4, (int)eMapObject.road);
        Assert.Equal(heal, r.Get());
        // Half of the 100 HP is taken away so that even the largest heal, 15, fits under the
        // maximum and shows in full after the turn ends.
        hero.HP = 50f;
        UnitManager.EndTurn(true);
        Assert.Equal(50f + heal, hero.HP);
    }

    [Fact]
    public void ALevelBeyondTheTableStillHealsWithoutAnError()
    {
        UseUpgrades((eUpgrade.human_Hero1Regeneration, 9));
        var hero = Fighter(4, 4, count: 1, hp: 100f);
        // With 0 fixed points, the 15 expected below can come from nowhere but the table.
        var r = Regenerating(hero, eUpgrade.human_Hero1Regeneration, 0);
        // The ceiling is raised before the value is set, and the next assert confirms that level
        // 40 really took hold. Otherwise the test could pass without ever asking for a level past
        // the table.
        Upgrades.GetParam(eUpgrade.human_Hero1Regeneration)!.maxVal = 40;
        Upgrades.GetParam(eUpgrade.human_Hero1Regeneration)!.SetVal(40);
        Assert.Equal(40, Player.GetUpgrade(eUpgrade.human_Hero1Regeneration));
        Assert.Equal(15, r.Get());
        Assert.DoesNotContain(Errors, e => e.Contains("Regeneration", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnemysRegenerationHealsItsFixedAmount()
    {
        // Level 3 would give a player's hero 12, so the 57 expected below (50 + 7) shows that the
        // upgrade is ignored for an enemy.
        UseUpgrades((eUpgrade.human_Hero1Regeneration, 3));
        var enemy = Fighter(4, 4, eParty.enemy, count: 1, hp: 100f);
        enemy.HP = 50f;
        Regenerating(enemy, eUpgrade.human_Hero1Regeneration, 7);
        UnitManager.EndTurn(true);
        Assert.Equal(57f, enemy.HP);
        // a turn whose number stays (another side's part of it) heals nothing
        UnitManager.EndTurn(false);
        Assert.Equal(57f, enemy.HP);
    }

    [Fact]
    public void WithoutASquadRegenerationIsLoggedAndHealsNothing()
    {
        var r = new GameObject("Stone").AddComponent<Regeneration>();
        // Points are set so that a result of 0 comes from the missing squad and not from an empty
        // amount.
        r.points = 10;
        Assert.Equal(0, r.Get());
        Assert.Contains("Regeneration script require Unit script on the same game object: Stone", Errors);
    }

    [Theory]
    // in a match each squad is healed by its owner's device only; a creature belongs to nobody
    [InlineData(eParty.netPlayer1, 60f, true)]
    [InlineData(eParty.netPlayer2, 50f, false)]
    [InlineData(eParty.creatureAggressive, 50f, false)]
    public void InAMatchOnlyTheOwnersDeviceHeals(eParty side, float hp, bool sent)
    {
        var peer = new Multiplayer.ScriptedPeer();
        var go = new GameObject("Match");
        var match = go.AddComponent<MultiplayerGame>();
        match.session = peer;
        // Local player 0 is the one listed with networkNum 0, which makes netPlayer1 this device's
        // side. Its squad goes from 50 to 60 and a heal message is sent; the other two sides stay
        // at 50 and nothing is sent.
        match.localPlayerNum = 0;
        match.players.Add(new MultiplayerPlayer { networkNum = 0, party = eParty.netPlayer1, gameplayInfo = { race = eRace.elf } });
        match.players.Add(new MultiplayerPlayer { networkNum = 1, party = eParty.netPlayer2, team = 1, gameplayInfo = { race = eRace.elf } });
        var u = Fighter(4, 4, side, count: 1, hp: 100f);
        u.InitMultiUID(3);
        u.HP = 50f;
        // With no upgrade named, the heal is the fixed 10 points.
        Regenerating(u, eUpgrade.none, 10);
        UnitManager.EndTurn(true);
        Assert.Equal(hp, u.HP);
        Assert.Equal(sent, peer.Types.Contains(NetMessage.eMsg_Game_HealHP));
    }

    [Fact]
    public void ADoubleHitterShootsItsFirstWeaponThenItsSecondAndNoThird()
    {
        // The two missiles behave alike and are told apart by reference, through Assert.Same on
        // the figure's current template.
        var bolt = Arrow(m => m.speed = 60f);
        bolt.name = "Bolt";
        var shell = Arrow(m => m.speed = 60f);
        shell.name = "Shell";
        var u = Fighter(3, 3, range: 5, count: 1, figure: Shooter(bolt), set: s =>
        {
            // a squad that may act twice a turn
            s.canHealAndAttack = true;
            var d = s.gameObject.AddComponent<DoubleHit>();
            d.missileTemplate1 = bolt;
            d.missileTemplate2 = shell;
            d.attackScroll2 = eScroll.root;
            d.param1_2 = 0;
        });
        var target = Fighter(6, 3, eParty.enemy, hp: 1000f);
        var figure = u.soldier![0]!;
        Assert.Same(bolt, figure.missileTemplate);
        RunToEnd(u, u.Attack(target, false));
        Assert.Same(bolt, figure.missileTemplate);
        Assert.True(u.CanAttackTargetEnemies());
        // The second attack is started but not run to its end, because the swapped missile and the
        // root scroll have to be read while it is under way. No step is taken before the two
        // asserts, so the swap must happen as the attack starts.
        u.StartCoroutine(u.Attack(target, false));
        Assert.Same(shell, figure.missileTemplate);
        Assert.Equal(eScroll.root, u.attackScroll);
        // Three seconds let the second attack finish; after it the squad has no third shot and its
        // turn is over.
        StepSeconds(3f);
        Assert.False(u.CanAttackTargetEnemies());
        Assert.True(u.endTurn);

        // A new turn has to undo all that the second shot changed: the missile, the attack scroll
        // and the count of attacks. If one stayed, the next first shot would go out as a second
        // one.
        u.NewTurn(true);
        Assert.Same(bolt, figure.missileTemplate);
        Assert.Equal(eScroll.none, u.attackScroll);
        Assert.Equal(0, u.doubleHit!.attacksThisTurn);
    }

    [Fact]
    public void TheElfHeroShootsTwiceATurnTheSecondShotRootingItsTarget()
    {
        var hero = FromTemplate("Units/elf/Unit_Hero1_1", 3, 3);
        var target = Fighter(6, 3, eParty.enemy, hp: 1000f);
        RunToEnd(hero, hero.Attack(target, false));
        Assert.False(hero.endTurn);
        // The attack may end with its missile still in flight, so the loop after it steps until
        // none is left. Checking for the root scroll earlier could miss a hit that has not landed
        // yet.
        RunToEnd(hero, hero.Attack(target, false));
        while (Missile.HaveActiveMissiles()) Step();
        Assert.True(hero.endTurn);
        Assert.False(hero.CanAttackTargetEnemies());
        Assert.True(target.HasScroll(eScroll.root));
    }

    [Fact]
    public void AGoblinsSpiritIsLeftAgainNextTurnWhereThatTurnBegan()
    {
        Skirmish.skirmish = true;
        var spiritTemplate = GameObject.CreateTemplate("Spirit");
        var u = Fighter(4, 4, count: 3, move: 6, set: s => s.gameObject.AddComponent<GoblinSpirit>().summonTemplate = spiritTemplate);
        // The first turn's move goes from (4, 4) to (5, 4). Ending the turn must clear summoned
        // and record (5, 4) as the new start, so the second move leaves the spirit there and not
        // at (4, 4).
        RunToEnd(u, u.Move(Path((5, 4))));
        FightManager.disableNextUndo = false;
        UnitManager.EndTurn(true);
        var goblin = u.goblinSpirit!;
        Assert.False(goblin.summoned);
        Assert.Equal(C(5, 4), goblin.startTurnPos);
        RunToEnd(u, u.Move(Path((6, 4))));
        Assert.Equal(Map.CellCentre(C(5, 4)), goblin.spiritRef!.transform.position);
        Assert.Equal(2, Copies("Spirit").Length);
    }

    [Fact]
    public void TheGoblinHerosSpiritIsASquadOfItsSide()
    {
        Skirmish.skirmish = true;
        var hero = FromTemplate("Units/greenskin/Unit_GoblinHero_1", 4, 4, eParty.enemy);
        Assert.NotNull(hero.goblinSpirit);
        RunToEnd(hero, hero.Move(Path((5, 4))));
        // A few steps pass before the vacated cell (4, 4) is searched for the spirit, which must
        // be a real squad known to UnitManager and on the hero's own side.
        Step(5);
        var spirit = UnitManager.GetUnitAt(C(4, 4));
        Assert.NotNull(spirit);
        Assert.Equal(eUnitIdentifier.GoblinSpirit, spirit!.uIdentifier);
        Assert.Equal(eParty.enemy, spirit.party);
        Assert.True(hero.goblinSpirit!.SpiritExists());
    }

    [Fact]
    public void TheDragonsBreathLightsAtEachStrikeAndGoesOutAfterFiveSeconds()
    {
        var dragon = FromTemplate("Units/greenskin/Unit_DragonHero_1", 4, 4, eParty.enemy);
        var breath = dragon.soldier![0]!.gunFire!;
        Assert.NotNull(breath.GetComponent<DragonFire>());
        Assert.False(breath.activeSelf);
        var target = Fighter(6, 4, hp: 1000f);
        // The attack is started without being run to its end, so Watch can look at the breath at
        // each step while the strikes happen.
        dragon.StartCoroutine(dragon.Attack(target, false));
        // The flag gathers over the whole watch, since the breath need not be burning at any one
        // chosen moment. It counts as lit when the object is active and also has particles.
        bool lit = false;
        Watch(2f, _ => lit |= breath.activeSelf && breath.GetComponent<ParticleSystem>()!.particleCount > 0);
        Assert.True(lit);
        // Together with the two seconds watched this makes 7.5 s from the start of the attack, so
        // a breath lit as late as the second second has had its five seconds and must be out.
        StepSeconds(5.5f);
        Assert.False(breath.activeSelf);
    }

    [Fact]
    public void TheBreathIsPreRunSoItBurnsAtOnce()
    {
        var go = new GameObject("Breath");
        var fire = go.AddComponent<ParticleSystem>();
        // The system does not start by itself, so the particles counted below come from the Fire
        // message.
        fire.playOnAwake = false;
        fire.emissionRate = 40f;
        fire.startLifetime = 1f;
        go.AddComponent<DragonFire>();
        go.SendMessage("Fire");
        // No time has been stepped since Fire, so particles that exist here must come from running
        // the system ahead.
        Assert.True(fire.particleCount > 0);
        Assert.True(fire.isPlaying);
        // The two waits enclose the switch-off: still burning at 5.1 s, out by 5.3 s.
        StepSeconds(5.1f);
        Assert.True(go.activeSelf);
        StepSeconds(0.2f);
        Assert.False(go.activeSelf);
    }

    /// <summary>
    /// The first row meets all the conditions, and each later row breaks one of them: turn 0, a
    /// tutorial, or no saved record.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, true)]
    [InlineData(0, false, true, false)]
    [InlineData(2, true, true, false)]
    [InlineData(2, false, false, false)]
    public void TheRestartTurnButtonShowsOnlyWithARecordOfTheTurn(int turn, bool tutorial, bool saved, bool shown)
    {
        new GameObject("Mission").AddComponent<Mission>();
        Player.currentMission = "M_Test";
        if (saved) SaveWrapper.SetString(SaveLoadManager.prefix + "M_Test", "b#");
        Mission.turn = turn;
        Tutorial.tutorial = tutorial;
        var window = new GameObject("Window");
        // The window stays inactive while the component is added and its button assigned.
        // Activating it last lets the component wake with the button, turn, tutorial flag and
        // saved record all in place.
        window.SetActive(false);
        var button = new GameObject("Restart");
        button.transform.SetParent(window.transform, false);
        window.AddComponent<RestartTurnButton>().button = button;
        window.SetActive(true);
        Assert.Equal(shown, button.activeSelf);
    }

    [Fact]
    public void TheShippedTemplatesCarryTheAbilitiesTheirUpgradesDescribe()
    {
        (string path, eUpgrade regeneration)[] heroes =
        {
            ("human/Unit_Hero1", eUpgrade.human_Hero1Regeneration), ("dwarf/Unit_MainHero", eUpgrade.dwarf_MainHeroRegeneration),
            ("dwarf/Unit_TankHero", eUpgrade.dwarf_TankHeroRegeneration), ("dwarf/Unit_CrossbowHero", eUpgrade.dwarf_CrossbowHeroRegeneration),
            ("greenskin/Unit_GoblinHero", eUpgrade.greenskin_GoblinHeroRegeneration), ("greenskin/Unit_OrcHero", eUpgrade.greenskin_OrcHeroRegeneration),
            ("greenskin/Unit_DragonHero", eUpgrade.greenskin_DragonHeroRegeneration), ("elf/Unit_Hero2", eUpgrade.elf_Hero2Regeneration),
        };
        foreach (var (path, regeneration) in heroes)
            for (int level = 1; level <= 5; level++)
            {
                var t = Resources.Load<GameObject>("Units/" + path + "_" + level)!;
                Assert.Equal(regeneration, t.GetComponent<Regeneration>()!.upgrade);
                var entry = Upgrades.GetParam(regeneration)!;
                // The regeneration upgrade must follow on from the upgrade that the hero's own
                // squad template names.
                Assert.Equal(t.GetComponent<Unit>()!.upgrade, entry.previous);
                // The highest level that can be bought must still be an index into healValue, so
                // shipped heroes stay within the table.
                Assert.InRange(entry.maxVal, 0, Regeneration.healValue.Length - 1);
            }
        for (int level = 1; level <= 5; level++)
        {
            Assert.Equal("Unit_GoblinSpirit", Resources.Load<GameObject>("Units/greenskin/Unit_GoblinHero_" + level)!.GetComponent<GoblinSpirit>()!.summonTemplate!.name);
            var elf = Resources.Load<GameObject>("Units/elf/Unit_Hero1_" + level)!;
            var d = elf.GetComponent<DoubleHit>()!;
            // Two references to the same missile would make the second shot look just like the
            // first.
            Assert.NotSame(d.missileTemplate1, d.missileTemplate2);
            // only a squad that may act again after an attack gets its second shot
            Assert.True(elf.GetComponent<Unit>()!.canHealAndAttack);
        }
        Assert.Empty(Errors);
    }
}
