namespace Tessarune.Game;

/// <summary>The battle's menu: leaving goes through the exit confirmation; the keys open from here close back to the game.</summary>
public class UI_Menu : Behaviour
{
    public GameObject? exitConfirmWindow;
    public GameObject? keyboardWindow;

    public void OnKeyboard()
    {
        if (!keyboardWindow) return;
        Window_KeyboardCustomization.OnOpeningFromShortcut();
        gameObject.SetActive(false);
        keyboardWindow!.SetActive(true);
    }

    public void OnExit()
    {
        gameObject.SetActive(false);
        if (exitConfirmWindow) exitConfirmWindow!.SetActive(true);
    }
}
