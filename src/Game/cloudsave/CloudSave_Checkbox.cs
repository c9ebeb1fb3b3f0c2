namespace Tessarune.Game;

/// <summary>
/// A checkbox widget: its state shows as the on or off material; a click toggles it and, when an object to
/// call is set, sends that object the named message.
/// </summary>
public class CloudSave_Checkbox : Behaviour
{
    public Material? materialOn;
    public Material? materialOff;
    public GameObject? objectToCall;
    public string functionToCall = "";
    public bool callbackWithObject;
    public string functionCallParam = "";

    bool state;

    /// <summary>The state; setting it only swaps the material, without any callback.</summary>
    public bool isChecked
    {
        get => state;
        set
        {
            state = value;
            var renderer = GetComponent<Renderer>();
            var material = value ? materialOn : materialOff;
            if (renderer is not null && material is not null) renderer.sharedMaterial = material;
        }
    }

    public void Click()
    {
        isChecked = !isChecked;
        if (!objectToCall || functionToCall.Length == 0) return;
        object argument = callbackWithObject ? this : functionCallParam.Length > 0 ? functionCallParam : isChecked;
        objectToCall!.SendMessage(functionToCall, argument, SendMessageOptions.RequireReceiver);
    }
}
