using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The keyboard's way to the controls of a base or a battle: each shortcut clicks the control it stands for, or
/// loads the scene of a base's travel control. It lives next to the HUD and acts only while the HUD shows; in a
/// mission it shares its object with the suspend save, which answers "LoadGame".
/// </summary>
public sealed class KeyboardControl : Behaviour
{
    // the scene loads this long before the cover is complete
    const float loadAhead = 0.05f;

    public MUI_click_LoadScene_Fade? base_loadMissionsMapScript;
    public MUI_click_LoadScene_Fade? base_loadSkirmishMapScript;
    public GameObject? mission_buttonSwitchScrollsOn;
    public GameObject? mission_buttonSwitchScrollsOff;
    public GameObject? mission_buttonEndTurn;
    public GameObject? mission_buttonUndoMove;
    public GameObject? mission_buttonCompass;
    public bool inBase;
    public bool busy;

    static readonly eUpgrade[] magesGuild = { eUpgrade.human_MagesGuild, eUpgrade.greenskin_MagesGuild, eUpgrade.elf_MagesGuild, eUpgrade.dwarf_MagesGuild };
    static readonly eUpgrade[] alchemyGuild = { eUpgrade.human_AlchemyGuild, eUpgrade.greenskin_AlchemyGuild, eUpgrade.elf_AlchemyGuild, eUpgrade.dwarf_AlchemyGuild };

    protected override void Start() => inBase = LoadingLevel.IsCurrentLoadedLevelBase();

    protected override void Update()
    {
        if (busy || !UI_Ingame.IsVisible()) return;
        if (inBase) BaseKeys();
        else MissionKeys();
    }

    void BaseKeys()
    {
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.MissionsMap)) StartCoroutine(LoadSceneFade(base_loadMissionsMapScript));
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.SkirmishMap))
        {
            if (!DisableIfArmySmaller.IsDisabled()) StartCoroutine(LoadSceneFade(base_loadSkirmishMapScript));
        }
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.AlchemistsGuild)) OnShowBuildingWindow(eBaseUIWindow.ShopPotions, eScroll.none);
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.MagesGuild)) OnShowBuildingWindow(eBaseUIWindow.ShopScrolls, eScroll.none);
    }

    void MissionKeys()
    {
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.ScrollsAndPotions))
            Click(IsActive(mission_buttonSwitchScrollsOff) ? mission_buttonSwitchScrollsOff : mission_buttonSwitchScrollsOn);
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.EndTurn)) Click(mission_buttonEndTurn);
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.UndoMove)) Click(mission_buttonUndoMove);
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.RestartTurn))
        {
            // as the on-screen restart button, which shows only while there is a turn start to go back to
            if (SaveLoadManager.HasSave()) gameObject.SendMessage("LoadGame", SendMessageOptions.RequireReceiver);
        }
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.RotateCompass)) Click(mission_buttonCompass);
        else if (KeyboardShortcuts.GetKeyDown(KbdShortcut.ShowMultiplayerChat)) UI_Multiplayer.ShowMultiplayerChat();
    }

    static bool IsActive(GameObject? control) => control && control!.activeInHierarchy;

    static void Click(GameObject? control)
    {
        if (IsActive(control)) control!.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }

    /// <summary>A travel control's fade, ad and scene, without its rewarded-ad permission or race switch.</summary>
    IEnumerator LoadSceneFade(MUI_click_LoadScene_Fade? control)
    {
        if (!control) yield break;
        busy = true;
        if (control!.fadeTime > 0f)
        {
            MUI_Fade.Out(control.fadeTime);
            yield return new WaitForSeconds(control.fadeTime - loadAhead);
        }
        if (control.showFullScreenAd) MUI_click_LoadScene_Fade.AskForAd(true);
        LoadingLevel.LoadLevel(control.sceneName, false);
        busy = false;
    }

    /// <summary>Opens a shop window of the base when the player owns the guild that sells it and the HUD shows.</summary>
    public static void OnShowBuildingWindow(eBaseUIWindow wnd, eScroll scrollToScroll)
    {
        Player.Init();
        var guilds = wnd == eBaseUIWindow.ShopScrolls ? magesGuild : alchemyGuild;
        int race = (int)Player.currentRace;
        if (race is < 0 or >= 4)
        {
            Debug.LogError("missing enum " + Player.currentRace);
            race = 0;
        }
        if (Player.GetUpgrade(guilds[race]) <= 0 || !UI_Ingame.IsVisible()) return;
        UI_Base.ShowUIWindow(wnd, scrollToScroll);
    }
}
