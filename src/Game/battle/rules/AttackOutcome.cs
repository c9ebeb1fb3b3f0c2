namespace Tessarune.Game;

/// <summary>
/// What one attack does to one target: the blow as it leaves the attacker, how many blows there are, the
/// multipliers that made it and what the target has left when the last one has landed.
/// </summary>
public struct AttackOutcome
{
    /// <summary>One blow's damage as it leaves the attacker.</summary>
    public float blow;
    public int blows;
    public float chargeMul;
    public float pikemanMul;
    public float executeMul;
    public float electrifyMul;

    /// <summary>The share of a blow that the target's armour (melee) or shield (ranged) and its cover let through.</summary>
    public float defenceMul;

    /// <summary>Shooting down or up; 1 in melee.</summary>
    public float heightMul;

    public float hpAfter;
    public int countAfter;
}
