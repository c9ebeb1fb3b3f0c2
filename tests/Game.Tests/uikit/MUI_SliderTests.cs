/*
 * Exercises MUI_Slider, which turns the pointer's hit point into a value from 0 to 1, stores it as
 * a setting or as its own custom value, and places a knob to match. Slider builds the object and
 * enables it last, PointAt supplies the hit point, and a message sent by name then makes the
 * slider read it, so PointAt must come first.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_SliderTests : GameTest
{
    readonly GameObject knob = new("Knob");

    MUI_Slider Slider(float margin = 0.2f, bool custom = false)
    {
        var go = new GameObject("Slider");
        go.SetActive(false);
        // Scale 4 around x 10 makes the track run from 8 to 12 in world units, or −0.5 to 0.5
        // locally.
        go.transform.position = new Vector3(10f, 2f, 5f);
        go.transform.localScale = new Vector3(4f, 1f, 1f);
        // The knob starts without a parent, 0.5 above the slider; that height must survive when
        // the slider adopts it.
        knob.transform.position = new Vector3(0f, 2.5f, 4.9f);
        var s = go.AddComponent<MUI_Slider>();
        s.square = knob.transform;
        s.margin = margin;
        s.val = eSlider.volumeMusic;
        s.isCustom = custom;
        go.SetActive(true);
        return s;
    }

    static void PointAt(float worldX) => MUI_Input.hitPointMUI = new Vector3(worldX, 0f, 5f);

    /// <summary>
    /// The margin of 0.2 is split between both ends, leaving local −0.4 to 0.4. World 10.8 is local
    /// 0.2, so the value is (0.2 + 0.4) / 0.8 = 0.75; points beyond the span clamp to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(10f, 0.5f)]
    [InlineData(10.8f, 0.75f)]
    [InlineData(12f, 1f)]
    [InlineData(13f, 1f)]
    public void APressOnTheTrackSetsTheValueWithinTheMargins(float worldX, float value)
    {
        var s = Slider();

        PointAt(worldX);
        s.SendMessage("Down");

        Assert.Equal(value, MUI_data.GetFloat(eSlider.volumeMusic), 4);
    }

    [Theory]
    [InlineData("Down")]
    [InlineData("Click")]
    [InlineData("MoveSlider")]
    public void EveryPointerMessageMovesTheKnobToTheValue(string message)
    {
        var s = Slider();

        PointAt(10.8f);
        s.SendMessage(message);

        Assert.Equal(0.75f, MUI_data.GetFloat(eSlider.volumeMusic), 4);
        // 0.1 − 0.5 + 0.75 × 0.8
        Assert.Equal(0.2f, knob.transform.localPosition.X, 4);
        Assert.Equal(0.5f, knob.transform.localPosition.Y, 4);
    }

    [Fact]
    public void EnablingItAdoptsTheKnobAndPlacesItAtTheValue()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 0.25f);

        var s = Slider();

        Assert.Same(s.transform, knob.transform.parent);
        Assert.Equal(-0.2f, knob.transform.localPosition.X, 4);
    }

    [Fact]
    public void ACustomValueIsTheSlidersOwnAndTheCallbackHearsIt()
    {
        MUI_data.SetFloat(eSlider.volumeMusic, 0.4f);
        var s = Slider(custom: false);
        var heard = new List<float>();
        s.SetValChangedCallback((slider, v) => heard.Add(v));
        // Switches the slider to its own value even though isCustom was false, and does not fire
        // the callback: only the later pointer move is heard.
        s.SetCustomVal(0.9f);
        Assert.Equal(0.9f * 0.8f - 0.4f, knob.transform.localPosition.X, 4);

        PointAt(10f);
        s.SendMessage("MoveSlider");

        Assert.Equal(0.5f, s.GetCustomVal(), 4);
        Assert.Equal(0.4f, MUI_data.GetFloat(eSlider.volumeMusic));
        Assert.Equal(new[] { 0.5f }, heard);
    }

    [Fact]
    public void AMarginOfTheWholeTrackHoldsTheValueAtZero()
    {
        // A margin above the track's length of 1 leaves no span to divide by, so the value has to
        // stay 0 wherever the pointer is.
        var s = Slider(margin: 1.5f);

        PointAt(12f);
        s.SendMessage("Down");

        Assert.Equal(0f, MUI_data.GetFloat(eSlider.volumeMusic));
    }
}
