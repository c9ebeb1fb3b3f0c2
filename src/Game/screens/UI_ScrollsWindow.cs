namespace Tessarune.Game;

/// <summary>
/// The picker of scrolls and potions: the player's stock, and in battle what the mission found, as icons in
/// columns of four growing to the left. In battle it opens only for the local hero, who is not frozen.
/// </summary>
public class UI_ScrollsWindow : Behaviour
{
    public static UI_ScrollsWindow? instance;

    /// <summary>Frames until the buttons are rebuilt; 0 when no rebuild is pending.</summary>
    public static int updateRequest;

    public GameObject? button, buttonClose, window;

    /// <summary>The notice shown when there is nothing to pick.</summary>
    public GameObject? text;

    public ScrollIcon? iconTemplate;
    public readonly List<ScrollIcon> buttons = new();
    public readonly List<eScroll> ids = new();
    public bool inBase;

    const int column = 4;
    const float spacing = 1.05f;

    protected override void Awake()
    {
        instance = this;
        inBase = LoadingLevel.IsCurrentLoadedLevelBase();
        if (iconTemplate) iconTemplate!.gameObject.SetActive(false);
        SetActive(window, false);
        SetActive(button, inBase);
        SetActive(buttonClose, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void UpdateButtons() => updateRequest = 3;

    public static bool IsVisible() => instance && instance!.window && instance.window!.activeSelf;

    public void OpenWindow()
    {
        if (MultiplayerGame.instance)
        {
            if (MultiplayerMission.IsUsingScrollsCountLimit() && MultiplayerMission.IsReachedScrollsCountLimit())
            {
                UI_Multiplayer.MessageInfo(Trl.GetFormat("tNetScrollsPotionsReachedLimitFormat", MultiplayerMission.GetScrollsCountLimit().ToString()), 5f, true);
                return;
            }
            if (MultiplayerMission.IsHiddenStartTurn())
            {
                UI_Multiplayer.MessageInfo(Trl.Get("tNetScrollPotionNotAvailableInHiddenStart"), 5f, true);
                return;
            }
        }
        if (!inBase) FightManager.ClearUndoMove();
        SetActive(window, true);
        SetActive(buttonClose, true);
        SetActive(button, false);
        Build();
    }

    /// <summary>The close button: the window goes, and a cast being chosen is given up.</summary>
    public void Close()
    {
        SetActive(window, false);
        SetActive(buttonClose, false);
        if (!inBase) ScrollManager.Cancel();
    }

    public static void CloseNow()
    {
        if (instance) instance!.Close();
    }

    public static void HideIconsExcpet(eScroll eid)
    {
        if (!instance) return;
        for (int i = 0; i < instance!.buttons.Count; i++)
            if (instance.buttons[i]) instance.buttons[i].gameObject.SetActive(instance.ids[i] == eid);
    }

    public static void ShowIcons()
    {
        if (!instance) return;
        foreach (var b in instance!.buttons)
            if (b) b.gameObject.SetActive(true);
    }

    /// <summary>What may be picked: the player's stock and, in battle, the mission's finds, one entry per id, highest priority first.</summary>
    public static List<ScrollData> Entries(bool inBattle)
    {
        var list = new List<ScrollData>();
        Add(list, Player.GetScrolls().GetScrollsArray(false));
        if (inBattle) Add(list, Mission.GetScrollsArray(false));
        // a stable sort: entries of equal priority keep their order
        return list.Select((s, i) => (s, i)).OrderByDescending(e => Scroll.GetScrollOrderPriority((eScroll)e.s.id)).ThenBy(e => e.i)
            .Select(e => e.s).ToList();
    }

    static void Add(List<ScrollData> list, ScrollData[]? entries)
    {
        if (entries is null) return;
        foreach (var e in entries)
        {
            var same = list.Find(s => s.id == e.id);
            if (same is null) list.Add(new ScrollData(e.id, e.amount));
            else same.amount = (int)Math.Clamp((long)same.amount + e.amount, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The icons made again from the stocks; the notice stays only when none was made.</summary>
    void Build()
    {
        SetActive(text, true);
        foreach (var b in buttons)
            if (b) Destroy(b.gameObject);
        buttons.Clear();
        ids.Clear();
        if (!iconTemplate || !window) return;
        var t = iconTemplate!.transform;
        float s = t.localScale.X * spacing;
        t.gameObject.SetActive(true);
        foreach (var e in Entries(!inBase))
        {
            if (e.amount <= 0) continue;
            int j = buttons.Count;
            var icon = Instantiate(iconTemplate!, window!.transform);
            icon.transform.localPosition = t.localPosition - new Vector3(s * (j / column), s * (j % column), 0f);
            icon.transform.localScale = t.localScale;
            icon.SetScroll((eScroll)e.id);
            icon.SetScrollNum(e.amount);
            buttons.Add(icon);
            ids.Add((eScroll)e.id);
        }
        SetActive(text, buttons.Count == 0);
        t.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (updateRequest > 0 && --updateRequest == 0 && IsVisible()) Build();
        bool shown = window && window!.activeSelf;
        if (!shown)
        {
            SetActive(button, inBase || (FightManager.IsHeroSelected() && !FightManager.selected!.IsFrozen()));
            SetActive(buttonClose, false);
            return;
        }
        if (!inBase && (!FightManager.IsHeroSelected() || FightManager.selected!.IsFrozen()))
        {
            Close();
            return;
        }
        if (inBase && MUI_Input.lastUpdateClickDown && (!MUI_Input.MUIObject || MUI_Input.MUIObject!.transform.parent != window!.transform))
            Close();
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go && go!.activeSelf != on) go.SetActive(on);
    }

    internal static void ResetForTests()
    {
        updateRequest = 0;
        instance = null;
    }
}
