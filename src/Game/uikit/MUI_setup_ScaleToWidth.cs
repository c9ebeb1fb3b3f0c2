namespace Tessarune.Game;

/// <summary>
/// Shrinks its object about its origin on a screen narrower than the 4:3 layout, so a window keeps the share of
/// the width it was laid out for instead of covering the view; at 4:3 and wider it keeps its authored size.
/// </summary>
public sealed class MUI_setup_ScaleToWidth : Behaviour
{
    /// <summary>The authored local scale.</summary>
    public Vector3 myScale;
    float appliedRatio = -1f;

    /// <summary>The screen's width over the width of a 4:3 screen of its height.</summary>
    static float Ratio => MUI_Screen.width * 0.75f / Math.Max(MUI_Screen.height, 1);

    /// <summary>The factor the object is shown at: the ratio on a narrow screen, else 1.</summary>
    public static float Factor => Math.Clamp(Ratio, 0.1f, 1f);

    protected override void Awake()
    {
        myScale = transform.localScale;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        float f = Factor;
        if (f == appliedRatio) return;
        appliedRatio = f;
        transform.localScale = myScale * f;
    }
}
