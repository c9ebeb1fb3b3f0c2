/*
 * Runs one race's button from price to scene change. Start settles the price and calls Refresh,
 * which shows either the unlocked or the locked face from the player's data. A click runs
 * ClickRoutine: a locked race is bought if the gold suffices, and an unlocked one leads to a hint,
 * the tutorial or the race itself, the last two after a fade. StartTutorial and StartRace are
 * static and write the choice into Player before loading the level.
 */
using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// One race's button of the race choice: bought with gold while locked, then the way into the race's tutorial,
/// the choice between tutorial and campaign, or its campaign.
/// </summary>
public class ButtonChooseRace : Behaviour
{
    public static float fadeTime = 1f;
    /// <summary>
    /// The wait ends this much before the fade does: with a fadeTime of 1 the level change begins
    /// after 0.95 seconds.
    /// </summary>
    const float fadeLead = 0.05f;

    public eRace race;
    public TextMesh? textCentered;
    public TextMesh? textUnlock;
    public TextMesh? textPrice;
    public GameObject? iconPrice;
    public TextMesh? starsCount;
    public GameObject? startRaceInfoMessage;
    public TextMesh? textDescr;
    public GameObject? textComing_Dwarf;
    public GameObject? textinstallInfo_Dwarf;
    public GameObject? buttonInstall_Dwarf;
    public GameObject? activateIfHidden_Dwarf;
    /// <summary>
    /// True while the fade runs, so that a second click cannot start another level change.
    /// </summary>
    public bool busy;
    /// <summary>
    /// Price in gold, replaced in Start when the config has a value for this race. Zero means free:
    /// Refresh then unlocks the race without a click.
    /// </summary>
    public int unlockPrice;

    protected override void Start()
    {
        // The price must be settled before Refresh, which would unlock the race for good if it
        // still read zero.
        var key = "UnlockPrice_" + race;
        if (GameConfig.HaveConfigValue(key)) unlockPrice = GameConfig.GetConfigValueAsInt(key);
        Refresh();
        if (race == eRace.dwarf) DwarfEdition();
    }

    /// <summary>The three-race edition advertises the separate dwarf game instead of the dwarves.</summary>
    void DwarfEdition()
    {
        if (!Platform.races_3)
        {
            Show(textComing_Dwarf, false);
            Show(textinstallInfo_Dwarf, false);
            Show(buttonInstall_Dwarf, false);
            return;
        }
        // The link decides among three faces: "0" hides the button's whole parent and shows the
        // substitute, an empty link leaves the coming text without the install parts, and any
        // other value is passed to the install button as its address. The steps after the branches
        // apply to all three.
        var link = GetDwarfGameUrl();
        if (link == "0")
        {
            if (transform.parent) transform.parent!.gameObject.SetActive(false);
            Show(activateIfHidden_Dwarf, true);
        }
        else if (link.Length == 0)
        {
            if (textDescr) textDescr!.gameObject.SetActive(false);
            Show(textinstallInfo_Dwarf, false);
            Show(buttonInstall_Dwarf, false);
        }
        else
        {
            if (buttonInstall_Dwarf) buttonInstall_Dwarf!.SendMessage("SetUrl", link, SendMessageOptions.DontRequireReceiver);
            Show(textComing_Dwarf, false);
        }
        if (starsCount) starsCount!.gameObject.SetActive(false);
        // the button itself goes; its frame and texts stay as the advertisement
        if (GetComponent<Collider>() is { } c) c.enabled = false;
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }

    public static string GetDwarfGameUrl()
    {
        // The first flag that is set wins, in the order tested; with none set the last tag is
        // used.
        var tag = Platform.amazon ? "AMAZON" : Platform.cafeBazaar ? "CAFEBAZAAR" : Platform.pelk ? "PELK_ANDROID" : "GOOGLE";
        return GameConfig.GetConfigValue("DwarfGameUrl_" + tag);
    }

