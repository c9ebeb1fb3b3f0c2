namespace Tessarune.Engine;

/// <summary>An alpha of a <see cref="Gradient"/> at a time of 0 … 1.</summary>
[Serializable]
public struct GradientAlphaKey : IGradientKey
{
    public float alpha;
    public float time;

    readonly float IGradientKey.time => time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}
