/*
 * Repeats another player's cast on this device: effect and sound, the caster's remaining casts,
 * then the summoned squad, the change of side or the rain. Scrolls without a case, such as
 * healing, get only the effect, the cast count and the closing call. It spends no stock and raises
 * none of the local player's limit counters.
 */
namespace Tessarune.Game;

// Another player's cast, replayed from its match message: only what does not reach this device by its own messages.
public partial class ScrollManager
{
    const float remoteLift = 1f;

    public void OnRemoteCastScroll(Unit caster, int castCount, eParty casterParty, eScroll scroll_ID, Unit? target, Cube pos, int rseed, int summonedUID)
    {
        var p = ScrollsParam.Get(scroll_ID);
        if (p is null)
        {
            Debug.LogError("No scroll_ID " + scroll_ID);
            return;
        }
        var place = Map.Cube2World(pos) + new Vector3(0f, remoteLift, 0f);
        PlayCastEffect(p, place);
        // Taken over as sent and not counted down, so it matches the caster's device.
        caster.castCount = castCount;
        switch (scroll_ID)
        {
            case eScroll.spawn_Skeletons or eScroll.spawn_SkeletonsArchers or eScroll.golem_stone or eScroll.golem_lava:
                if (summonedUID == 0) break;
                var u = Summon(p, place, casterParty);
                if (!u) break;
                // The copy gets the id that the caster's device assigned to its own squad.
                u!.InitMultiUID(summonedUID);
                MultiplayerMission.UpdateUnitHidden(u);
                break;
            case eScroll.rage or eScroll.mindControl:
                if (!target) break;
                target!.SetPartyByScroll(casterParty);
                MultiplayerMission.OnUnitChangedParty(target);
                break;
            case eScroll.fireRain:
                // The lift in place does not reach the strikes, because Rain sets their height
                // from the ground.
                StartCoroutine(DeployRangeSpell(caster, p, place, p.damage, rseed, true));
                break;
            case eScroll.storm:
                StartCoroutine(DeployDirectSpell(caster, p, place, p.damage, rseed, true));
                break;
        }
        MultiplayerMission.OnRemoteCastScroll(caster, place);
    }
}
