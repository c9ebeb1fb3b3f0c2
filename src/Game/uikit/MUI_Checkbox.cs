namespace Tessarune.Game;

/// <summary>
/// A widget that shows and flips one interface flag; the scene shows it in its "on" look, and
/// <see cref="materialOff"/> is the "off" look.
/// </summary>
public sealed class MUI_Checkbox : Behaviour
{
    public eCheck stateNum;
    /// <summary>When not <c>none</c>, the flag shown is this one, which is never saved.</summary>
    public eCheckNotSaved stateNumNS;
    public GameObject? objectToCall;
    public string functionToCall = "";
    public Material? materialOff;

    Material? materialOn;
    bool haveMaterialOn;

    bool state => stateNumNS != eCheckNotSaved.none ? MUI_data.GetNS(stateNumNS) : MUI_data.Get(stateNum);

    protected override void Start()
    {
        materialOn = GetComponent<Renderer>()?.sharedMaterial;
        haveMaterialOn = true;
        UpdateLook();
    }

    protected override void OnEnable()
    {
        if (haveMaterialOn) UpdateLook();
    }

    /// <summary>Flips the flag, shows it and tells <see cref="objectToCall"/> the new state.</summary>
    public void Click()
    {
        if (stateNumNS != eCheckNotSaved.none) MUI_data.SwitchNS(stateNumNS);
        else MUI_data.Switch(stateNum);
        UpdateLook();
        if (objectToCall) objectToCall!.SendMessage(functionToCall, state, SendMessageOptions.RequireReceiver);
    }

    void UpdateLook()
    {
        var look = state ? materialOn : materialOff;
        var renderer = GetComponent<Renderer>();
        if (renderer is null || look is null) return;
        renderer.sharedMaterial = look;
        // the scroll view it lies in clips the new material too
        GetComponentInParent<MUI_ClippedScroll>()?.ContentsChanged();
    }
}
