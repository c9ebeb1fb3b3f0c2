using Tessarune.Game;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.HouseGen;

/// <summary>
/// One template per part mesh, "House/Parts/p_house_" + kind + "_" + n: its mesh is built by the game from the
/// shape "house_" + kind, and it wears the five house materials.
/// </summary>
public static class PartTemplates
{
    public static int Write(Tessarune.SceneryGen.Content content)
    {
        int parts = 0;
        foreach (var kind in HouseParts.kinds)
            for (int n = 0; SceneryMesh.Get("house_" + kind, n) is not null; n++, parts++)
                content.Template(HouseParts.Path(kind, n), Part("p_house_" + kind + "_" + n, kind, n));
        return parts;
    }

    /// <summary>A part as a template or as a child of a house, where it also has its place, heading and size.</summary>
    public static System.Text.Json.Nodes.JsonObject Part(string name, string kind, int n, float[]? position = null, float[]? rotation = null,
        float[]? scale = null, string[]? materials = null) =>
        Obj(name, Array(
            Comp("MeshFilter"),
            Comp("MeshRenderer", ("sharedMaterials", Array((materials ?? HouseMaterials.paths).Select(p => (System.Text.Json.Nodes.JsonNode?)Res(p)).ToArray()))),
            Comp("SceneryMesh", ("shape", "house_" + kind), ("variant", n))), position: position, rotation: rotation, scale: scale);
}
