/*
 * Rewrites the squad table of a README in place from UnitTypes.all. Update finds the two markers,
 * swaps what lies between them for the output of Table and keeps the rest of the text. Both
 * markers survive the swap, so a later run finds them again.
 */
using System.Globalization;
using System.Text;

namespace Tessarune.Tools.UnitGen;

/// <summary>The table of squads in the content README, between its two markers.</summary>
internal static class ReadmeTable
{
    const string begin = "<!-- squads: written by tools/UnitGen -->";
    const string end = "<!-- squads: end -->";

    public static void Update(string readme)
    {
        var text = File.ReadAllText(readme);
        int a = text.IndexOf(begin, StringComparison.Ordinal);
        int b = text.IndexOf(end, StringComparison.Ordinal);
        // A missing marker gives -1, so b < a catches a missing end marker as well as one that
        // stands before the begin marker. The throw comes before the write and leaves the file
        // untouched.
        if (a < 0 || b < a) throw new InvalidDataException(readme + " lacks the markers of the squad table");
        text = text[..(a + begin.Length)] + "\n" + Table() + text[b..];
        File.WriteAllText(readme, text, new UTF8Encoding(false));
    }

    static string Table()
    {
        var s = new StringBuilder();
        s.Append("| unit type | movement | HP | attack | soldiers | move | range | armour | shield | abilities | price | levels |\n");
        s.Append("|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var t in UnitTypes.all)
        {
            var abilities = new List<string>();
            if (t.hero) abilities.Add("hero");
            // A negative attack marks a healer: -20 is listed here as "heals 20", while the attack
            // column still shows -20.
            if (t.attack < 0) abilities.Add("heals " + Num(-t.attack));
            abilities.AddRange(t.flags);
            if (t.ignoreArmorPercent != 100) abilities.Add("ignores " + t.ignoreArmorPercent + " %");
            if (t.attackScroll.Length > 0) abilities.Add(t.attackScroll + " " + t.scrollParam1 + " for " + t.scrollDuration);
            if (t.startScroll.Length > 0) abilities.Add("starts with " + t.startScroll);
            // With rangeMin 2 and range 7, human_Catapult shows 2–7.
            string range = t.range == 1 ? "1" : t.rangeMin + "–" + t.range;
            s.Append(CultureInfo.InvariantCulture, $"| {t.upgrade} | {t.type} | {Num(t.hp)} | {Num(t.attack)} | {t.count} | {t.move} | {range} | {t.armor} | {t.shield} | {string.Join(", ", abilities)} | {t.price} | 1–{t.maxLevel} |\n");
        }
        return s.ToString();
    }

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
