/*
 * Narrows the cast to one hex, applies the scroll there and takes it from the stock. PreparePhase2
 * swaps the markers for the area of effect, and Phase2 takes the tap that settles the cast and
 * leaves the work to ProcessHex. Only a true result from ProcessHex costs a scroll, while the
 * casting is closed either way. In a match ProcessHex also sends the cast, which
 * OnRemoteCastScroll replays for the other players.
 */
namespace Tessarune.Game;

// The second phase: the area shown, then the scroll applied to the tapped hex and paid for.
public partial class ScrollManager
{
    /// <summary>
    /// One below int.MaxValue, so that maxSeed + 1 does not overflow.
    /// </summary>
    const int maxSeed = 2147483646;

    /// <summary>Casts of the local player in this match: all, healing potions, golems.</summary>
    public int castedScrollsCount, castedHealingCount, castedGolemsCount;

    /// <summary>The area around the tapped hex replaces the markers; its centre takes the second tap.</summary>
    void PreparePhase2(GameObject hex)
    {
        phase = 2;
        // The position and the target are read before ClearMarkers, because the tapped hex is
        // itself one of the markers.
        var centre = Map.World2Cube(hex.transform.position);
        markedTargets.TryGetValue(hex, out var target);
        ClearMarkers();
        foreach (var c in Map.HexesInRange(centre, sParam!.range))
        {
            bool isCentre = c == centre;
            var template = isCentre ? (hex2red ? hex2red : hexScroll) : (sParam.castHex ? sParam.castHex : hexScroll);
            var m = Marker(template, c, isCentre);
            // The squad aimed at moves over to the new centre marker, or ProcessHex would have
            // nothing to compare with.
            if (isCentre && m && target) markedTargets[m!] = target;
        }
    }

    void Phase2(GameObject hex)
    {
        FightManager.ClearUndoMove();
        var id = (eScroll)scrollID;
        if (ProcessHex(hex))
        {
            if (MultiplayerGame.instance)
            {
                var stock = Player.GetScrolls();
                // The match stock is not taken below zero here, whereas a mission's stock may go
                // negative.
                if (stock.GetScrollAmount(id) >= 1) stock.AddScroll(id, -1);
            }
            else Mission.AddScroll(id, -1);
        }
        UI_ScrollsWindow.UpdateButtons();
        CancelNow();
        UI_ScrollsWindow.CloseNow();
        FightManager.OnCompletedScroll(true);
    }

