namespace Tessarune.Game;

/// <summary>A click widget that opens the kit's on-screen keyboard for a text field.</summary>
public sealed class MUI_Show_ScreenKeyboard : Behaviour
{
    public MUI_ScreenKeyboard? keyboard;

    /// <summary>The field to fill.</summary>
    public MUI_InputText? inputField;

    /// <summary>A translation key shown above the keyboard's input line.</summary>
    public string inputLabel = "";

    /// <summary>Hidden while the keyboard is open.</summary>
    public GameObject? hideScreen;

    public void Click()
    {
        if (!keyboard) return;
        if (inputField) inputField!.CloseKeyboard();
        var gameInterface = CloudSave_GameInterface.instance;
        string label = inputLabel.Length > 0 && gameInterface ? gameInterface!.TranslateText(inputLabel) : "";
        keyboard!.Show(inputField, label, hideScreen);
    }
}
