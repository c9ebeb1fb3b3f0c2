namespace Tessarune.Engine;

/// <summary>
/// The named layers. The numbering is fixed: scenes, templates and saved masks store the numbers.
/// Masks are 32-bit ints whose bits are compared as unsigned, so layer 31 is the sign bit.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    static readonly string[] names = BuildTable();

    static string[] BuildTable()
    {
        var t = new string[Count];
        Array.Fill(t, "");
        t[0] = "Default";
        t[1] = "TransparentFX";
        t[2] = "Ignore Raycast";
        t[4] = "Water";
        t[5] = "UI";
        t[8] = "MUI";
        t[9] = "hex";
        t[10] = "unit";
        t[11] = "ground";
        t[12] = "wall";
        t[13] = "house";
        t[14] = "baseElement";
        return t;
    }

    /// <summary>The layer of that name, or -1 when no layer has it (names are case-exact).</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>The name of a layer, or "" when it has none or is out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The mask with the bits of the named layers; unknown names add nothing and are logged.</summary>
    public static int GetMask(params string[] layerNames)
    {
        uint mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1u << layer;
            else Debug.LogError($"Layers: no layer named '{n}'");
        }
        return unchecked((int)mask);
    }
}
