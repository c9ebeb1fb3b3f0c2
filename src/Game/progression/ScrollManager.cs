namespace Tessarune.Game;

/// <summary>The battle's scroll caster: who may cast how often, and which scrolls count as offensive.</summary>
public class ScrollManager : Behaviour
{
    public static ScrollManager? instance;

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

    internal static void ResetForTests() => instance = null;
}
