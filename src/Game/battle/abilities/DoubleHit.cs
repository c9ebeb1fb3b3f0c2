namespace Tessarune.Game;

/// <summary>Two attacks a turn, each with its own weapon and effect.</summary>
public class DoubleHit : Behaviour
{
    public GameObject? missileTemplate1;
    public eSoundFX fireSound1 = eSoundFX.attack_sword;
    public eScroll attackScroll1;
    public int param1_1;
    public GameObject? missileTemplate2;
    public eSoundFX fireSound2 = eSoundFX.attack_sword;
    public eScroll attackScroll2;
    public int param1_2;
    public bool changeAttackScroll = true;
    public Unit? unit;
    public int attacksThisTurn;

    Unit? Squad => unit ? unit : unit = GetComponent<Unit>();

    /// <summary>A new turn starts with the first weapon.</summary>
    public void NewTurnActivities()
    {
        attacksThisTurn = 0;
        var u = Squad;
        if (!u) return;
        u!.ChangeMissileTemplate(missileTemplate1, fireSound1);
        if (changeAttackScroll) u.ChangeAttackScroll(attackScroll1, param1_1);
    }

    /// <summary>The second attack of the turn begins with the second weapon.</summary>
    public void OnAfterAttack()
    {
        var u = Squad;
        if (attacksThisTurn == 1 && u)
        {
            u!.ChangeMissileTemplate(missileTemplate2, fireSound2);
            if (changeAttackScroll) u.ChangeAttackScroll(attackScroll2, param1_2);
        }
        attacksThisTurn++;
    }

    public bool CanAttack() => attacksThisTurn < 2;
}
