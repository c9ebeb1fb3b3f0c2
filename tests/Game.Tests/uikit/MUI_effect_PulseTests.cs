/*
 * Checks MUI_effect_Pulse, which scales an object along a curve and, independently, blinks by
 * switching renderers on and off. The constructor swaps the curve for 1 + phase and makes a pulse
 * last one second, so the scale shows the phase directly and each 0.1 s frame moves it by a tenth.
 * Frames go through Step, which also counts how often the object's own renderer toggles.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_effect_PulseTests : GameTest
{
    const float frame = 0.1f;

    readonly MUI_effect_Pulse pulse;
    readonly Renderer own;
    readonly Renderer hiddenChild;
    int toggles;

    public MUI_effect_PulseTests()
    {
        var go = new GameObject("Button");
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        own = go.AddComponent<MeshRenderer>();
        var child = new GameObject("Label");
        child.transform.SetParent(go.transform, false);
        hiddenChild = child.AddComponent<MeshRenderer>();
        // Left inactive so that the blink tests show renderers on inactive children being switched
        // too.
        child.SetActive(false);
        pulse = go.AddComponent<MUI_effect_Pulse>();
        // the phase itself, so the test reads where in the pulse it is
        pulse.scale = phase => 1f + phase;
        pulse.time = 1f;
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Compared once per frame, so two toggles within one frame would count as none.
            bool before = own.enabled;
            Engine.Engine.Step(frame);
            if (own.enabled != before) toggles++;
        }
    }

    [Fact]
    public void ThePulseScalesTheStartSizeAlongTheCurveAndWrapsAround()
    {
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Step();
            seen.Add(MathF.Round(pulse.transform.localScale.X / 2f, 3));
        }

        // The first frame shows phase 0 and the tenth phase 0.9. The eleventh value goes
        // unchecked, because rounding in the summed 0.1 steps can put it on either side of the
        // wrap.
        Assert.Equal(new[] { 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.8f, 1.9f }, seen.Take(10));
        Assert.InRange(seen[11], 1f, 1.2f);
        // Z starts at 1, so it equals the scale factor itself, which shows that depth pulses as
        // well.
        Assert.Equal(pulse.transform.localScale.X / 2f, pulse.transform.localScale.Z, 3);
    }

    [Fact]
    public void StoppingThePulseRestoresTheStartSize()
    {
        Step(5);

        pulse.StopPulse();
        Step(3);

        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.transform.localScale);
    }

    [Fact]
    public void APulseThatDoesNotStartWaitsForStartPulse()
    {
        pulse.startPulsing = false;
        Step(3);
        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.transform.localScale);

        pulse.StartPulse();
        Step(3);

        // Phase 0 comes on the first frame after StartPulse, so the third is at 0.2: 2 × 1.2 =
        // 2.4.
        Assert.Equal(2.4f, pulse.transform.localScale.X, 3);
    }

    [Fact]
    public void BlinkingForTwoSecondsTogglesAboutFourTimesAndEndsWithTheRenderersOn()
    {
        pulse.SendMessage("StartBlinkTime", 2f);

        // Two seconds are 20 frames; the extra five run past the end, where the renderers have to
        // be on.
        Step(25);

        Assert.InRange(toggles, 3, 5);
        Assert.True(own.enabled);
        Assert.True(hiddenChild.enabled);
    }

    [Fact]
    public void AnEndlessBlinkTogglesEveryRendererUntilStopped()
    {
        pulse.StartBlink();
        Step(5);
        Assert.False(own.enabled);
        Assert.False(hiddenChild.enabled);
        Step(50);
        // 55 frames make 5.5 s, and at a toggle each half second that is 11, or 10 if rounding
        // delays the last.
        Assert.InRange(toggles, 10, 11);

        pulse.StopBlink();

        Assert.True(own.enabled);
        Assert.True(hiddenChild.enabled);
    }

    [Fact]
    public void AStoppedClockHoldsPulseAndBlink()
    {
        pulse.StartBlink();
        // 0.2 s is too early for the first toggle, yet 20 more frames on a running clock would
        // bring several.
        Step(2);
        Time.timeScale = 0f;
        // the size reached before the clock stopped is still applied once
        Step();
        var size = pulse.transform.localScale;

        Step(20);

        Assert.Equal(0, toggles);
        Assert.Equal(size, pulse.transform.localScale);
    }
}
