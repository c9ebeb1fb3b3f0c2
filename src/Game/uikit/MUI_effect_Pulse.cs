namespace Tessarune.Game;

/// <summary>
/// Draws the eye to a widget: pulses its size along <see cref="scale"/> over <see cref="time"/> seconds and can
/// blink its renderers. Both run on real time and stand still while the game's clock is stopped.
/// </summary>
public sealed class MUI_effect_Pulse : Behaviour
{
    public float time = 3f;
    /// <summary>The size multiplier over one pulse, for the phase 0 to 1.</summary>
    public Func<float, float> scale = phase => 1f + 0.05f * MathF.Sin(2f * MathF.PI * phase);
    public bool startPulsing = true;
    /// <summary>Seconds between two toggles of the renderers.</summary>
    public float blinkFrequency = 0.5f;

    float currentTime;
    bool pulse;
    Vector3 localScale;
    bool initialized;
    bool blink;
    // seconds of blinking left; 0 blinks until stopped
    float blinkTime;
    float blinkCurrTime;
    bool isRendererEnabled = true;

    protected override void Start()
    {
        localScale = transform.localScale;
        initialized = true;
        pulse = startPulsing;
    }

    protected override void Update()
    {
        float real = Time.timeScale > 0f ? Time.unscaledDeltaTime : 0f;
        if (pulse) StepPulse(real);
        if (blink) StepBlink(real);
    }

    void StepPulse(float real)
    {
        transform.localScale = localScale * scale(time > 0f ? currentTime / time : 0f);
        currentTime += real;
        if (currentTime > time) currentTime -= time;
    }

    void StepBlink(float real)
    {
        blinkCurrTime += real;
        if (blinkCurrTime >= blinkFrequency)
        {
            blinkCurrTime -= blinkFrequency;
            SetRendererEnabled(!isRendererEnabled);
        }
        if (blinkTime <= 0f) return;
        blinkTime -= Time.deltaTime;
        if (blinkTime <= 0f) StopBlink();
    }

    public void StartPulse() => pulse = true;

    public void StopPulse()
    {
        pulse = false;
        currentTime = 0f;
        if (initialized) transform.localScale = localScale;
    }

    /// <summary>Blinks until stopped.</summary>
    public void StartBlink()
    {
        blinkTime = blinkCurrTime = 0f;
        blink = true;
    }

    /// <summary>Blinks for <paramref name="t"/> seconds of game time.</summary>
    public void StartBlinkTime(float t)
    {
        blinkTime = t;
        blinkCurrTime = 0f;
        blink = true;
    }

    /// <summary>Ends the blinking with the renderers on.</summary>
    public void StopBlink()
    {
        blink = false;
        blinkTime = blinkCurrTime = 0f;
        SetRendererEnabled(true);
    }

    /// <summary>Switches every renderer of the object and of its children, hidden ones included.</summary>
    public void SetRendererEnabled(bool v)
    {
        isRendererEnabled = v;
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.enabled = v;
    }
}
