namespace Tessarune.Game;

/// <summary>
/// A widget whose knob <see cref="square"/> moves along local x from −0.5 to 0.5 (less half the margin at each
/// end) and sets an interface value, or a value of the caller's own.
/// </summary>
public sealed class MUI_Slider : Behaviour
{
    public Transform? square;
    public eSlider val;
    public float margin = 0.2f;
    public bool isCustom;
    public float customVal;
    public Action<MUI_Slider, float>? valChangedCallback;

    float value => isCustom ? customVal : MUI_data.GetFloat(val);

    float minX => margin / 2f - 0.5f;

    float travel => 1f - margin;

    protected override void OnEnable()
    {
        if (!square) return;
        square!.SetParent(transform);
        PlaceKnob();
    }

    public void SetCustomVal(float v)
    {
        customVal = v;
        isCustom = true;
        PlaceKnob();
    }

    public float GetCustomVal() => customVal;

    public void SetValChangedCallback(Action<MUI_Slider, float>? callback) => valChangedCallback = callback;

    public void Down() => FollowPointer();

    public void Click() => FollowPointer();

    public void MoveSlider() => FollowPointer();

    void FollowPointer()
    {
        if (!square) return;
        var world = square!.position;
        square.position = new Vector3(MUI_Input.hitPointMUI.X, world.Y, world.Z);
        var local = square.localPosition;
        // written out so that a margin above 1 cannot turn the bounds round
        float x = MathF.Max(minX, MathF.Min(-minX, local.X));
        float v = travel > 0f ? (x - minX) / travel : 0f;
        if (isCustom) customVal = v;
        else MUI_data.SetFloat(val, v);
        PlaceKnob();
        valChangedCallback?.Invoke(this, v);
    }

    void PlaceKnob()
    {
        if (!square) return;
        var local = square!.localPosition;
        square.localPosition = new Vector3(minX + value * travel, local.Y, local.Z);
    }
}