    public void Refresh()
    {
        bool unlocked = Player.HasRaceUnlocked(race);
        if (!unlocked && unlockPrice == 0)
        {
            Player.UnlockRace(race);
            Player.SaveToDisk();
            unlocked = true;
        }
        if (unlocked)
        {
            if (textCentered)
            {
                textCentered!.gameObject.SetActive(true);
                textCentered.text = Trl.Get(Player.IsFirstRaceMissionFinished(race) ? "tRaceContinueGame" : "tRaceStartGame");
                textCentered.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
            }
            if (textUnlock) textUnlock!.gameObject.SetActive(false);
            if (textPrice) textPrice!.gameObject.SetActive(false);
            Show(iconPrice, false);
            SendMessage("SetEnabled", true, SendMessageOptions.DontRequireReceiver);
        }
        else
        {
            if (textCentered) textCentered!.gameObject.SetActive(false);
            if (textUnlock)
            {
                textUnlock!.gameObject.SetActive(true);
                textUnlock.text = Trl.Get("tRaceUnlock");
            }
            if (textPrice)
            {
                textPrice!.gameObject.SetActive(true);
                textPrice.text = unlockPrice.ToString(CultureInfo.InvariantCulture);
            }
            Show(iconPrice, true);
            // A locked button is enabled by the gold held at this moment: at a price of 500, 499
            // disables it and 500 enables it. Call Refresh again after the gold changes.
            SendMessage("SetEnabled", Player.GetGold() >= unlockPrice, SendMessageOptions.DontRequireReceiver);
        }
        if (starsCount)
            starsCount!.text = "★ " + MissionManager.GetOwnedStarsOfRace(race, true) + "/" + MissionManager.GetAllPossibleStarsOfRace(race, true);
    }

    public void Click()
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(ClickRoutine());
    }

    IEnumerator ClickRoutine()
    {
        if (!Player.HasRaceUnlocked(race))
        {
            if (Player.GetGold() >= unlockPrice)
            {
                // The race and the payment are both booked before the one save, so the file holds
                // them together. The routine ends after the purchase; entering the race takes
                // another click.
                Player.UnlockRace(race);
                Player.AddGold(-unlockPrice);
                Player.SaveToDisk();
                Refresh();
            }
            yield break;
        }
        bool newPlayer = !Player.IsAnyTutorialFinished();
        bool ownTutorial = race is eRace.human or eRace.dwarf;
        // Races other than human and dwarf have no tutorial of their own. A player who has
        // finished no tutorial and not won this race's first mission gets the message instead, and
        // the click ends there.
        if (!ownTutorial && newPlayer && !Player.IsFirstRaceMissionFinished(race))
        {
            if (startRaceInfoMessage)
            {
                startRaceInfoMessage!.SetActive(true);
                startRaceInfoMessage.SendMessage("InitRace", race, SendMessageOptions.DontRequireReceiver);
            }
            yield break;
        }
        if (busy) yield break;
        yield return FadeOut(b => busy = b);
        // Human and dwarf open their tutorial until any one tutorial is finished. After the dwarf
        // tutorial, for instance, the human button goes straight to StartRace.
        if (ownTutorial && newPlayer) StartTutorial(race);
        else StartRace(race);
    }

    /// <summary>Darkens the screen and waits until just before it is black, the busy flag set meanwhile.</summary>
    internal static IEnumerator FadeOut(Action<bool> setBusy)
    {
        // With no fade time the flag is never set and the caller goes on at once. The flag comes
        // as a callback because an iterator cannot take a ref parameter, and so each caller can
        // keep its own.
        if (fadeTime <= 0f) yield break;
        setBusy(true);
        MUI_Fade.Out(fadeTime);
        yield return new WaitForSeconds(fadeTime - fadeLead);
        setBusy(false);
    }

    /// <summary>The race's tutorial, with the race kept to follow it.</summary>
    public static void StartTutorial(eRace r)
    {
        Player.SetCurrentMission("");
        // The tutorial may be played as another race than the one chosen, so r itself is kept in
        // raceAfterTutorial.
        Player.SetCurrentRace(Player.GetTutorialSceneRace(r));
        Player.overwrittenDifficulty = -1;
        Player.raceAfterTutorial = r;
        LoadingLevel.LoadLevel(Player.GetTutorialSceneName(r), true);
    }

    /// <summary>The race's base once its first mission is won, else its campaign map.</summary>
    public static void StartRace(eRace r)
    {
        Player.SetCurrentRace(r);
        LoadingLevel.LoadLevel(Player.IsFirstRaceMissionFinished(r) ? Player.GetBaseSceneName(r) : Player.GetMapSceneName(r), true);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
