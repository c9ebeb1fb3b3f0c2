using System.Collections;

namespace Tessarune.Game;

// Heroes that a mission must earn first: their upgrade windows stay shut, and their squads stay out of the base.
public partial class UI_Base
{
    static readonly eBaseUIWindow[] heroWindows =
    {
        eBaseUIWindow.Upgrades_elf_Hero1, eBaseUIWindow.Upgrades_elf_Hero2,
        eBaseUIWindow.Upgrades_greenskin_DragonHero, eBaseUIWindow.Upgrades_greenskin_GoblinHero, eBaseUIWindow.Upgrades_greenskin_OrcHero,
        eBaseUIWindow.Upgrades_dwarf_MainHero, eBaseUIWindow.Upgrades_dwarf_TankHero, eBaseUIWindow.Upgrades_dwarf_CrossbowHero,
    };

    /// <summary>A hero's sub-window of the upgrades screen.</summary>
    public static bool IsHeroWindow(eBaseUIWindow type) => Array.IndexOf(heroWindows, type) >= 0;

    /// <summary>The mission that earns the hero of a window, and the text that says so; none for the other windows.</summary>
    static (string mission, string unlock)? HeroGate(eBaseUIWindow type)
    {
        var m = MissionManager.instance;
        if (!m) return null;
        return type switch
        {
            eBaseUIWindow.Upgrades_elf_Hero2 => (m!.elfHero2Mission, "te_Hero_2_unlock"),
            eBaseUIWindow.Upgrades_dwarf_CrossbowHero => (m!.dwarfCrossbowHeroMission, "td_CrossbowHero_unlock"),
            eBaseUIWindow.Upgrades_greenskin_OrcHero => (m!.greenskinOrcHeroMission, "tg_OrcHero_unlock"),
            _ => null,
        };
    }

    /// <summary>False, after saying which mission earns the hero, while that mission has no star.</summary>
    static bool HeroGateOpen(eBaseUIWindow type)
    {
        if (HeroGate(type) is not { } gate || Player.HasMission(gate.mission)) return true;
        MessageBox.Show(Trl.Get(gate.unlock));
        return false;
    }

    /// <summary>Shows the requested hero's sub-window alone (none for the plain upgrades screen); the window to open is then the upgrades screen.</summary>
    static eBaseUIWindow ShowHeroWindow(eBaseUIWindow type)
    {
        bool hero = IsHeroWindow(type);
        if (!hero && type != eBaseUIWindow.Upgrades) return type;
        foreach (var h in heroWindows)
            if (instance!.GetUIWindow(h) is { } w) w.window.SetActive(h == type);
        return eBaseUIWindow.Upgrades;
    }

    protected override void Start() => StartCoroutine(RemoveUnearnedHeroes());

    IEnumerator RemoveUnearnedHeroes()
    {
        yield return null;
        var m = MissionManager.instance;
        if (!m) yield break;
        var (mission, hero) = Player.currentRace switch
        {
            eRace.elf => (m!.elfHero2Mission, eUpgrade.elf_Hero2),
            eRace.greenskin => (m!.greenskinOrcHeroMission, eUpgrade.greenskin_OrcHero),
            eRace.dwarf => (m!.dwarfCrossbowHeroMission, eUpgrade.dwarf_CrossbowHero),
            _ => ("", eUpgrade.none),
        };
        if (hero == eUpgrade.none || Player.HasMission(mission)) yield break;
        UnitManager.GetUnitByUpgrade(hero)?.Remove();
    }
}
