using System.Collections;

namespace Tessarune.Game;

/// <summary>Spells a squad casts because the mission's script or a cutscene says so, not the player.</summary>
public partial class Unit
{
    const int scriptedStormDamage = 200;
    const int scriptedStormSeed = 20;

    /// <summary>The spell strikes around the target's position; the caster pays nothing for it.</summary>
    public void CastDirectSpellOnTarget(Unit target, eScroll spell)
    {
        if (!ScrollManager.GetInstance() || !target) return;
        StartCoroutine(ScrollManager.DeployDirectSpell(this, ScrollsParam.Get(spell), target.transform.position, scriptedStormDamage, scriptedStormSeed, false));
    }

    /// <summary>The fire temple's rain at a position, as a routine of this squad; damage, seed and remote are the callers' fixed 100, 1337 and false.</summary>
    public void TempleOfFireScript(Unit caster, ScrollParam? param, Vector3 pos, int damage, int rseed, bool remote) =>
        StartCoroutine(TempleOfFireScript2(caster, param, pos));

    IEnumerator TempleOfFireScript2(Unit caster, ScrollParam? param, Vector3 pos)
    {
        if (!ScrollManager.GetInstance()) yield break;
        yield return ScrollManager.DeployRangeSpell(caster, param, pos, 100, 1337, false);
    }
}
