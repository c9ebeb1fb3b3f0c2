namespace Tessarune.Game;

/// <summary>The multiplayer HUD; until its screens exist it holds only the match chat window.</summary>
public class UI_Multiplayer : Behaviour
{
    public static UI_Multiplayer? instance;

    public GameObject? chatWindow;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the match chat; nothing without the multiplayer HUD or outside a match.</summary>
    public static void ShowMultiplayerChat()
    {
        if (!instance || !MultiplayerGame.instance || !instance!.chatWindow) return;
        instance.chatWindow!.SetActive(true);
    }

    /// <summary>A notice of the match for some seconds; until the match's own message window exists, on the HUD's banner.</summary>
    public static void MessageInfo(string text, float seconds, bool skippable) => Message.Show(text, seconds);

    /// <summary>Leaves the match for the base, or the menu when the race has no base yet.</summary>
    public static void BackFromMissionToBase(eBackFromMulti reason)
    {
        Player.BackFromMulti(reason);
        LoadingLevel.LoadLevel(Player.GetLoadBaseOrMapSceneName(Player.currentRace, true), true);
    }

    internal static void ResetForTests() => instance = null;
}
