/*
 * Sends single blows through Hit and reads back what they did to the target, the attacker, the
 * target's group and the screen. Enemy stands at (5, 4) with nine soldiers and 90 hit points,
 * right beside Attacker at (4, 4), unless a test asks otherwise. A hit without an attacker counts
 * as magic, and one flagged as remote leaves the hit points alone, since another player's result
 * arrives through OnRemoteHitHP. The last test attaches a scripted peer and reads the messages
 * that a local hit sends.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>A blow reaching a squad: absorption, who it is ignored on, what it gives back, the number, other players' hits.</summary>
public class SquadHitTests : ActionTest
{
    static Unit Enemy(int x = 5, int y = 4, Action<Unit>? set = null) => Fighter(x, y, eParty.enemy, set: set);

    static Unit Attacker() => Fighter(4, 4, count: 3);

    [Fact]
    public void AnAbsorbPoolTakesBlowsUntilItIsDrainedAndTheHitStillWakesTheSquad()
    {
        var t = Enemy(set: s => s.viewRange = 3);
        var a = Attacker();
        t.AddScroll(eScroll.absorb, 3, 30);
        t.Hit(20f, a, a, false);
        // The pool of 30 takes the first blow whole and keeps 10. Of the second blow it takes
        // those 10 and the other 10 reach the squad, which ends the effect. The view range jumps
        // to 99 even though no hit point was lost.
        Assert.Equal(90f, t.HP);
        Assert.Equal(10, t.GetScroll(eScroll.absorb)!.param1);
        Assert.Equal(99, t.viewRange);
        t.Hit(20f, a, a, false);
        Assert.Equal(80f, t.HP);
        Assert.False(t.HasScroll(eScroll.absorb));
    }

    public enum Ignored { Neutral, Delayed, Dead, Remote, MagicOnImmune, ForceFieldedNecromancer }

    [Theory]
    [InlineData(Ignored.Neutral)]
    [InlineData(Ignored.Delayed)]
    [InlineData(Ignored.Dead)]
    [InlineData(Ignored.Remote)]
    [InlineData(Ignored.MagicOnImmune)]
    [InlineData(Ignored.ForceFieldedNecromancer)]
    public void SomeHitsDoNothing(Ignored why)
    {
        var t = Enemy();
        var a = Attacker();
        switch (why)
        {
            case Ignored.Neutral: t.party = eParty.neutral; break;
            case Ignored.Delayed: t.party = eParty.delayed; break;
            // Less than one hit point already counts as dead. The field is set directly, so the
            // count still reads 9.
            case Ignored.Dead: t.HP = 0.5f; break;
            case Ignored.MagicOnImmune: t.immuneToMagic = true; break;
            case Ignored.ForceFieldedNecromancer:
                t.uIdentifier = eUnitIdentifier.NecromancerAntihero;
                t.AddScroll(eScroll.smallForceField, 5);
                break;
        }
        // Read after the switch, because the dead case changes the hit points itself.
        float hp = t.HP;
        t.Hit(30f, why == Ignored.MagicOnImmune ? null : a, a, why == Ignored.Remote);
        Assert.Equal(hp, t.HP);
        Assert.Equal(9, t.count);
    }

    [Fact]
    public void AnImmuneSquadStillTakesBlows()
    {
        var t = Enemy(set: s => s.immuneToMagic = true);
        // Immunity covers magic alone: with an attacker given, the same 30 points go through.
        t.Hit(30f, Attacker(), null, false);
        Assert.Equal(60f, t.HP);
    }

    [Fact]
    public void TheHitSquadGivesItsDefenceEffectAndItsIceArmourFreezesAHostileAttacker()
    {
        var t = Enemy(set: s =>
        {
            s.defendScroll = eScroll.burn;
            s.defendScrollDuration = 2;
        });
        t.AddScroll(eScroll.iceArmor, 3, 100);
        var a = Attacker();
        t.Hit(10f, a, a, false);
        Assert.Equal(2, a.GetScroll(eScroll.burn)!.turns);
        var freeze = a.GetScroll(eScroll.freeze)!;
        Assert.Equal(2, freeze.turns);
        // The freeze is booked to the party of the squad that was hit, not to the attacker who
        // suffers it.
        Assert.Equal(eParty.enemy, freeze.createdAtRoundOfParty);
    }

    [Theory]
    [InlineData(eAIType.civil, 8)]
    [InlineData(eAIType.lane, 8)]
    [InlineData(eAIType.runner, 99)]
    public void AHitWakesTheSquadAndItsGroup(eAIType ai, int view)
    {
        var t = Enemy(set: s =>
        {
            s.missionID = -5;
            s.viewRange = 2;
        });
        t.AIsetting = ai;
        var mate = Enemy(8, 8, s =>
        {
            s.missionID = -5;
            s.viewRange = 2;
        });
        var creature = Fighter(10, 10, eParty.creatureUnprovoked, set: s => s.missionID = -7);
        t.Hit(10f, Attacker(), null, false);
        Assert.Equal(view, t.viewRange);
        Assert.Equal(99, mate.viewRange);
        creature.Hit(10f, Attacker(), null, false);
        Assert.Equal(eParty.creatureAggressive, creature.party);
    }

    [Fact]
    public void TheHitSquadTurnsTowardsItsAttacker()
    {
        var t = Enemy(5, 4);
        // Turned away first, so that facing 270 degrees, back towards (4, 4), can come from
        // nothing but the hit.
        t.TurnTo(Map.CellCentre(C(6, 4)));
        t.Hit(10f, Attacker(), null, false);
        Assert.Equal(270f, t.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void TheNumberShowsWhatTheBlowTookAndAddsUpFarOut()
    {
        var template = new GameObject("Number").AddComponent<FlyingNumber>();
        Assert.False(template.gameObject.activeSelf);
        var t = Enemy(set: s => s.armor = 50f);
        var a = Attacker();
        t.Hit(25f, a, a, false);
        // Armour of 50 halves the blow to 12.5, and the number shows the whole part.
        Assert.Equal(12, FlyingNumber.last!.myNum);
        var above = FlyingNumber.lastPos - t.transform.position;
        Assert.Equal(2f, above.Y, 4);
        Assert.Equal(0f, above.X);
        var first = FlyingNumber.last;
        // At this zoom a further blow adds to the number already showing. The fraction is dropped
        // per blow, so two blows make 24, not 25, and the blow of 1 adds nothing.
        CameraMove.zoom = 0.8f;
        t.Hit(25f, a, a, false);
        Assert.Same(first, FlyingNumber.last);
        Assert.Equal(24, first.myNum);
        t.Hit(1f, a, a, false);
        Assert.Equal(24, first.myNum);
        StepSeconds(1.1f);
        Assert.False(first);
    }

    [Fact]
    public void ASpiritShowsNoNumber()
    {
        new GameObject("Number").AddComponent<FlyingNumber>();
        var t = Enemy(set: s => s.type = eUnitType.spirit);
        t.Hit(20f, Attacker(), null, false);
        Assert.Null(FlyingNumber.last);
        Assert.Equal(70f, t.HP);
    }

    [Fact]
    public void AnotherPlayersHitSetsTheHitPointsItsDeviceComputed()
    {
        new GameObject("Number").AddComponent<FlyingNumber>();
        var t = Enemy();
        t.OnRemoteHitHP(Attacker(), null, 30f, 55f);
        // The hit points are set to the 55 that was sent, not to 90 - 30, and the count follows,
        // rounded up to six. The number still shows the 30 of the blow.
        Assert.Equal((55f, 6), (t.HP, t.count));
        Assert.Equal(30, FlyingNumber.last!.myNum);
        t.OnRemoteHealHP(80f, false);
        // A remote heal, like a local one, brings back no soldiers.
        Assert.Equal((80f, 6), (t.HP, t.count));
        t.OnRemoteHealHP(0f, true);
        Assert.False(t.IsAlive());
        Assert.Equal(0, t.count);
    }

    [Fact]
    public void AGoblinHerosBlowOnItsSpiritTakesItsPlace()
    {
        var hero = Fighter(2, 2, count: 1, set: s =>
        {
            s.attackScroll = eScroll.spiritTeleport;
            s.upgrade = eUpgrade.none;
        });
        var spirit = Fighter(7, 6, count: 1, set: s => s.uIdentifier = eUnitIdentifier.GoblinSpirit);
        // A blow of 0 is enough: the swap comes from the attacker's effect meeting the spirit, not
        // from damage. The spirit is used up by it and its figures are hidden.
        spirit.Hit(0f, hero, hero, false);
        Assert.Equal(C(7, 6), hero.pos);
        Assert.Equal(Map.CellCentre(C(7, 6)).X, hero.transform.position.X, 3);
        Assert.Equal((0f, 0), (spirit.HP, spirit.count));
        Assert.False(spirit.soldiersVisible);
    }

    [Fact]
    public void InAMatchAHitSendsItsOutcome()
    {
        var peer = new Multiplayer.ScriptedPeer();
        new GameObject("Match").AddComponent<MultiplayerGame>().session = peer;
        var t = Enemy();
        var a = Attacker();
        t.Hit(10f, a, a, false);
        // reported, and sent all the same with 0 for the squads without an id
        Assert.Contains(Errors, e => e.Contains("u.GetMultiUID() == 0"));
        Assert.Contains(Errors, e => e.Contains("attacker.GetMultiUID() == 0"));
        // Cleared so that the empty check below speaks for the second hit alone, in which both
        // squads have an id.
        log.Clear();
        t.InitMultiUID(7);
        a.InitMultiUID(8);
        t.Hit(10f, a, a, false);
        Assert.Empty(Errors);
        Assert.Equal(new[] { NetMessage.eMsg_Game_HitHP, NetMessage.eMsg_Game_HitHP }, peer.Types);
        // The message starts with the id of the squad that was hit, followed at byte 4 by the
        // attacker's, both as 32-bit integers.
        Assert.Equal(7, BitConverter.ToInt32(peer.sent[1].data, 0));
        Assert.Equal(8, BitConverter.ToInt32(peer.sent[1].data, 4));
        Assert.Equal(0, BitConverter.ToInt32(peer.sent[0].data, 0));
    }
}
