/*
 * Kills squads through Die, Hit and the calls that carry other players' results, then checks what
 * is left of them and what their death did to others. Enemy builds the victim, with a callback
 * that sets fields such as the death action or the mission id. Several tests assert straight after
 * Die, without stepping a frame, because those effects must come within the call; others step
 * first to let figures fall or objects go. The death actions act on other squads, chests or
 * spawners, so these are placed before the kill.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Death: bodies and wrecks, a death resolved once, burning spreading to neighbours, the scripted death actions.</summary>
public class SquadDeathTests : ActionTest
{
    /// <summary>
    /// The hit points are per soldier: a default squad of nine has 90 in all, which is what the
    /// damage figures below are worked out from.
    /// </summary>
    static Unit Enemy(int x, int y, Action<Unit>? set = null, GameObject? figure = null, float hp = 10f) =>
        Fighter(x, y, eParty.enemy, hp: hp, set: set, figure: figure);

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void FallenFiguresLieAsBodiesWhereTheOptionAndTheFigureKeepThem(bool bodies, bool leaveBody, bool shown)
    {
        MUI_data.Set(eCheck.bodies, bodies);
        var figure = PlainFigure();
        figure.GetComponent<AnimatedCharacter>()!.leaveBody = leaveBody;
        var u = Enemy(5, 5, figure: figure);
        // 45 of 90 hit points remain, which at 10 a soldier is four and a half, rounded up to five
        // standing. The losses come off the end of the array, so slots 5 to 8 fall.
        u.Hit(45f, null, null, false);
        StepSeconds(2f);
        Assert.Equal(5, u.count);
        Assert.All(u.soldier!.Take(5), f => Assert.True(f!.IsAlive() && f.gameObject.activeSelf));
        Assert.All(u.soldier!.Skip(5), f => Assert.Equal((BodyState.dead, shown), (f!.state, f.gameObject.activeSelf)));
        u.Die(true);
        StepSeconds(2f);
        Assert.All(u.soldier!, f => Assert.Equal((BodyState.dead, shown), (f!.state, f.gameObject.activeSelf)));
        // the squad stays registered, dead, with its bodies
        Assert.Contains(u, UnitManager.units!);
        Assert.False(u.IsObstacle());
    }

    [Fact]
    public void AFigureThatLeavesAWreckIsGoneFromItsSlotAndFallsOnlyOnce()
    {
        var figure = PlainFigure();
        figure.GetComponent<AnimatedCharacter>()!.wreck = Marker("Wreck");
        var u = Enemy(5, 5, figure: figure);
        var fallen = u.soldier!.Skip(5).ToArray();
        u.Hit(45f, null, null, false);
        // No frame has been stepped yet: a figure that leaves a wreck clears its slot within the
        // hit, unlike a body, which keeps its slot.
        Assert.All(u.soldier!.Skip(5), Assert.Null);
        // a second loss in the same frame, before the fallen figures are gone, lets only the new one fall
        u.Hit(10f, null, null, false);
        Assert.Equal(4, u.count);
        Assert.All(u.soldier!.Skip(4), Assert.Null);
        Assert.All(u.soldier!.Take(4), f => Assert.True(f!.IsAlive()));
        Step();
        // Five figures fell in all, four and then one, so a sixth wreck would mean that one of
        // them fell twice.
        Assert.InRange(Copies("Wreck").Length, 0, 5);
    }

    static Chest ChestAt(Cube c)
    {
        var chest = new GameObject("Chest").AddComponent<Chest>();
        chest.scroll = eScroll.fireRain;
        chest.scrollCount = 2;
        chest.allowNonHeroPickup = true;
        chest.transform.position = Map.CellCentre(c);
        return chest;
    }

    [Fact]
    public void ASquadsDeathIsResolvedOnceAndNothingBringsItBack()
    {
        // Two chests on the one cell act as a counter: a Brazier death opens one of them, so a
        // second run of the action would take the other as well.
        var chests = new[] { ChestAt(C(5, 5)), ChestAt(C(5, 5)) };
        var u = Enemy(5, 5, s => s.deathAction = eDeathAction.Brazier);
        // The second argument is the number of turns and the third the strength, which is read
        // back as param1.
        u.AddScroll(eScroll.burn, 3, 5);
        var burning = Enemy(6, 5);
        burning.AddScroll(eScroll.burn, 2, 3);

        u.Die(true);
        Step();
        // The spread burn adds its strength to the one already there, 3 + 5 = 8, and the turns
        // rise from 2 to 4. A second spread would show as 13.
        Assert.Equal((8, 4), (burning.GetScroll(eScroll.burn)!.param1, burning.GetScroll(eScroll.burn)!.turns));
        // The dead squad is now struck through the other routes that can end a squad, local and
        // remote, to show that none of them resolves the death again.
        u.Die(true);
        u.Heal(-10, false);
        u.Hit(20f, null, null, false);
        u.OnRemoteHitHP(null, null, 20f, 0f);
        u.OnRemoteHealHP(0f, true);
        u.ResolveDeath();
        Step();
        // its death action ran once: one of the two chests is still there
        Assert.Single(chests, c => c);
        Assert.Equal(8, burning.GetScroll(eScroll.burn)!.param1);

        // These calls would leave a living squad with hit points; on a dead one they must change
        // nothing.
        u.Heal(50, false);
        u.OnRemoteHealHP(50f, false);
        u.OnRemoteHitHP(null, null, 0f, 40f);
        Assert.Equal((0f, 0), (u.HP, u.count));
        Assert.False(u.IsAlive());
    }

    [Fact]
    public void ASquadSwitchedOffStillDiesWithItsFiguresAndSpreadsItsBurning()
    {
        var u = Enemy(5, 5);
        u.AddScroll(eScroll.burn, 3, 5);
        var neighbour = Enemy(5, 6);
        // An inactive object cannot run coroutines, so the death has to be carried through inside
        // Die itself. The checks below therefore follow without a step.
        u.gameObject.SetActive(false);
        u.Die(true);
        Assert.All(u.soldier!.Take(9), f => Assert.Equal(BodyState.dead, f!.state));
        Assert.Equal(5, neighbour.GetScroll(eScroll.burn)!.param1);
        Assert.DoesNotContain(Errors, e => e.Contains("Coroutine"));
    }

    [Fact]
    public void AKillTellsTheMatchOnce()
    {
        new GameObject("Match").AddComponent<MultiplayerGame>();
        var mission = new GameObject("Match state").AddComponent<MultiplayerMission>();
        var u = Enemy(5, 5);
        // Time has to pass before the first kill for its stamp to be above zero, and again before
        // the second call, or a repeated report would carry the same time and go unnoticed.
        StepSeconds(0.5f);
        u.Die(false);
        float killed = mission.lastUnitKilledTime;
        Assert.True(killed > 0f);
        StepSeconds(0.5f);
        u.Die(false);
        Assert.Equal(killed, mission.lastUnitKilledTime);
    }

    [Fact]
    public void BurningSpreadsToAsManyNeighboursOfItsSideAsTheDragonsUpgradeAllows()
    {
        UseUpgrades((eUpgrade.greenskin_DragonHeroBurn, 1));
        var u = Enemy(5, 5);
        u.AddScroll(eScroll.burn, 3, 6, eParty.player, false, false);
        // The bystanders differ in why they are passed over: neutral party, inanimate, beyond the
        // limit of two, another side, and three cells away. With the upgrade at 1, first and
        // second are the two that catch fire.
        var neutral = Fighter(6, 5, eParty.neutral);
        var thing = Enemy(4, 5, s => s.inanimate = true);
        var first = Enemy(5, 6);
        var second = Enemy(5, 4);
        var third = Enemy(4, 6);
        var otherSide = Fighter(6, 4, eParty.friend);
        var far = Enemy(8, 5);
        u.Die(true);
        Assert.Equal((6, 4), (first.GetScroll(eScroll.burn)!.param1, first.GetScroll(eScroll.burn)!.turns));
        Assert.True(second.HasScroll(eScroll.burn));
        Assert.All(new[] { neutral, thing, third, otherSide, far }, s => Assert.False(s.HasScroll(eScroll.burn)));
    }

    [Fact]
    public void TheAttackMarkerOnADeadSquadGoesOff()
    {
        var u = Enemy(5, 5);
        var onIt = new GameObject("A");
        // The marker is set off centre and lower on purpose: it has to be matched to the squad's
        // cell, not to its exact position. It also comes second in the list, so taking the first
        // entry would fail.
        onIt.transform.position = u.transform.position + new Vector3(0.5f, -1f, 0f);
        var elsewhere = new GameObject("A");
        elsewhere.transform.position = Map.CellCentre(C(6, 5));
        new GameObject("Battle").AddComponent<FightManager>().hexesAM = new GameObject?[] { elsewhere, onIt };
        u.Die(true);
        Assert.Equal((true, false), (elsewhere.activeSelf, onIt.activeSelf));
    }

    [Fact]
    public void ABraziersDeathOpensTheChestWhereItStood()
    {
        var chest = ChestAt(C(5, 5));
        var u = Enemy(5, 5, s => s.deathAction = eDeathAction.Brazier);
        u.Die(true);
        Step();
        Assert.Equal(2, Mission.scrolls.GetScrollAmount(eScroll.fireRain));
        Assert.False(chest);
        Assert.True(FightManager.disableNextUndo);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithTheGuardsDeadTheBossLosesItsForceFieldAndTheSpecialWaveComes(bool guardLives, bool opens)
    {
        var spawners = new GameObject("Spawners").AddComponent<BlockableSpawnerManager>();
        spawners.specialWaveGO = new GameObject("Wave");
        spawners.specialWaveGO.SetActive(false);
        var boss = Enemy(9, 9, s => s.missionID = 30);
        boss.AddScroll(eScroll.smallForceField, 99);
        // When the guard with id 22 is not created at all, it counts as dead, and the death of 21
        // is then enough to open the way.
        if (guardLives) Enemy(2, 2, s => s.missionID = 22);
        var last = Enemy(5, 5, s =>
        {
            s.missionID = 21;
            s.deathAction = eDeathAction.NecromancerHeal;
        });
        last.Die(true);
        Assert.Equal(opens, !boss.HasScroll(eScroll.smallForceField));
        Assert.Equal(opens, spawners.specialWaveGO.activeSelf);
    }

    static Unit Necromancer() => Enemy(5, 5, s =>
    {
        s.count = 1;
        s.uIdentifier = eUnitIdentifier.NecromancerAntihero;
        s.deathAction = eDeathAction.NecromancerDeath;
        // Not killable by itself, so a blow that empties his hit points goes through his death
        // action first, which decides whether he lives on.
        s.killable = false;
    }, hp: 100f);

    [Fact]
    public void TheNecromancerFeedsOnHisGroupAndDiesWithoutIt()
    {
        var boss = Necromancer();
        var a = Fighter(4, 5, count: 3);
        var g1 = Enemy(8, 8, s => s.missionID = -2, hp: 3f);
        var g2 = Enemy(9, 9, s => s.missionID = -2, hp: 5f);
        boss.Hit(150f, a, a, false);
        // The blow of 150 exceeds his 100 hit points, and he comes back with what his group had:
        // nine soldiers at 3 and nine at 5. The group dies for it, so the next blow finds nobody
        // to feed on.
        Assert.Equal(27f + 45f, boss.HP);
        Assert.True(boss.IsAlive());
        Assert.False(g1.IsAlive() || g2.IsAlive());
        StepSeconds(2f);
        boss.Hit(150f, a, a, false);
        Assert.False(boss.IsAlive());
        Assert.Equal(0, boss.count);
    }

    [Fact]
    public void TheNecromancerStruckByHisOwnGroupDies()
    {
        var boss = Necromancer();
        var g = Enemy(8, 8, s => s.missionID = -2);
        // The attacker belongs to the group he would feed on. In that case he dies at once and the
        // group is left untouched.
        boss.Hit(150f, g, g, false);
        Assert.False(boss.IsAlive());
        Assert.True(g.IsAlive());
    }

    [Fact]
    public void TheStormKeepersDeathTurnsTheFrostGolemsAndStrikesThem()
    {
        var strike = GameObject.CreateTemplate("Lightning");
        strike.AddComponent<MissileDirect>();
        var storm = ScrollsParam.Get(eScroll.storm)!;
        // The spell entry is shared by whoever asks for it, so the template set here is taken out
        // again in the finally block, even when an assertion fails.
        storm.templateObject = strike;
        try
        {
            var golems = Enumerable.Range(0, 2).Select(i => Fighter(8 + i, 8, eParty.neutral, hp: 20f, set: s =>
            {
                s.uName = "tFrostGolem";
                s.immuneToMagic = true;
                s.killable = false;
            })).ToArray();
            var keeper = Enemy(5, 5, s => s.deathAction = eDeathAction.VivricStorm);
            keeper.Die(true);
            // The change of side and the lost immunity come first, since a neutral squad ignores
            // hits and an immune one ignores magic. Nine soldiers at 20 make the 180 hit points
            // from which the strike takes 100.
            Assert.All(golems, g => Assert.Equal((eParty.enemy, false, true), (g.party, g.immuneToMagic, g.killable)));
            StepSeconds(9f);
            // the lightning carries the spell's own damage
            Assert.All(golems, g => Assert.Equal(180f - 100f, g.HP));
        }
        finally
        {
            storm.templateObject = null;
        }
    }
}