    /// <summary>Applies the scroll to the hex; false when it did not take place and nothing is spent.</summary>
    bool ProcessHex(GameObject? hex)
    {
        Message.Hide();
        var p = sParam;
        if (p is null || !hex) return false;
        var cell = Map.World2Cube(hex!.transform.position);
        var target = UnitManager.GetUnitAt(cell);
        // A hex without an entry in markedTargets skips this test. If squad A was marked and squad
        // B now stands there, the cast is refused.
        if (markedTargets.TryGetValue(hex, out var marked) && (!marked || !marked!.IsAlive() || marked != target))
        {
            // the squad it was aimed at died or moved on since: the scroll stays in the stock
            MessageBox.Show(Trl.Get("tScrollTargetGone"));
            return false;
        }
        if (target && target!.uIdentifier == eUnitIdentifier.GoblinSpirit)
        {
            Dialogue.Show("tD_PreventCastIllusion");
            return false;
        }
        if (target && target!.upgrade == eUpgrade.greenskin_DragonHero && p.id is eScroll.haste_3 or eScroll.haste_5 or eScroll.haste_x)
        {
            Dialogue.Show("tD_PreventCastDragon");
            return false;
        }
        var caster = casterUnit!;
        // Haste, for one, has no case in the switch below, so this is where a scroll with a
        // duration takes hold.
        if (target && p.turns > 0) target!.AddScroll(p.id);
        var place = hex.transform.position;
        PlayCastEffect(p, Map.Cube2World(cell));
        // The seed goes out with the cast message and into the rains, so that RainDelay draws the
        // same pauses on every device of a match.
        int rseed = GameRandom.Shared.Range(0, maxSeed + 1);
        GameRandom.Shared.Seed(rseed);
        var match = MultiplayerGame.instance;
        var local = Party.GetLocalPlayerParty();
        // Stays 0 unless a squad is summoned in a match, and the receiving side makes no squad for
        // 0.
        int summonedUID = 0;
        switch (p.id)
        {
            case eScroll.spawn_Skeletons or eScroll.spawn_SkeletonsArchers or eScroll.golem_stone or eScroll.golem_lava:
                if (!MissionRules.CanSummonAtPos(Map.Cube2World(cell)))
                {
                    MissionRules.ShowPreventSummonDialogue();
                    return false;
                }
                var summoned = Summon(p, Map.Cube2World(cell), local);
                // a scroll whose squad cannot be made is not spent
                if (!summoned) return false;
                if (match)
                {
                    // The id has to be assigned before multiUID is read for the message.
                    MultiplayerMission.InitUnitUID(summoned!);
                    summonedUID = summoned!.multiUID;
                }
                if (IsGolem(p.id)) castedGolemsCount++;
                Chest.Check(Map.Cube2World(cell), false);
                if (match) MultiplayerMission.OnUnitMoved(summoned!);
                break;
            case eScroll.rage:
                if (!target) break;
                if (match)
                {
                    target!.SetPartyByScroll(local);
                    MultiplayerMission.OnUnitChangedParty(target);
                }
                else
                {
                    target!.SetParty(eParty.rage);
                    target.viewRange = 55;
                }
                break;
            case eScroll.fireRain:
                // The strikes run on over later frames, so the cast is counted and sent while they
                // are still falling.
                StartCoroutine(DeployRangeSpell(caster, p, Map.Cube2World(cell), p.damage, rseed, false));
                break;
            case eScroll.storm:
                StartCoroutine(DeployDirectSpell(caster, p, Map.Cube2World(cell), p.damage, rseed, false));
                break;
            case eScroll.poison_cloud:
                if (target) target!.Hit(p.damage, null, caster, false);
                break;
            case eScroll.mindControl:
                if (!target) break;
                target!.SetPartyByScroll(local);
                if (match) MultiplayerMission.OnUnitChangedParty(target);
                else Chest.Check(target.transform.position, target.hero);
                break;
            case eScroll.healing_50 or eScroll.healing_100 or eScroll.healing_200:
                if (target) target!.Heal(ScrollParam.GetHealing(p.id), false);
                castedHealingCount++;
                break;
        }
        // Golems and healing potions count here as well as in their own counters, which is why
        // Remaining shows the smaller remainder.
        castedScrollsCount++;
        // Lowered before the message is sent, because the message carries the casts left after
        // this one.
        caster.castCount--;
        if (IsOffensiveScroll(p.id))
        {
            lastOffensiveScrollTurn = Mission.turn;
            // The value counts the casts of this id, but Refusal looks only for the key.
            thisTurnOffensiveScrolls[(int)p.id] = thisTurnOffensiveScrolls.GetValueOrDefault((int)p.id) + 1;
        }
        else lastDefensiveScrollTurn = Mission.turn;
        if (match)
        {
            MultiplayerMission.IncreseUsedScrollsCount();
            match!.SendCastScroll(caster, caster.castCount, local, p.id, target, cell, rseed, summonedUID);
        }
        return true;
    }

    static void PlayCastEffect(ScrollParam p, Vector3 at)
    {
        if (p.castEffect) Instantiate(p.castEffect!, at, p.castEffect!.transform.rotation);
        if (p.castSound != eSoundFX.none) SoundManager.Play(p.castSound, instance ? instance!.gameObject : null);
    }

    /// <summary>The scroll's squad on the hex, of that side, made by a scroll.</summary>
    static Unit? Summon(ScrollParam p, Vector3 at, eParty party)
    {
        var template = p.templateObject ? p.templateObject!.GetComponent<Unit>() : null;
        if (template is null)
        {
            Debug.LogError("ScrollManager: the summoning scroll " + p.id + " names no squad");
            return null;
        }
        var u = Instantiate(template, at, Quaternion.Identity);
        // Set straight after creation, since ChangeScrollPowerOnStart, if the squad carries it,
        // reads the party at the squad's first frame.
        u.party = party;
        u.SetCreatedBy(eUnitCreateType.scroll);
        return u;
    }
}
