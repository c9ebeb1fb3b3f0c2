/*
 * Checks the shipped unit templates against the upgrade table, the hero paths of the player
 * profile and the squad table in the content README. Upgrade entries flagged as units serve as the
 * roster, and UnitLoader turns an id and a level into a template whose fields are then compared.
 * The last test goes further: it puts a copy of each level one squad on a map, steps the engine
 * until the figures should exist, and then looks at the squads and at the error log.
 */
using System.Globalization;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The shipped squad templates: one per unit type and level, and the numbers the content README states.</summary>
public class SquadContentTests : GameTest
{
    static UParam[] UnitTypes() => Upgrades.GetParams().Where(p => p.unit).ToArray();

    static int TopLevel(UParam p) => p.premium ? 3 : Player.maxHeroLevel;

    /// <summary>
    /// Checked from both sides: a template flagged as hero must have its id in this list, and an id
    /// in this list must have a hero template at each level. A new hero therefore has to be added
    /// here too.
    /// </summary>
    static readonly eUpgrade[] heroes =
    {
        eUpgrade.human_Hero1, eUpgrade.greenskin_DragonHero, eUpgrade.greenskin_GoblinHero, eUpgrade.greenskin_OrcHero, eUpgrade.elf_Hero1,
        eUpgrade.elf_Hero2, eUpgrade.dwarf_MainHero, eUpgrade.dwarf_TankHero, eUpgrade.dwarf_CrossbowHero,
    };

    /// <summary>What the squads themselves might complain of: their templates, figures, effects and loader.</summary>
    IEnumerable<string> SquadErrors => Errors.Where(e => e.Contains("Unit", StringComparison.Ordinal) || e.Contains("Scroll", StringComparison.Ordinal) || e.Contains("Figure", StringComparison.Ordinal));

    [Fact]
    public void EveryUnitTypeHasATemplateForEveryLevelItReaches()
    {
        // The fixed count keeps the loops below from passing on an empty or shortened roster; it
        // has to change when a unit type is added or removed.
        Assert.Equal(58, UnitTypes().Length);
        foreach (var p in UnitTypes())
            for (int level = 1; level <= TopLevel(p); level++)
            {
                var u = UnitLoader.FindUnitByUpgrade(p.id, level);
                Assert.True(u is not null, p.id + " " + level);
                Assert.Equal((p.id, level), (u!.upgrade, u.upgradeVal));
                // The race is the part of the id before the first underscore, so
                // greenskin_DragonHero must have race greenskin. Enum.Parse throws if no race has
                // that name.
                Assert.Equal(Enum.Parse<eRace>(p.id.ToString().Split('_')[0]), u.race);
                Assert.Equal(p.id.ToString().Contains("Hero", StringComparison.Ordinal), u.hero);
                Assert.True(u.template, p.id + " has no figure");
                Assert.NotNull(u.template!.GetComponent<AnimatedCharacter>());
                Assert.NotNull(u.template.GetComponent<FigureModel>());
                Assert.Equal(Layers.NameToLayer("unit"), u.gameObject.layer);
                Assert.NotNull(u.GetComponent<Collider>());
                if (u.hero) Assert.Contains(p.id, heroes);
            }
        Assert.Empty(SquadErrors);
    }

    [Fact]
    public void HeroTemplatesAreWhereTheProfileLooksForThem()
    {
        Player.Init();
        foreach (var hero in heroes)
            for (int level = 1; level <= Player.maxHeroLevel; level++)
            {
                // The path lookup below is given no level, so the level reaches it through the
                // upgrade value set here. Without this step the loop would not visit the higher
                // templates.
                Upgrades.GetParam(hero)!.SetVal(level);
                var u = Resources.Load<GameObject>(Player.GetHeroUnitPathFromUpgrade(eParty.player, hero))!.GetComponent<Unit>()!;
                Assert.Equal((hero, level, true), (u.upgrade, u.upgradeVal, u.hero));
            }
    }

