/*
 * Runs the skirmish screen, where a map's button leads to a description with the choices for one
 * battle. OpenDescripion has to come first: it sets the mission, the seed and the list of heroes
 * that the later handlers read. Race, difficulty and hero go straight into the static Skirmish
 * fields as they are picked, while the seed stays in this object until a new battle starts. Start
 * and continue both end in the Load coroutine, which saves the player and then loads the mission's
 * level.
 */
using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The description of a skirmish slot: the enemy race, the difficulty with its reward, the hero to lead (the last
/// one chosen for the race is picked again), the seed the battle is made from (the last one, so a battle can be
/// played again, or a new one), and start or continue.
/// </summary>
public class UI_MissionsSkirmish : Behaviour
{
    /// <summary>
    /// The number of the player's race is appended, so each race remembers its own hero: race value
    /// 1 uses "LastSkirmishHero_1".
    /// </summary>
    public const string lastHeroKey = "LastSkirmishHero_";
    const int seeds = 1000;
    const int goldPerLevel = 50;
    const int goldBase = 150;

    public GameObject? buttons;
    public GameObject? descriptionWindow;
    public TextMesh? descriptionTitle;
    public TextMesh? descriptionText;
    public GameObject? startButton;
    public GameObject? startButton_HeroSel;
    public GameObject? continueButton;
    public GameObject? continueButton_HeroSel;
    public GameObject?[]? heroSelectionObjects;
    public GameObject?[]? noHeroSelectionObjects;
    public MUI_ClippedScroll? descrScroller;
    public GameObject? selHero;
    public GameObject?[]? heroes_elf;
    public GameObject?[]? heroes_greenskin;
    public GameObject?[]? heroes_dwarf;
    public string missionID = "";
    /// <summary>
    /// Refilled whenever a description opens. Position i here matches button i in the race's hero
    /// list, so the order of the two must agree.
    /// </summary>
    public List<eUpgrade> currentHeroes = new();

    /// <summary>The seed the next battle is made from, and the text that shows it.</summary>
    public int seed = -1;
    public TextMesh? seedText;

    /// <summary>
    /// Set by the first start or continue, so a second click cannot run Load again beside it.
    /// </summary>
    bool busy;

    /// <summary>
    /// Enabling the screen returns it to the maps but keeps the seed, so the next description shows
    /// the same one.
    /// </summary>
    protected override void OnEnable()
    {
        Player.Init();
        Show(buttons, true);
        Show(descriptionWindow, false);
    }

    public void OpenDescripion(string mID)
    {
        missionID = mID;
        Player.SetCurrentMission(mID);
        Show(descriptionWindow, true);
        if (descriptionTitle)
        {
            descriptionTitle!.text = Trl.Get("t" + mID);
            descriptionTitle.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        PrintReward();
        // A negative seed means none yet. The seed already on this screen wins, then the last
        // battle's, and only then is one drawn; 0 counts as a real seed.
        if (seed < 0) seed = Skirmish.seed >= 0 ? Skirmish.seed : GameRandom.Local.Range(0, seeds);
        PrintSeed();
        bool hasSave = SaveLoadManager.HasSave();
        currentHeroes = Player.GetAvailableHeroes().ToList();
        // With fewer than two heroes there is nothing to choose, so the layout without hero
        // buttons is used.
        if (currentHeroes.Count < 2)
        {
            if (descrScroller) descrScroller!.SendMessage("SetSize", new Vector2(0f, 0f), SendMessageOptions.DontRequireReceiver);
            ShowAll(heroSelectionObjects, false);
            ShowAll(noHeroSelectionObjects, true);
            Show(startButton, true);
            Show(continueButton, hasSave);
        }
        else
        {
            ShowAll(noHeroSelectionObjects, false);
            ShowAll(heroSelectionObjects, true);
            var own = HeroButtons(Player.currentRace);
            foreach (var list in new[] { heroes_greenskin, heroes_elf, heroes_dwarf })
                if (list is not null && list != own) ShowAll(list, false);
            // Buttons beyond the heroes available are hidden: with 3 heroes and 5 buttons, 0 to 2
            // show and 3 and 4 do not.
            if (own is null) Debug.LogError("missing race");
            else
                for (int i = 0; i < own.Length; i++) Show(own[i], i < currentHeroes.Count);
            Show(startButton_HeroSel, true);
            Show(continueButton_HeroSel, hasSave);
        }
        Show(buttons, false);
        // Comes after currentHeroes is filled, as both calls index it. It also passes on a lone
        // hero, who has no button to click.
        SetHero(LastHeroPosition());
    }

    GameObject?[]? HeroButtons(eRace race) => race switch
    {
        eRace.greenskin => heroes_greenskin,
        eRace.elf => heroes_elf,
        eRace.dwarf => heroes_dwarf,
        _ => null,
    };

    static string HeroKey() => lastHeroKey + ((int)Player.currentRace).ToString(CultureInfo.InvariantCulture);

    /// <summary>The last position holding the hero chosen before for the race; the first when it is gone or none was.</summary>
    int LastHeroPosition()
    {
        if (!Prefs.HasKey(HeroKey())) return 0;
        int i = currentHeroes.LastIndexOf((eUpgrade)Prefs.GetInt(HeroKey()));
        return i >= 0 ? i : 0;
    }

    /// <summary>
    /// Difficulty 1 gives 1 * 50 + 150 = 200 gold; difficulty 2 gives 250 and adds the gems text.
    /// </summary>
    public static string RewardLine()
    {
        var line = Trl.GetFormat("tRewardGold", (Skirmish.difficulty * goldPerLevel + goldBase).ToString(CultureInfo.InvariantCulture));
        return Skirmish.difficulty >= 2 ? line + ", " + Trl.Get("t1Gems") : line;
    }

    void PrintReward()
    {
        if (descriptionText) descriptionText!.text = RewardLine();
    }

    /// <summary>Back to the maps.</summary>
    public void CloseDescription()
    {
        Show(descriptionWindow, false);
        Show(buttons, true);
    }

    public void NewSeed()
    {
        int before = seed;
        // a new seed is never the one shown
        while (seed == before) seed = GameRandom.Local.Range(0, seeds);
        PrintSeed();
    }

    void PrintSeed()
    {
        if (!seedText) return;
        seedText!.text = Trl.GetFormat("tSkirmishSeed", seed.ToString(CultureInfo.InvariantCulture));
        seedText.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The enemy's race.</summary>
    public void SetRace(int i) => Skirmish.race = i;

    public void SetDifficulty(int i)
    {
        Skirmish.difficulty = i;
        PrintReward();
    }

    /// <summary>
    /// An index outside currentHeroes is ignored, which covers position 0 of an empty list. A lone
    /// hero is set for the battle but not stored, so the remembered choice for the race survives.
    /// </summary>
    public void SetHero(int i)
    {
        if (i < 0 || i >= currentHeroes.Count) return;
        Skirmish.heroUpgrade = currentHeroes[i];
        if (currentHeroes.Count < 2) return;
        Prefs.SetInt(HeroKey(), (int)currentHeroes[i]);
        var list = HeroButtons(Player.currentRace);
        if (list is null)
        {
            Debug.LogError("missing race");
            list = heroes_elf;
        }
        if (!selHero || list is null || i >= list.Length || !list[i]) return;
        var at = list[i]!.transform.position;
        // Only X and Y follow the button; the marker keeps its own depth.
        selHero!.transform.position = new Vector3(at.X, at.Y, selHero.transform.position.Z);
    }

    public void StartMission()
    {
        if (busy) return;
        busy = true;
        StartCoroutine(Load(false));
    }

    public void ContinueMission()
    {
        if (busy) return;
        busy = true;
        StartCoroutine(Load(true));
    }

    IEnumerator Load(bool fromSave)
    {
        // Continuing leaves the stored seed alone; only a new battle takes the one shown.
        if (!fromSave) Skirmish.seed = seed >= 0 ? seed : GameRandom.Local.Range(0, seeds);
        Player.SaveToDisk();
        if (!fromSave) SaveLoadManager.ClearSaveNow();
        yield return null;
        // The race comes from the save being continued, with a negative result raised to 0 before
        // the cast.
        if (fromSave && SaveLoadManager.HasSave())
            Player.SetCurrentRace((eRace)Math.Max(0, SaveLoadManager.GetRaceFromSave(missionID)));
        Player.overwrittenDifficulty = -1;
        if (fromSave) SaveLoadManager.loadOnStart = true;
        LoadingLevel.LoadLevel(missionID, true);
    }

    public void TestVictoryCurrentMission()
    {
        if (TestingHelper.IsDeveloperMode()) UI_Victory.TestVictoryWithoutGameplay(missionID);
    }

    /// <summary>
    /// A missing list or entry is skipped, so scene fields may be left unassigned.
    /// </summary>
    static void ShowAll(GameObject?[]? list, bool on)
    {
        if (list is null) return;
        foreach (var go in list) Show(go, on);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
