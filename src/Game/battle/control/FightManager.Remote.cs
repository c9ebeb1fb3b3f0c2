namespace Tessarune.Game;

// Another player's commands replayed on this device: the command animates as a local one would, but sends
// nothing; its finish, with the sender's final state, waits until the animation has had its time or the next
// message arrives.
public partial class FightManager
{
    /// <summary>A held finish is applied this long (unscaled seconds) after it arrived at the latest.</summary>
    public const float remoteFinishDelay = 1.5f;

    public Unit? delayedRemoteFinishMoveUnit;
    public Cube delayedRemoteFinishMovePos;
    public float delayedRemoteFinishMoveDir;
    public float delayedRemoteFinishMoveTime;
    public Unit? delayedRemoteFinishAttackUnit;
    public float delayedRemoteFinishAttackTime;
    public Unit? delayedRemoteFinishHealUnit;
    public float delayedRemoteFinishHealTime;

    public void OnRemoteCommandMove(Unit? u, Cube[] _path)
    {
        if (!u) return;
        StepDelayedRemoteFinish(true);
        StartCoroutine(CommandMove(u, _path, true));
        MultiplayerMission.OnRemoteCommandMove(u!, _path);
    }

    public void OnRemoteFinishMove(Unit? u, Cube pos, float dir)
    {
        if (!u) return;
        StepDelayedRemoteFinish(true);
        delayedRemoteFinishMoveUnit = u;
        delayedRemoteFinishMovePos = pos;
        delayedRemoteFinishMoveDir = dir;
        delayedRemoteFinishMoveTime = Time.unscaledTime;
    }

    public void OnRemoteCommandUndoMove(Unit? u, Cube uPos, float uDir, int uRange)
    {
        if (!u) return;
        StepDelayedRemoteFinish(true);
        UndoMove(u, uPos, uDir, uRange, true);
        MultiplayerMission.OnRemoteCommandUndoMove(u!, uPos);
    }

    public void OnRemoteCommandAttack(Unit? attacker, Unit? defender)
    {
        if (!attacker || !defender) return;
        StepDelayedRemoteFinish(true);
        StartCoroutine(Fight(attacker!, defender!, true, false));
        MultiplayerMission.OnRemoteCommandAttack(attacker!, defender!);
    }

    public void OnRemoteFinishAttack(Unit? u)
    {
        if (!u) return;
        StepDelayedRemoteFinish(true);
        delayedRemoteFinishAttackUnit = u;
        delayedRemoteFinishAttackTime = Time.unscaledTime;
    }

    public void OnRemoteCommandHeal(Unit? attacker, Unit? defender)
    {
        if (!attacker || !defender) return;
        StepDelayedRemoteFinish(true);
        StartCoroutine(Heal(attacker!, defender!, true, false));
        MultiplayerMission.OnRemoteCommandHeal(attacker!, defender!);
    }

    public void OnRemoteFinishHeal(Unit? u)
    {
        if (!u) return;
        StepDelayedRemoteFinish(true);
        delayedRemoteFinishHealUnit = u;
        delayedRemoteFinishHealTime = Time.unscaledTime;
    }

    /// <summary>Another player ended a turn: the squads are stepped as the sender stepped them and currParty plays.</summary>
    public void OnRemoteEndTurn(eParty currParty, bool newTurn, int[] ctfCapturedTurns)
    {
        StepDelayedRemoteFinish(true);
        ScrollManager.Cancel();
        CommandUnselect();
        UI_Chest.Hide();
        MultiplayerMission.SetTurnOfPlayer(currParty, newTurn ? Mission.turn + 1 : Mission.turn);
        UnitManager.EndTurn(newTurn);
        if (newTurn) StartNewTurn();
        MultiplayerMission.OnRemoteStartTurn(ctfCapturedTurns);
    }

    /// <summary>Applies the held finishes that are due, or all of them when immediate; a squad dead meanwhile is skipped.</summary>
    public void StepDelayedRemoteFinish(bool immediate)
    {
        float now = Time.unscaledTime;
        // a squad removed meanwhile still empties its slot
        if (delayedRemoteFinishMoveUnit is { } mover && Due(immediate, delayedRemoteFinishMoveTime, now))
        {
            if (mover && mover.IsAlive()) mover.TeleportTo(delayedRemoteFinishMovePos, delayedRemoteFinishMoveDir);
            delayedRemoteFinishMoveUnit = null;
            delayedRemoteFinishMovePos = default;
            delayedRemoteFinishMoveDir = 0f;
            delayedRemoteFinishMoveTime = 0f;
        }
        if (delayedRemoteFinishAttackUnit is { } attacker && Due(immediate, delayedRemoteFinishAttackTime, now))
        {
            if (attacker && attacker.IsAlive()) attacker.FinishAttack();
            delayedRemoteFinishAttackUnit = null;
            delayedRemoteFinishAttackTime = 0f;
        }
        if (delayedRemoteFinishHealUnit is { } healer && Due(immediate, delayedRemoteFinishHealTime, now))
        {
            if (healer && healer.IsAlive()) healer.FinishHealOther();
            delayedRemoteFinishHealUnit = null;
            delayedRemoteFinishHealTime = 0f;
        }
    }

    static bool Due(bool immediate, float arrived, float now) => immediate || now - arrived > remoteFinishDelay;
}
