namespace Tessarune.Game;

/// <summary>
/// One value of a clip over time: keys (time, value) eased from one to the next, held before the first and after
/// the last. Made once per clip; reading it allocates nothing.
/// </summary>
internal sealed class ClipKeys
{
    readonly float[] times;
    readonly float[] values;

    /// <summary>Pairs of time and value, times rising.</summary>
    public ClipKeys(params float[] pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0) throw new ArgumentException("keys come in pairs of time and value", nameof(pairs));
        times = new float[pairs.Length / 2];
        values = new float[pairs.Length / 2];
        for (int i = 0; i < times.Length; i++)
        {
            times[i] = pairs[2 * i];
            values[i] = pairs[2 * i + 1];
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException("key times must rise", nameof(pairs));
        }
    }

    public float this[float t]
    {
        get
        {
            if (t <= times[0]) return values[0];
            for (int i = 1; i < times.Length; i++)
            {
                if (t > times[i]) continue;
                float span = times[i] - times[i - 1];
                float u = span > 0f ? (t - times[i - 1]) / span : 1f;
                u = u * u * (3f - 2f * u);
                return values[i - 1] + (values[i] - values[i - 1]) * u;
            }
            return values[^1];
        }
    }
}
