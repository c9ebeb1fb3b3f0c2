/*
 * Turns a JSON file into a Material. Load picks the shader through FindShader first, because the
 * Material constructor takes it, then walks the root's keys and applies each value that can be
 * read. The three group keys go through ForEachEntry, which hands each entry to a setter callback.
 * An unreadable file or a root that is not an object yields null; other faults are reported to the
 * ReadContext and loading goes on.
 */
using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>
/// A material resource (.mat): {"shader", "color", "floats", "colors", "textures", "renderQueue"}.
/// An unknown shader is logged and the material draws unlit.
/// </summary>
internal static class MaterialFile
{
    const string prefix = "Resources";

    public static Material? Load(string file, string resPath)
    {
        var root = JsonFile.Read(file, prefix);
        if (root is null) return null;
        var ctx = new ReadContext(prefix, ContentPath.Label(file));
        if (root.Value.ValueKind != JsonValueKind.Object)
        {
            ctx.Error("", "expected an object describing a material");
            return null;
        }
        var e = root.Value;
        var material = new Material(FindShader(e, ctx)) { name = Path.GetFileName(resPath) };
        foreach (var p in e.EnumerateObject())
        {
            object? v;
            switch (p.Name)
            {
                // FindShader has already read this key, wherever it stands in the file; the empty
                // case only keeps it from being reported as unknown.
                case "shader":
                    break;
                case "color":
                    if (ValueReader.TryRead(p.Value, typeof(Color), p.Name, ctx, out v)) material.color = (Color)v!;
                    break;
                case "renderQueue":
                    if (ValueReader.TryRead(p.Value, typeof(int), p.Name, ctx, out v)) material.renderQueue = (int)v!;
                    break;
                case "floats":
                    ForEachEntry(p, typeof(float), ctx, (key, value) => material.SetFloat(key, (float)value!));
                    break;
                case "colors":
                    ForEachEntry(p, typeof(Color), ctx, (key, value) => material.SetColor(key, (Color)value!));
                    break;
                case "textures":
                    ForEachEntry(p, typeof(Texture), ctx, (key, value) => material.SetTexture(key, (Texture?)value));
                    break;
                default:
                    ctx.Error(p.Name, "unknown key");
                    break;
            }
        }
        return material;
    }

    /// <summary>
    /// A missing key gives "Unlit" without a message; a value that is not text or names no
    /// registered shader gives it after an error. The "!" relies on Shader's static constructor
    /// having registered "Unlit".
    /// </summary>
    static Shader FindShader(JsonElement e, ReadContext ctx)
    {
        if (!e.TryGetProperty("shader", out var s)) return Shader.Find("Unlit")!;
        if (s.ValueKind == JsonValueKind.String)
        {
            // Find logs the missing name itself; the line below says which file asked for it
            var found = Shader.Find(s.GetString()!);
            if (found is not null) return found;
            ctx.Error("shader", $"no shader named '{s.GetString()}'; drawing unlit");
        }
        else ctx.Error("shader", "expected a shader name");
        return Shader.Find("Unlit")!;
    }

    /// <summary>
    /// An entry that cannot be read is skipped and the rest still apply. Its place joins group and
    /// key, so "_Saturation" under "floats" becomes "floats._Saturation".
    /// </summary>
    static void ForEachEntry(JsonProperty group, Type type, ReadContext ctx, Action<string, object?> set)
    {
        if (group.Value.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(group.Name, "expected an object of named values");
            return;
        }
        foreach (var p in group.Value.EnumerateObject())
            if (ValueReader.TryRead(p.Value, type, $"{group.Name}.{p.Name}", ctx, out var v)) set(p.Name, v);
    }
}
