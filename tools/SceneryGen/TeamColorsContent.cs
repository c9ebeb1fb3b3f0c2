using System.Text.Json.Nodes;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.SceneryGen;

/// <summary>
/// The default colours of the nine colour teams ("_PARAMETERS/TeamColorManager"), entry k the entry of team k.
/// Each team's first colour is its own, strong enough to read on green, sand, ash or snow; the second and third
/// set it off (trim and emblem); no two teams share a first colour or a picture.
/// </summary>
public static class TeamColorsContent
{
    static readonly (string team, int c1, int c2, int c3, int picture)[] teams =
    {
        ("humanEmpire", 0xb01e23, 0xf0c419, 0x20202a, 3),
        ("humanPlayer", 0x1f4fb4, 0xf2efe6, 0xe0a81c, 1),
        ("duke", 0x6a2a8c, 0xe6e6e6, 0x181818, 4),
        ("dwarfEmpire", 0x5a6470, 0xc08a3a, 0x1c1c22, 6),
        ("dwarfPlayer", 0xd0601a, 0x2a2a30, 0xf0d070, 5),
        ("goblinEmpire", 0x30301e, 0xa0c020, 0xc02818, 8),
        ("goblinPlayer", 0x9ac81e, 0x1a1a1a, 0xd82a20, 2),
        ("elfEmpire", 0x106a60, 0xe8e0c0, 0x5a3a1a, 7),
        ("elfPlayer", 0x2ec0c8, 0xf8f8f0, 0x1a4a8a, 0),
    };

    public static void Write(Content content)
    {
        var entries = new JsonArray();
        foreach (var (team, c1, c2, c3, picture) in teams)
            entries.Add(new JsonObject
            {
                ["team"] = team, ["color1"] = Color(Rgba.Hex(c1)), ["color2"] = Color(Rgba.Hex(c2)), ["color3"] = Color(Rgba.Hex(c3)),
                ["textureNum"] = picture,
            });
        content.Template("_PARAMETERS/TeamColorManager",
            Obj("TeamColorManager", Array(Comp("TeamColorManager", ("maxTextureNum", 9), ("flagSetup", entries)))));
    }
}