    /// <summary>The rows of the squad table in the content README, by unit type.</summary>
    static Dictionary<string, string[]> ReadmeRows()
    {
        var text = File.ReadAllText(Path.Combine(Application.contentPath, "README.md"));
        int a = text.IndexOf("<!-- squads: written by tools/UnitGen -->", StringComparison.Ordinal);
        int b = text.IndexOf("<!-- squads: end -->", StringComparison.Ordinal);
        Assert.True(a >= 0 && b > a, "the README has no squad table");
        // Outer bars and blanks are trimmed before the split, so "| a | b |" becomes the cells a
        // and b, and cell 0 is the unit type. A type listed twice makes ToDictionary throw.
        return text[a..b].Split('\n')
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith("| unit type", StringComparison.Ordinal))
            .Select(l => l.Trim('|', ' ').Split('|').Select(c => c.Trim()).ToArray())
            .ToDictionary(c => c[0]);
    }

    static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [Fact]
    public void TheLevelOneTemplatesHoldTheNumbersOfTheReadmeTable()
    {
        var rows = ReadmeRows();
        // Comparing the sorted names first catches a row without a unit as well as a unit without
        // a row, and lets the lookup by id below rely on finding its row.
        Assert.Equal(UnitTypes().Select(p => p.id.ToString()).OrderBy(s => s), rows.Keys.OrderBy(s => s));
        foreach (var p in UnitTypes())
        {
            var u = UnitLoader.FindUnitByUpgrade(p.id, 1)!;
            var r = rows[p.id.ToString()];
            var where = p.id.ToString();
            Assert.True(r[1] == u.type.ToString(), where);
            Assert.True(Num(r[2]) == u.HP && Num(r[3]) == u.attack, where);
            Assert.True(int.Parse(r[4], CultureInfo.InvariantCulture) == u.count && int.Parse(r[5], CultureInfo.InvariantCulture) == u.moveRange, where);
            // The separator is an en dash. "2–5" demands a minimum of 2 and a maximum of 5, while
            // a lone number serves as both ends and must be 1, in which case attackRangeMin is not
            // compared.
            var range = r[6].Split('–');
            Assert.True(int.Parse(range[^1], CultureInfo.InvariantCulture) == u.attackRange, where);
            Assert.True(int.Parse(range[0], CultureInfo.InvariantCulture) == (range.Length == 1 ? 1 : u.attackRangeMin), where);
            Assert.True(Num(r[7]) == u.armor && int.Parse(r[8], CultureInfo.InvariantCulture) == u.shield, where);
            Assert.True(int.Parse(r[10], CultureInfo.InvariantCulture) == u.recruitPrice, where);
            Assert.True(r[11] == "1–" + TopLevel(p), where);
            // These names are looked up as public fields of Unit by reflection, so renaming a
            // field breaks the test at run time, not at compile time. The check runs both ways: a
            // listed ability must be set, and a set one must be listed.
            foreach (var ability in new[] { "charge", "pikes", "mortar", "lifesteal", "execute", "electrify", "multiattack", "ignoreArmor", "canHealAndAttack" })
                Assert.True(r[9].Split(", ").Contains(ability) == (bool)typeof(Unit).GetField(ability)!.GetValue(u)!, where + " " + ability);
        }
    }

    [Fact]
    public void HigherLevelsAreStrongerAndDearer()
    {
        foreach (var p in UnitTypes())
        {
            var one = UnitLoader.FindUnitByUpgrade(p.id, 1)!;
            var top = UnitLoader.FindUnitByUpgrade(p.id, TopLevel(p))!;
            // Attack is negative for squads that heal, so magnitudes are compared: -30 is stronger
            // than -20. Hit points must grow, while attack may stay equal.
            Assert.True(MathF.Abs(top.HP) > MathF.Abs(one.HP) && MathF.Abs(top.attack) >= MathF.Abs(one.attack), p.id.ToString());
            Assert.True(top.recruitPrice >= one.recruitPrice && top.armor >= one.armor, p.id.ToString());
            Assert.Equal((one.count, one.moveRange, one.attackRange, one.type), (top.count, top.moveRange, top.attackRange, top.type));
        }
    }

    [Fact]
    public void EveryLevelOneSquadStartsOnTheFieldWithoutAComplaint()
    {
        new Battlefield(20, 20);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        int i = 0;
        var squads = new List<Unit>();
        foreach (var p in UnitTypes())
        {
            var path = UnitLoader.GetPathByUpgrade(p.id, 1)!;
            var template = Resources.Load<GameObject>(path)!.GetComponent<Unit>()!;
            // Fills columns 1 to 18 and then moves down two rows, which keeps the squads on
            // separate cells: squad 0 stands on (1, 1), squad 18 on (1, 3) and squad 57 on (4, 7).
            var cell = C(1 + i % 18, 1 + i / 18 * 2);
            squads.Add(EngineObject.Instantiate(template, Map.CellCentre(cell), Quaternion.Identity));
            squads[^1].party = eParty.enemy;
            i++;
        }
        // the squads make their figures a few a frame
        Engine.Engine.StepFrames(12 + squads.Sum(u => u.count) / Unit.figuresPerFrame + squads.Count / 2);
        Assert.All(squads, u => Assert.True(u.IsReady(), u.name));
        // A squad shows at most nine figures, however many soldiers it counts.
        Assert.All(squads, u => Assert.Equal(Math.Min(u.count, 9), u.soldier!.Count(f => f)));
        var hero = squads.Single(u => u.upgrade == eUpgrade.dwarf_MainHero);
        Assert.True(hero.HasStance());
        Assert.Equal(1, hero.attackRange);
        Assert.Empty(SquadErrors);
    }
}
