using System.Collections;

namespace Tessarune.Game;

// The steps the scenes are written in: the camera's lock and looks, the squads a scene needs, staged blows, waits.
public partial class CutsceneManager
{
    void Lock()
    {
        LockCameraMove.activated = true;
        locked = true;
    }

    void Release()
    {
        LockCameraMove.activated = false;
        locked = false;
    }

    /// <summary>Every named squad, remembered for the scene; false (logged) when one is missing.</summary>
    bool Need(params int[] ids)
    {
        foreach (var id in ids)
        {
            var u = UnitManager.GetUnitByID(id);
            if (CheckNull(u)) return false;
            squads[id] = u!;
        }
        return true;
    }

    Unit S(int id) => squads[id];

    // a squad may have fallen to the scene's own blows by the time the camera turns to it
    static void LookAt(Unit u)
    {
        if (u) CameraMove.LookAt(u.transform.position);
    }

    static void LookBetween(Unit a, Unit b)
    {
        if (a && b) CameraMove.LookBetween(a.transform.position, b.transform.position);
    }

    /// <summary>Scaled seconds, cut short by a skip.</summary>
    IEnumerator Wait(float seconds)
    {
        float end = Time.time + seconds;
        while (!skipping && Time.time < end) yield return null;
    }

    /// <summary>A strikes B and the scene waits for the blow; a skip stops the waiting, not the blow.</summary>
    IEnumerator Strike(Unit a, Unit b)
    {
        bool done = false;
        if (!StartStrike(a, b, () => done = true)) yield break;
        while (!done && !skipping) yield return null;
    }

    /// <summary>A starts striking B while the scene goes on.</summary>
    bool StartStrike(Unit a, Unit b, Action? over = null)
    {
        var fm = FightManager.instance;
        if (CheckNull(fm)) return false;
        fm!.StartCoroutine(Blow(fm, a, b, over));
        return true;
    }

    static IEnumerator Blow(FightManager fm, Unit a, Unit b, Action? over)
    {
        yield return fm.FightAI(a, b);
        over?.Invoke();
    }

    void VictoryDialogue(string key) => Dialogue.ShowVictory(key);

    /// <summary>The scene's dialogue and then, after a breath, the victory dialogue, with no node left to fire meanwhile.</summary>
    IEnumerator Ending(string dialogue, string victoryKey)
    {
        Mission.StopLogic();
        yield return ShowDialogue(dialogue);
        yield return Wait(0.3f);
        VictoryDialogue(victoryKey);
    }
}
