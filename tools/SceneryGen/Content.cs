/*
 * Turns pictures and scene data into files below the Resources folder and counts them. Png,
 * Material and Template take resource paths without an extension; the two JSON ones end in the
 * private Write. The static helpers only build JSON nodes, which a caller nests and hands to
 * Template. A JsonNode can have one parent only, so build a fresh node for each place it is used.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarune.SceneryGen;

/// <summary>Where the generated files go (content/Resources/…) and how JSON resources are written.</summary>
public sealed class Content
{
    readonly string resources;
    static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    /// <summary>
    /// Goes up after a write succeeds, so it counts writes: the same path written twice adds two.
    /// </summary>
    public int written { get; private set; }

    public Content(string contentFolder) => resources = Path.Combine(contentFolder, "Resources");

    public void Png(string path, Picture picture)
    {
        picture.Write(Path.Combine(resources, path + ".png"));
        written++;
    }

    /// <summary>A material resource: shader, colours, floats and textures by resource path.</summary>
    public void Material(string path, string shader, Dictionary<string, string>? textures = null, Dictionary<string, float>? floats = null,
        Dictionary<string, Rgba>? colors = null, int renderQueue = 0)
    {
        // Empty or null sections and a renderQueue of 0 are left out of the file instead of being
        // written as empty values.
        var o = new JsonObject { ["shader"] = shader };
        if (renderQueue != 0) o["renderQueue"] = renderQueue;
        if (colors is { Count: > 0 })
        {
            var c = new JsonObject();
            foreach (var (k, v) in colors) c[k] = Color(v);
            o["colors"] = c;
        }
        if (floats is { Count: > 0 })
        {
            var f = new JsonObject();
            foreach (var (k, v) in floats) f[k] = Round(v);
            o["floats"] = f;
        }
        if (textures is { Count: > 0 })
        {
            var t = new JsonObject();
            foreach (var (k, v) in textures) t[k] = Res(v);
            o["textures"] = t;
        }
        Write(path + ".mat", o);
    }

    public void Template(string path, JsonObject root) => Write(path + ".json", root);

    void Write(string file, JsonNode node)
    {
        // The path may hold subfolders, so the folder is created first; an existing file is
        // overwritten.
        var full = Path.Combine(resources, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, node.ToJsonString(options) + "\n");
        written++;
    }

    public static JsonObject Res(string path) => new() { ["res"] = path };

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public static JsonArray Color(Rgba c) => new(Round(c.r), Round(c.g), Round(c.b), Round(c.a));

    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)Round(x)).ToArray());

    /// <summary>
    /// Rounding happens after widening to double, which hides float noise: 1.06f widens to
    /// 1.05999994… and is written as 1.06.
    /// </summary>
    public static double Round(float v) => Math.Round(v, 4);

    /// <summary>A template object: name, optional layer, position, rotation (Euler degrees) and scale, components, children.</summary>
    public static JsonObject Obj(string name, JsonArray components, JsonArray? children = null, float[]? position = null, float[]? rotation = null,
        float[]? scale = null, string? layer = null)
    {
        // Optional parts appear only when given, but components is written even when empty.
        var o = new JsonObject { ["name"] = name };
        if (layer is not null) o["layer"] = layer;
        if (position is not null) o["position"] = Vec(position);
        if (rotation is not null) o["rotation"] = Vec(rotation);
        if (scale is not null) o["scale"] = Vec(scale);
        o["components"] = components;
        if (children is { Count: > 0 }) o["children"] = children;
        return o;
    }

    /// <summary>A component; one with a field named "type" of its own is named by "$type".</summary>
    public static JsonObject Comp(string type, params (string key, JsonNode? value)[] fields)
    {
        // Fields share the object with the type name, so a field "type" would overwrite it; the
        // name then moves to "$type". Of two fields with the same key, the later wins.
        var o = new JsonObject { [fields.Any(f => f.key == "type") ? "$type" : "type"] = type };
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    public static JsonArray Array(params JsonNode?[] items) => new(items);
}
