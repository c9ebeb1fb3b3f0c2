namespace Tessarune.SceneryGen;

/// <summary>
/// The nine flag pictures "FLAGS/Flag_0" … "Flag_8". They are masks, not colours: red marks where a side's first
/// colour goes, green its second, blue its third; the team-colour material mixes the side's colours by them.
/// </summary>
public static class FlagPictures
{
    public const int width = 128, height = 96;

    static readonly Rgba first = new(1, 0, 0), second = new(0, 1, 0), third = new(0, 0, 1);

    public static void Write(Content content)
    {
        for (int n = 0; n < 9; n++)
        {
            int pattern = n;
            var p = Picture.Fill(width, height, (u, v) => Border(u, v) ? third : Pattern(pattern, u, v));
            content.Png("FLAGS/Flag_" + n, p);
        }
        content.Material("FLAGS/TeamFlag", "TeamColor", new Dictionary<string, string> { ["_MainTex"] = "FLAGS/Flag_0" });
        content.Material("FLAGS/Pole", "Lit", colors: new Dictionary<string, Rgba> { ["_Color"] = Rgba.Hex(0x6a4a2e) });
    }

    static bool Border(float u, float v) => u < 0.04f || u > 0.96f || v < 0.05f || v > 0.95f;

    static Rgba Pattern(int n, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        return n switch
        {
            0 => first,
            1 => u < 0.5f ? first : second,
            2 => (int)(v * 3f) % 2 == 0 ? first : second,
            3 => MathF.Abs(x) < 0.08f || MathF.Abs(y) < 0.1f ? second : first,
            4 => MathF.Abs(x * 0.75f - y) < 0.08f || MathF.Abs(x * 0.75f + y) < 0.08f ? second : first,
            5 => MathF.Abs(y) * 1.4f + 0.1f < 0.5f - u * 0.8f ? second : first,
            6 => (x < 0) == (y < 0) ? first : second,
            7 => x * x * 0.56f + y * y < 0.05f ? (x * x * 0.56f + y * y < 0.02f ? third : second) : first,
            _ => u + v * 0.75f < 0.85f ? first : second,
        };
    }
}
