namespace Tessarune.Engine;

/// <summary>
/// A colour over 0 … 1: colour keys and alpha keys, each blended linearly between its neighbours and held
/// beyond the first and the last. Without keys it is opaque white. Keys may come in any order.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    public GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public Color Evaluate(float time)
    {
        var c = Color.white;
        if (colorKeys is { Length: > 0 })
        {
            var (a, b, t) = Between(colorKeys, time);
            c = Color.Lerp(colorKeys[a].color, colorKeys[b].color, t);
        }
        c.a = 1f;
        if (alphaKeys is { Length: > 0 })
        {
            var (a, b, t) = Between(alphaKeys, time);
            c.a = Mathf.Lerp(alphaKeys[a].alpha, alphaKeys[b].alpha, t);
        }
        return c;
    }

    /// <summary>The latest key at or before the time, the earliest at or after it, and how far between them it lies.</summary>
    static (int a, int b, float t) Between<T>(T[] keys, float time) where T : struct, IGradientKey
    {
        int below = -1, above = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            float k = keys[i].time;
            if (k <= time && (below < 0 || k > keys[below].time)) below = i;
            if (k >= time && (above < 0 || k < keys[above].time)) above = i;
        }
        if (below < 0) return (above, above, 0f);
        if (above < 0) return (below, below, 0f);
        float t0 = keys[below].time, t1 = keys[above].time;
        return (below, above, t1 > t0 ? (time - t0) / (t1 - t0) : 0f);
    }
}
