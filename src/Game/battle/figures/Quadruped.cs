namespace Tessarune.Game;

/// <summary>
/// The proportions of a four-legged body (a mount or a beast) from the figure's size and its kind: horses and
/// unicorns long-legged, boars and bears heavy and low, wolves lean. The clips move the parts by these.
/// </summary>
internal readonly struct Quadruped
{
    public readonly eFigureMount kind;
    public readonly float trunkLen, trunkT, trunkW, legLen, legR, neckLen, headLen, headT;

    /// <summary>Degrees the neck rises above the horizontal.</summary>
    public readonly float neckPitch;

    public Quadruped(eFigureMount kind, float length, float scale)
    {
        this.kind = kind;
        float l = length, s = scale;
        switch (kind)
        {
            case eFigureMount.boar:
                (trunkLen, trunkT, trunkW, legLen, legR, neckLen, neckPitch, headLen, headT) =
                    (0.6f * l, 0.62f * s, 0.6f * s, 0.38f * s, 0.075f * s, 0.15f * s, 10f, 0.5f * s, 0.38f * s);
                break;
            case eFigureMount.wolf:
                (trunkLen, trunkT, trunkW, legLen, legR, neckLen, neckPitch, headLen, headT) =
                    (0.5f * l, 0.42f * s, 0.38f * s, 0.6f * s, 0.06f * s, 0.32f * s, 25f, 0.5f * s, 0.28f * s);
                break;
            case eFigureMount.bear:
                (trunkLen, trunkT, trunkW, legLen, legR, neckLen, neckPitch, headLen, headT) =
                    (0.55f * l, 0.78f * s, 0.72f * s, 0.5f * s, 0.12f * s, 0.22f * s, 15f, 0.45f * s, 0.42f * s);
                break;
            default:
                (trunkLen, trunkT, trunkW, legLen, legR, neckLen, neckPitch, headLen, headT) =
                    (0.6f * l, 0.58f * s, 0.54f * s, 0.8f * s, 0.065f * s, 0.6f * s, 55f, 0.55f * s, 0.28f * s);
                break;
        }
    }

    /// <summary>The trunk's centre above the ground.</summary>
    public float trunkY => legLen + trunkT * 0.45f;

    /// <summary>Where a rider's hips sit on the trunk, in its space.</summary>
    public Vector3 saddle => new(0f, trunkT * 0.5f, -trunkLen * 0.05f);

    public bool hooves => kind is eFigureMount.horse or eFigureMount.unicorn or eFigureMount.boar;

    public Vector3 Leg(bool front, bool left) =>
        new((left ? -1f : 1f) * trunkW * 0.34f, -trunkT * 0.3f, (front ? 1f : -1f) * trunkLen * 0.36f);

    public Vector3 neckBase => new(0f, trunkT * 0.25f, trunkLen * 0.46f);

    public Vector3 neckDir => new(0f, MathF.Sin(neckPitch * Mathf.Deg2Rad), MathF.Cos(neckPitch * Mathf.Deg2Rad));

    public Vector3 headBase => neckBase + neckDir * neckLen;

    public Vector3 tailBase => new(0f, trunkT * 0.3f, -trunkLen * 0.5f);
}
