namespace Tessarune.Game;

/// <summary>
/// Loads the stored interface settings, or on the program's very first start applies the defaults and calls
/// <see cref="functionToCall"/> on <see cref="objectToCall"/>.
/// </summary>
public sealed class MUI_Init : Behaviour
{
    public GameObject? objectToCall;
    public string functionToCall = "";

    protected override void Awake()
    {
        if (MUI_data.CanLoad())
        {
            MUI_data.Load();
            return;
        }
        MUI_data.Init();
        if (objectToCall) objectToCall!.SendMessage(functionToCall, SendMessageOptions.RequireReceiver);
    }
}
