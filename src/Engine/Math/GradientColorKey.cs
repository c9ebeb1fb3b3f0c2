namespace Tessarune.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time of 0 … 1.</summary>
[Serializable]
public struct GradientColorKey : IGradientKey
{
    public Color color;
    public float time;

    readonly float IGradientKey.time => time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
