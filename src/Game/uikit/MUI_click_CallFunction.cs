namespace Tessarune.Game;

/// <summary>A button that calls <see cref="functionToCall"/> on <see cref="objectToCall"/> when clicked.</summary>
public class MUI_click_CallFunction : Behaviour
{
    public GameObject? objectToCall;
    public string functionToCall = "";

    public void Click() => Call();

    public void Call()
    {
        if (!objectToCall)
        {
            Debug.LogError(name + " - MUI:  no object to call");
            return;
        }
        objectToCall!.SendMessage(functionToCall, SendMessageOptions.RequireReceiver);
    }
}
