/*
 * Stages the mission's numbered scenes as coroutines that mix dialogue, camera looks, walks and
 * blows. Play in CutsceneManager yields the routine Scene picks and calls End when it finishes,
 * also when it breaks off early. A scene must pass its squad ids to Need before reading them with
 * S, because S only looks in the dictionary Need fills. During a skip Wait and ShowDialogue return
 * at once while all other steps still run, so side changes and camera moves take effect either
 * way.
 */
using System.Collections;
using System.Numerics;

namespace Tessarune.Game;

// The numbered scenes, each bound to the squad ids, points and dialogue keys of the mission that plays it.
public partial class CutsceneManager
{
    /// <summary>
    /// Play calls this only for numbers up to lastScene, so a new scene needs both an arm here and
    /// a higher lastScene.
    /// </summary>
    IEnumerator Scene(int n) => n switch
    {
        1 => Sniper(),
        2 => Walk(),
        3 => OnlyDialogue(),
        4 => Turncoats(),
        5 => SelfStrikes(),
        6 => Ending("tD_CTB_Teleport", "tD_CTB_V"),
        7 => FireTemples(),
        8 => Ending("tD_AAA1_Teleport", "tD_AAA1_V"),
        9 => Ending("tD_AOF2_Teleport", "tD_AOF2_V"),
        10 => Ending("tD_GPT_GhostDead", "tD_GPT_V"),
        11 => TwoWalk(),
        12 => Ambush(),
        13 => Betrayal(),
        14 => Watch(),
        15 => Ending("tD_EM_NecroNeutral", "tD_EM_V"),
        16 => Lookout(),
        17 => LockedLookout(),
        18 => Storm(),
        19 => Introduce(20, "tD_IR_1a", "tD_IR_1b"),
        20 => Raid(),
        21 => Introduce(11, "tD_PG_1a", "tD_PG_1b"),
        22 => PreVictory(),
        23 => TwoDialogues(),
        24 => LastStand(),
        _ => Nothing(),
    };

    /// <summary>
    /// An empty routine gives Play something to yield for a number without a scene, and End still
    /// follows.
    /// </summary>
    static IEnumerator Nothing()
    {
        yield break;
    }

    IEnumerator Sniper()
    {
        if (!Need(1, 5)) yield break;
        Lock();
        LookAt(S(5));
        yield return ShowDialogue("tD_E0_Sniper1");
        yield return Strike(S(1), S(5));
        S(1).PreventEndTurnForCutscene();
        yield return Wait(2f);
        LookAt(S(1));
        yield return ShowDialogue("tD_E0_Sniper2");
        Release();
    }

    IEnumerator Walk()
    {
        if (!Need(3)) yield break;
        S(3).moveRange += 9;
        // Nothing waits for the walk: the routine ends here, so End runs while the order has only
        // just been given.
        S(3).MoveTo(new Vector3(200f, 6f, 26f));
    }

    IEnumerator OnlyDialogue()
    {
        // not waited for: the scene is over, and its clip plays, as the dialogue opens
        if (dialogKey.Length > 0) StartCoroutine(ShowDialogue(dialogKey));
        else Debug.LogError("No dialog key.");
        yield break;
    }

    IEnumerator Turncoats()
    {
        if (!Need(12, 13, 10)) yield break;
        // Looked up outside Need because squad 11 is optional: without it only the blow of 13 is
        // dropped, and the scene goes on with nothing logged.
        var u11 = UnitManager.GetUnitByID(11);
        Lock();
        LookBetween(S(12), S(10));
        StartStrike(S(12), S(10));
        if (u11) StartStrike(S(13), u11!);
        yield return Wait(3f);
        // The sides change only after the pause, so both blows are started while 12 and 13 still
        // belong to their old party.
        S(12).SetParty(eParty.player);
        S(13).SetParty(eParty.player);
        yield return ShowDialogue("tD_CTB_1");
        CameraMove.LookAt(new Vector3(195f, 21f, 104f));
        yield return Wait(2f);
        yield return ShowDialogue("tD_CTB_1b");
        Release();
    }

    IEnumerator SelfStrikes()
    {
        if (!Need(10, 11)) yield break;
        // Each squad is attacker and target of its own blow. StartStrike returns at once, so the
        // dialogue opens while this blow is under way.
        StartStrike(S(11), S(11));
        Lock();
        yield return ShowDialogue("tD_HR_1");
        LookAt(S(10));
        yield return Wait(0.3f);
        StartStrike(S(10), S(10));
        yield return Wait(2f);
        yield return ShowDialogue("tD_HR_1b");
        Release();
    }

    IEnumerator FireTemples()
    {
        var temples = UnitManager.GetUnitsByMissionId(-2);
        if (temples is null || temples.Length == 0)
        {
            Debug.Log("No units found for cutscene.");
            yield break;
        }
        yield return ShowDialogue("TODO_1");
        var fire = ScrollsParam.Get(eScroll.fireTemple);
        foreach (var t in temples)
        {
            // Tested on each turn because a temple may vanish during the pauses between them. The
            // pauses stagger the fires: five temples take 1 s, and with the closing wait 3.8 s
            // pass before the last dialogue.
            if (t) t.TempleOfFireScript(t, fire, t.transform.position, 100, 1337, false);
            yield return Wait(0.2f);
        }
        yield return Wait(2.8f);
        yield return ShowDialogue("TODO_2");
    }

