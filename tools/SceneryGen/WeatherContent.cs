/*
 * Paints the small weather pictures and the fog pattern, wraps them in materials, and writes the
 * templates for snow, lightning, rain, reed and the fog camera. Write does it all in one pass,
 * with Flash supplying the colour gradient for the lightning. Most weather pictures keep one
 * colour throughout and carry their shape in alpha alone, while the fog pattern is opaque and
 * carries its shape in brightness. Templates find materials, and rain finds the lightning, by
 * path, so these strings must stay in step.
 */
using System.Text.Json.Nodes;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.SceneryGen;

/// <summary>
/// What the map look needs: snow, rain, lightning and reed with their materials and templates, the fog's
/// pattern texture, its material and the fog camera that draws it.
/// </summary>
public static class WeatherContent
{
    public static void Write(Content content)
    {
        content.Png("Weather/flake", Picture.Fill(32, (u, v) =>
        {
            // Solid within 0.1 of the centre and gone at 0.3. The centre sits at v 0.35, so the
            // flake ends at 0.05 and doesn't touch the picture's edge.
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.35f) * (v - 0.35f));
            return new Rgba(1f, 1f, 1f, 1f - Noise.SmoothStep(0.1f, 0.3f, d));
        }));
        content.Png("Weather/streak", Picture.Fill(64, (u, v) =>
        {
            // thin bright streaks in three columns, broken up along their length
            float column = u * 3f % 1f;
            // Distance from the column's middle, in column widths: full within 0.02, nothing from
            // 0.1 on, so neighbouring streaks stay apart.
            float line = 1f - Noise.SmoothStep(0.02f, 0.1f, MathF.Abs(column - 0.5f));
            // The column number, not u, goes into the noise, so a gap cuts straight across its
            // streak. For u = 0.5 that is 1 / 3, the same for the whole middle column.
            float gaps = Noise.SmoothStep(0.35f, 0.6f, Noise.Value((int)(u * 3f) / 3f, v, 8, 401));
            return new Rgba(0.8f, 0.85f, 0.95f, 0.55f * line * gaps);
        }));
        // Dividing by the remaining height narrows the blade towards v = 1: it fades out at a
        // half-width of 0.525 at v = 0 and 0.025 at v = 1. The 1.05 keeps the divisor above zero
        // at the tip.
        content.Png("Weather/blade", Picture.Fill(32, (u, v) => new Rgba(0.55f, 0.6f, 0.3f, 1f - Noise.SmoothStep(0.3f, 0.5f, MathF.Abs(u - 0.5f) / (1.05f - v)))));
        content.Png("Weather/bolt", Picture.Fill(32, (u, v) => new Rgba(1f, 1f, 1f, 1f - Noise.SmoothStep(0.1f, 0.5f, MathF.Abs(u - 0.5f)))));
        content.Material("Weather/Snow", "Snow", new Dictionary<string, string> { ["_MainTex"] = "Weather/flake" });
        content.Material("Weather/Rain", "Rain", new Dictionary<string, string> { ["_MainTex"] = "Weather/streak" });
        content.Material("Weather/Reed", "Transparent", new Dictionary<string, string> { ["_MainTex"] = "Weather/blade" });
        content.Material("Weather/Lightning", "Additive", new Dictionary<string, string> { ["_MainTex"] = "Weather/bolt" },
            colors: new Dictionary<string, Rgba> { ["_TintColor"] = new Rgba(0f, 0f, 0f, 0f), ["_Color"] = new Rgba(0.85f, 0.9f, 1f) });

        content.Template("Weather/Snow", Obj("Snow", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Weather/Snow"))), Comp("Snow", ("flakesCount", 500)))));
        // The light starts at intensity 0, so the template is dark until its component drives it.
        // Ref("Flash") must match the name of the child below, which hangs 15 units up.
        content.Template("Weather/Lightning", Obj("Lightning", Array(
                Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Weather/Lightning"))), Comp("SceneryMesh", ("shape", "bolt")),
                Comp("AudioSource", ("playOnAwake", false), ("spatialBlend", 0)),
                Comp("Lightning", ("maxTime", 0.8), ("pLight", Ref("Flash")), ("g", Flash()))),
            Array(Obj("Flash", Array(Comp("Light", ("type", "Point"), ("range", 60), ("intensity", 0), ("color", Color(new Rgba(0.8f, 0.85f, 1f))))),
                position: new[] { 0f, 15f, 0f }))));
        content.Template("Weather/Rain", Obj("Rain", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Weather/Rain"))),
            Comp("Rain", ("dropsCount", 300), ("followCamera", true), ("lightning", Res("Weather/Lightning"))))));
        content.Template("Weather/Reed", Obj("Reed", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Weather/Reed"))), Comp("Reed", ("count", 100)))));

        content.Png("fogTexture", Picture.Fill(128, (u, v) =>
        {
            float n = Noise.Fbm(u, v, 4, 5, 501);
            // Noise below 0.3 becomes black and above 0.75 white, which leaves clear patches
            // between soft banks instead of an even grey.
            float k = Noise.SmoothStep(0.3f, 0.75f, n);
            return new Rgba(k, k, k, 1f);
        }));
        // In the template below, the quad lies 10 under the camera, inside its clip range of 0.1
        // to 20, and its scale of 10 matches twice the orthographic size of 5. The culling mask 1
        // << 1 must name the same layer as the quad's. Change these together.
        content.Material("FogMaterial", "Unlit", new Dictionary<string, string> { ["_MainTex"] = "fogTexture" });
        // looks straight down at its quad from above, far from any map; only the fog layer is seen
        content.Template("FogCamera", Obj("FogCamera", Array(),
            Array(
                Obj("Camera", Array(Comp("Camera", ("orthographic", true), ("orthographicSize", 5), ("nearClipPlane", 0.1), ("farClipPlane", 20),
                        ("clearFlags", "SolidColor"), ("backgroundColor", Color(new Rgba(0, 0, 0, 1))), ("cullingMask", 1 << 1))),
                    rotation: new[] { 90f, 0f, 0f }),
                Obj("Quad", Array(Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("FogMaterial"))), Comp("SceneryMesh", ("shape", "quad"))),
                    position: new[] { 0f, -10f, 0f }, rotation: new[] { 90f, 0f, 0f }, scale: new[] { 10f, 10f, 1f }, layer: "TransparentFX"))));
    }

    /// <summary>Two strokes: a bright one, a short dark gap, a second one fading out.</summary>
    static JsonObject Flash()
    {
        var keys = new JsonArray();
        // Brightness k at time t: a peak of 1 at 0.08, a dip to 0.15 at 0.25, a second peak of 0.9
        // at 0.4. It starts and ends at 0 so the flash leaves no light behind. Keep the times
        // rising.
        foreach (var (t, k) in new[] { (0f, 0f), (0.08f, 1f), (0.25f, 0.15f), (0.4f, 0.9f), (1f, 0f) })
            keys.Add(new JsonObject { ["color"] = Color(new Rgba(k, k, k)), ["time"] = Round(t) });
        return new JsonObject { ["colorKeys"] = keys, ["alphaKeys"] = new JsonArray(new JsonObject { ["alpha"] = 1, ["time"] = 0 }) };
    }
}
