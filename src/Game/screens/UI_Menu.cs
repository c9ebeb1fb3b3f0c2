namespace Tessarune.Game;

/// <summary>The battle's menu: leaving goes through the exit confirmation.</summary>
public class UI_Menu : Behaviour
{
    public GameObject? exitConfirmWindow;

    public void OnExit()
    {
        gameObject.SetActive(false);
        if (exitConfirmWindow) exitConfirmWindow!.SetActive(true);
    }
}
