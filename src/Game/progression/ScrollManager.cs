using System.Collections;

namespace Tessarune.Game;

/// <summary>The battle's scroll caster: who may cast how often, and which scrolls count as offensive.</summary>
public class ScrollManager : Behaviour
{
    public static ScrollManager? instance;

    const float minRainDelay = 0.5f;
    const float maxRainDelay = 4f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The caster of the battle scene; its absence is logged.</summary>
    public static ScrollManager? GetInstance()
    {
        if (!instance) Debug.Log("No ScrollManager instance.");
        return instance;
    }

    /// <summary>Casts a squad of the side may make each turn: the level of its race's scroll-count upgrade.</summary>
    public static int GetMaxCastCount(eParty party)
    {
        switch (Party.GetPlayerRace(party))
        {
            case eRace.human: return Player.GetUpgrade(party, eUpgrade.human_ScrollCount);
            case eRace.greenskin: return Player.GetUpgrade(party, eUpgrade.greenskin_ScrollCount);
            case eRace.elf: return Player.GetUpgrade(party, eUpgrade.elf_ScrollCount);
            case eRace.dwarf: return Player.GetUpgrade(party, eUpgrade.dwarf_ScrollCount);
            default:
                Debug.LogError("Unknown race");
                return 0;
        }
    }

    /// <summary>A scroll not cast on friends is offensive; an id without a definition is not.</summary>
    public static bool IsOffensiveScroll(eScroll id)
    {
        var p = ScrollsParam.Get(id);
        return p is not null && p.castOn is not (eCastPlace.friend or eCastPlace.woundedFriend or eCastPlace.armedFriend);
    }

    /// <summary>
    /// Lightning on the listed squads, one after another: the spell's object strikes where each stands. The
    /// missiles carry the spell's own damage, whatever the caller passes.
    /// </summary>
    public static IEnumerator DeployDirectSpellOnUnits(Unit caster, ScrollParam? param, Unit[] targets, int damage, int rseed, bool remote)
    {
        if (param is null || !param.templateObject)
        {
            Debug.LogError("ScrollManager: a direct spell without its object");
            yield break;
        }
        int n = targets.Length;
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            if (t)
            {
                var p = t.transform.position;
                p.Y = Map.GetH(p) + 1.2f;
                var strike = Instantiate(param.templateObject!, p, Quaternion.Identity);
                strike.GetComponent<MissileDirect>()?.SetData(caster, param.damage, remote);
            }
            yield return new WaitForSeconds(RainDelay(ref rseed) / n);
        }
    }

    /// <summary>The pause before the next strike of a rain; in a match every device draws the same from the seed.</summary>
    static float RainDelay(ref int rseed)
    {
        if (!MultiplayerGame.instance) return GameRandom.Shared.Range(minRainDelay, maxRainDelay);
        var g = new GameRandom(rseed);
        float delay = g.Range(minRainDelay, maxRainDelay);
        rseed = g.Range(0, int.MaxValue);
        return delay;
    }

    internal static void ResetForTests() => instance = null;
}
