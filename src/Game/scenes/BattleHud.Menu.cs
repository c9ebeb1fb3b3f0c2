/*
 * Builds inactive menu windows and an enemy counter once, while the battle's interface is put
 * together. EnemiesLeft and the menu button hang under the HUD object and vanish with it, whereas
 * the windows hang beside it under the root, so they can show while the HUD is off. Clicks are
 * wired here through Switch, which names what to hide and show, or Call, which names a method on a
 * target object. Build passes the returned windows on to the end screens and to the HUD's
 * hideWindowsOnAutoDialog, so a new window must join that array to be covered there.
 */
namespace Tessarune.Game;

// The counter of enemies left at the top, and the menu at the lower left with the goal, the player's gold and
// gems, the settings, the keys, and the way out of the battle through its confirmation.
internal static partial class BattleHud
{
    const int menuFont = 30;

    static void EnemiesLeft(Transform ingame)
    {
        var go = Anchored("EnemyInfo", new Vector3(0f, 4.6f, 0f), ingame);
        go.AddComponent<BoxCollider>().size = new Vector3(3.6f, 0.6f, 0.1f);
        var info = go.AddComponent<EnemyInfoWindow>();
        // Text and background share this pivot, so moving or hiding it takes both along, while the
        // collider of the same 3.6 by 0.6 size stays on the parent.
        info.pivot = SceneLayout.Group("Pivot", go.transform);
        info.text = SceneLayout.Text("Text", "", Vector3.Zero, menuFont, info.pivot.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(3.6f, 0.6f), panel, info.pivot.transform);
    }

    /// <summary>The menu button, the menu window and the exit confirmation; each window hides the HUD while it is open.</summary>
    static GameObject[] MenuWindows(GameObject ingame, Transform root)
    {
        var open = Anchored("Menu", new Vector3(-5.4f, -4.3f, 0f), ingame.transform);
        var menuButton = SceneLayout.PanelButton("MenuButton", "tMenu", Vector3.Zero, buttonFont, button, open.transform);

        var menu = SceneLayout.Group("MenuWindow", root);
        SceneLayout.Blocker(menu.transform);
        // Centred at -0.5 and 6.2 high, it spans y from 2.6 down to -3.6, which holds the title at
        // 2.0 and the lowest buttons at -2.8.
        SceneLayout.Panel("Background", new Vector3(0f, -0.5f, 0.1f), new Vector2(8f, 6.2f), window, menu.transform);
        SceneLayout.TranslatedText("Title", "tGoal", new Vector3(0f, 2.0f, 0f), 40, menu.transform).color = MenuLook.gold;
        var goal = menu.AddComponent<UI_Goal>();
        goal.text = SceneLayout.Text("GoalText", "", new Vector3(0f, 1.0f, 0f), menuFont, menu.transform);
        goal.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 7.2f;
        var counters = menu.AddComponent<GoldGemsDisplay>();
        SceneLayout.TranslatedText("GoldLabel", "tGold", new Vector3(-1.9f, -0.2f, 0f), menuFont, menu.transform);
        counters.textGold = SceneLayout.Text("Gold", "", new Vector3(-0.9f, -0.2f, 0f), menuFont, menu.transform);
        counters.textGold.color = MenuLook.gold;
        SceneLayout.TranslatedText("GemsLabel", "tGems", new Vector3(0.9f, -0.2f, 0f), menuFont, menu.transform);
        counters.textGems = SceneLayout.Text("Gems", "", new Vector3(1.9f, -0.2f, 0f), menuFont, menu.transform);
        var ui = menu.AddComponent<UI_Menu>();
        var exit = SceneLayout.PanelButton("ExitButton", "tExitMission", new Vector3(-1.8f, -1.7f, 0f), buttonFont, button, menu.transform);
        // No Switch for this button: the click calls OnExit on the menu object, where UI_Menu
        // sits, and that component gets the confirmation window further down, once it is built.
        Call(exit, menu, nameof(UI_Menu.OnExit));
        var close = SceneLayout.PanelButton("CloseButton", "tClose", new Vector3(2f, -1.7f, 0f), buttonFont, button, menu.transform);
        var openSettings = SceneLayout.PanelButton("SettingsButton", "tSettings", new Vector3(-1.8f, -2.8f, 0f), buttonFont, button, menu.transform);
        // Built without a message box because Build has already made the battle's own through
        // MessageBoxWindow.
        var (settings, keyboard) = SettingsScreens.Build(new MenuLook(), root, menu, withMessageBox: false, game: ingame);
        // the keys straight from the game, and back to it
        ui.keyboardWindow = keyboard;
        Call(SceneLayout.PanelButton("KeysButton", "tSettingsKeyboard", new Vector3(2f, -2.8f, 0f), buttonFont, button, menu.transform), menu, nameof(UI_Menu.OnKeyboard));

        var confirm = SceneLayout.Group("ExitConfirm", root);
        SceneLayout.Blocker(confirm.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(8f, 4f), window, confirm.transform);
        var warning = confirm.AddComponent<UI_ExitMissionConfirm>();
        warning.text = SceneLayout.Text("Text", "", new Vector3(0f, 0.7f, 0f), menuFont, confirm.transform);
        warning.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 7.2f;
        // leaving keeps the turn's suspend save, so the battle can be continued from the map or the menu
        var leave = SceneLayout.PanelButton("LeaveButton", "tBackToMenu", new Vector3(-1.8f, -1.1f, 0f), buttonFont, button, confirm.transform);
        var to = leave.AddComponent<LeaveBattleButton>();
        // The same setting as on the defeat window's button, so leaving from here counts as a
        // defeat for LeaveBattleButton.
        to.defeat = true;
        to.caption = leave.GetComponentInChildren<TextMesh>();
        var stay = SceneLayout.PanelButton("StayButton", "tNo", new Vector3(2f, -1.1f, 0f), buttonFont, button, confirm.transform);
        ui.exitConfirmWindow = confirm;

        Switch(menuButton, ingame, menu);
        Switch(close, menu, ingame);
        Switch(openSettings, menu, settings);
        // Declining returns to the HUD, not to the menu the question was reached from.
        Switch(stay, confirm, ingame);
        menu.SetActive(false);
        confirm.SetActive(false);
        return new[] { menu, confirm, settings, keyboard };
    }

    /// <summary>
    /// Only records the pair on the button; nothing is hidden or shown until the click.
    /// </summary>
    static void Switch(GameObject b, GameObject hide, GameObject show)
    {
        var sw = b.AddComponent<MUI_click_ShowHideObjects>();
        sw.objectToHide.Add(hide);
        sw.objectToShow.Add(show);
    }
}
