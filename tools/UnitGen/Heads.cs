namespace Tessarune.Tools.UnitGen;

/// <summary>
/// The dialogue box's speaker heads (Heads/&lt;speaker key&gt;.png): each speaker is painted as the squad it leads,
/// so the face in the box is the face on the field.
/// </summary>
internal static class Heads
{
    static readonly (string speaker, string unit)[] speakers =
    {
        ("th_Hero_1", "human_Hero1"),
        ("td_TankHero", "dwarf_TankHero"),
        ("td_MainHero", "dwarf_MainHero"),
        ("tg_Warlord", "greenskin_GoblinHero"),
        ("te_Hero_1", "elf_Hero1"),
        ("te_Hero_2", "elf_Hero2"),
        ("tg_Shaman", "greenskin_Shaman"),
        ("tg_OrcHero", "greenskin_OrcHero"),
        ("th_Mage", "human_Mage"),
    };

    public static int Write(string content)
    {
        var dir = Path.Combine(content, "Resources", "Heads");
        Directory.CreateDirectory(dir);
        foreach (var (speaker, unit) in speakers)
            Portraits.Paint(UnitTypes.all.Single(t => t.upgrade == unit)).Write(Path.Combine(dir, speaker + ".png"));
        return speakers.Length;
    }
}
