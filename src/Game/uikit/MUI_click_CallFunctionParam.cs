namespace Tessarune.Game;

/// <summary>
/// A button that calls <see cref="functionToCall"/> on <see cref="objectToCall"/> with <see cref="param"/>;
/// list screens give every row its target, function and value through "MUI_SetObject", "MUI_SetFunction" and
/// "MUI_SetParam".
/// </summary>
public abstract class MUI_click_CallFunctionParam<T> : Behaviour
{
    public GameObject? objectToCall;
    public string functionToCall = "";
    public T? param;

    public void MUI_SetObject(GameObject? o) => objectToCall = o;

    public void MUI_SetFunction(string f) => functionToCall = f ?? "";

    public void MUI_SetParam(T p) => param = p;

    public void Click() => Call();

    /// <summary>Without a target or a function the click does nothing.</summary>
    public void Call()
    {
        if (!objectToCall || string.IsNullOrEmpty(functionToCall)) return;
        objectToCall!.SendMessage(functionToCall, param, SendMessageOptions.RequireReceiver);
    }
}
