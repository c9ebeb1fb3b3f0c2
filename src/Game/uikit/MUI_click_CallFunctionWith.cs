namespace Tessarune.Game;

/// <summary>
/// A button that calls <see cref="functionToCall"/> on <see cref="objectToCall"/> with <see cref="param"/>,
/// which screens set with the message "SetParam".
/// </summary>
public abstract class MUI_click_CallFunctionWith<T> : Behaviour
{
    public GameObject? objectToCall;
    public string functionToCall = "";
    public T? param;

    public void SetObjectToCall(GameObject? o) => objectToCall = o;

    public void SetFunctionToCall(string f) => functionToCall = f ?? "";

    public void SetParam(T p) => param = p;

    /// <summary>Without a target the click does nothing.</summary>
    public void Click()
    {
        if (objectToCall) objectToCall!.SendMessage(functionToCall, param, SendMessageOptions.RequireReceiver);
    }
}
