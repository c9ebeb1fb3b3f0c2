namespace Tessarune.Game;

/// <summary>
/// Sways the menu's camera from side to side: slowly by itself on a desktop, with the device's tilt elsewhere.
/// </summary>
public sealed class MainMenuCamera : Behaviour
{
    const float swing = 0.25f;
    const float period = 10f;

    /// <summary>The tilt gathered so far, −1 … 1.</summary>
    public static float offset;

    static bool desktop => Platform.winStore || Platform.winStandalone || Platform.macOsStandalone || Platform.linuxStandalone;

    protected override void Update()
    {
        var p = transform.localPosition;
        if (desktop)
        {
            transform.localPosition = new Vector3(-swing * MathF.Sin(Time.time / period), p.Y, p.Z);
            return;
        }
        offset = Mathf.Clamp(offset + Input.acceleration.X * Time.deltaTime, -1f, 1f);
        float k = MathF.Min(2f * Time.deltaTime, 1f);
        transform.localPosition = new Vector3(p.X + (swing * offset - p.X) * k, p.Y, p.Z);
    }

    internal static void ResetForTests() => offset = 0f;
}
