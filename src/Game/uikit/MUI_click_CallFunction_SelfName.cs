namespace Tessarune.Game;

/// <summary>A button that calls a function with its own object's name (the keys of the on-screen keyboard).</summary>
public sealed class MUI_click_CallFunction_SelfName : Behaviour
{
    public GameObject? objectToCall;
    public string functionToCall = "";

    public void Click()
    {
        if (objectToCall) objectToCall!.SendMessage(functionToCall, gameObject.name, SendMessageOptions.RequireReceiver);
    }
}