    IEnumerator TwoWalk()
    {
        Lock();
        yield return ShowDialogue("tD_GRB_1");
        // Asked for after the first dialogue, so that one is shown in any case. Breaking off here
        // leaves the camera locked only until End, which releases it because locked is still set.
        if (!Need(11, 12)) yield break;
        S(11).MoveTo(new Vector3(235f, 9f, 104f));
        S(12).MoveTo(new Vector3(245f, 9f, 104f));
        yield return Wait(1.3f);
        yield return ShowDialogue("tD_GRB_1b");
        Release();
    }

    IEnumerator Ambush()
    {
        if (!Need(1)) yield break;
        Lock();
        yield return ShowDialogue("tD_P_Ambush");
        CameraMove.LookAt(new Vector3(245f, 8f, 182f));
        yield return Wait(0.5f);
        yield return ShowDialogue("tD_P_Ambush2");
        LookAt(S(1));
        yield return Wait(0.5f);
        yield return ShowDialogue("tD_P_Ambush3");
        Release();
    }

    IEnumerator Betrayal()
    {
        if (!Need(5, 4, 3)) yield break;
        Lock();
        yield return ShowDialogue("tD_AD_1a");
        StartStrike(S(5), S(4));
        yield return Wait(3f);
        LookAt(S(3));
        yield return ShowDialogue("tD_AD_1b");
        // Squad 5 goes only after its blow has had 3 s and the second dialogue is closed. The
        // boundaries are updated last, when the group has already changed sides.
        Destroy(S(5).gameObject);
        UnitManager.ChangePartyOfGroup(-2, eParty.enemy);
        CameraMove.UpdateBoundaries();
        Release();
    }

    IEnumerator Watch()
    {
        yield return ShowDialogue("tD_EM_2a");
        yield return Wait(0.6f);
        // The opening dialogue needs no squad; a missing squad 5 costs only the camera look and
        // the second dialogue.
        if (!Need(5)) yield break;
        Lock();
        LookAt(S(5));
        yield return ShowDialogue("tD_EM_2b");
        Release();
    }

    IEnumerator Lookout()
    {
        CameraMove.LookAt(new Vector3(287.5f, 1.1f, 99.59292f));
        yield return Wait(0.2f);
        yield return ShowDialogue("tD_EI_3a");
        if (!Need(1, 2)) yield break;
        yield return Wait(0.2f);
        LookBetween(S(1), S(2));
        yield return ShowDialogue("tD_EI_3b");
    }

    IEnumerator LockedLookout()
    {
        Lock();
        CameraMove.LookAt(new Vector3(217.5f, 2.8f, 229.4967f));
        yield return ShowDialogue("tD_EI2_1a");
        // Released before the squads are asked for, so the second half plays with a free camera.
        Release();
        if (!Need(1, 2)) yield break;
        yield return Wait(0.3f);
        LookBetween(S(1), S(2));
        yield return ShowDialogue("tD_EI2_1b");
    }

    IEnumerator Storm()
    {
        if (!Need(10)) yield break;
        var u = S(10);
        Lock();
        LookAt(u);
        // Must be set before the storm starts, and is lifted again after the pause. The spell runs
        // as its own coroutine, so the scene does not wait for its end.
        u.SetImmuneToMagic(true);
        yield return Wait(0.2f);
        StartCoroutine(ScrollManager.DeployDirectSpellOnUnits(u, ScrollsParam.Get(eScroll.storm), new[] { u }, 200, 20, false));
        yield return Wait(1f);
        if (u) u.SetImmuneToMagic(false);
        yield return ShowDialogue("tD_IR_2");
        Release();
        // These numbers are passed as group ids, although 10 is also the unit id of the squad
        // asked for above.
        foreach (var id in new[] { 10, 11, 12 }) UnitManager.ChangePartyOfGroup(id, eParty.player);
    }

    /// <summary>A dialogue, a look at a squad, and the dialogue that follows it.</summary>
    IEnumerator Introduce(int id, string first, string second)
    {
        // Checked first, so a missing squad means neither dialogue appears.
        if (!Need(id)) yield break;
        Lock();
        yield return ShowDialogue(first);
        LookAt(S(id));
        yield return Wait(0.4f);
        yield return ShowDialogue(second);
        Release();
    }

    IEnumerator Raid()
    {
        if (!Need(3, 10, 11, 4)) yield break;
        Lock();
        yield return ShowDialogue("tD_DA_1a");
        // Both blows fall on squad 4 and run side by side; the fixed wait stands in for their end,
        // which StartStrike does not report here.
        StartStrike(S(10), S(4));
        StartStrike(S(11), S(4));
        yield return Wait(3f);
        yield return ShowDialogue("tD_DA_1b");
        LookAt(S(3));
        Release();
    }

    IEnumerator PreVictory()
    {
        // Stopped before the first wait, so no node fires between this dialogue and the victory
        // one.
        Mission.StopLogic();
        if (!Need(12)) yield break;
        LookAt(S(12));
        yield return ShowDialogue("tD_PG_preV");
        yield return Wait(0.6f);
        // Opened directly and not through ShowDialogue, so a skip cannot swallow the victory
        // dialogue.
        VictoryDialogue("tD_PG_V");
    }

    IEnumerator TwoDialogues()
    {
        // Uses no squad and takes no lock, so nothing here can break it off early.
        yield return ShowDialogue("tD_AC_1a");
        yield return Wait(0.3f);
        yield return ShowDialogue("tD_AC_1b");
    }

    IEnumerator LastStand()
    {
        Lock();
        Mission.StopLogic();
        if (!Need(9)) yield break;
        LookAt(S(9));
        yield return Wait(0.4f);
        VictoryDialogue("tD_AC_V");
        // Reached as soon as the victory dialogue opens, since VictoryDialogue does not wait for
        // it to close.
        Release();
    }
}
