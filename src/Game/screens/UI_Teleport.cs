namespace Tessarune.Game;

/// <summary>
/// The portal window: a card for each squad type of the army that may come through the open portal, paged when
/// they do not all fit, with the portal's places left as a bar.
/// </summary>
public class UI_Teleport : Behaviour
{
    public static UI_Teleport? instance;

    /// <summary>The width of one card.</summary>
    public const float unitAreaSize = 2.5f;
    const float minBackgroundWidth = 13.5f;

    /// <summary>The window's panel, hidden until a portal opens it.</summary>
    public GameObject? window;
    public UI_UnitSlot? unitSlot;
    public Transform? bkg;
    public Renderer? progressU;
    public Renderer? progressU_multi_armySize2x;
    public GameObject? buttonPrev;
    public GameObject? buttonNext;
    public GameObject? confirmDialog;

    /// <summary>Cards shown at once.</summary>
    public int maxVisibleButtons = 4;

    /// <summary>The squad category listed; -1 for all.</summary>
    public int currentCategory = -1;
    public int firstVisibleIndex;
    public List<Unit> currentUnits = new();
    public readonly List<UI_UnitSlot> buttons = new();

    protected override void Awake()
    {
        instance = this;
        if (window) window!.SetActive(false);
        if (unitSlot) unitSlot!.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsShown() => instance && instance!.window && instance.window!.activeSelf;

    /// <summary>Nothing while a squad stands on the portal: the copy would have no hex to arrive on.</summary>
    public static void Show()
    {
        if (!instance || !instance!.window || !Teleport.currentTeleport) return;
        if (UnitManager.GetUnitAt(Map.World2Cube(Teleport.currentTeleport!.transform.position))) return;
        instance.window!.SetActive(true);
        if (instance.confirmDialog) instance.confirmDialog!.SetActive(false);
        var game = MultiplayerGame.instance;
        if (instance.progressU_multi_armySize2x)
            instance.progressU_multi_armySize2x!.gameObject.SetActive(game && game!.gameConfig.armySize2x);
        instance.Build(0);
    }

    public static void Hide()
    {
        if (!IsShown()) return;
        instance!.window!.SetActive(false);
        UI_Ingame.Show();
    }

    /// <summary>The squads of that type in the army not yet brought in; -1 for a type without parameters.</summary>
    public static int GetUnitCount(Unit u)
    {
        var p = Upgrades.GetParam(u.upgrade);
        return p is null ? -1 : p.GetUnitsCount() - Teleport.GetTeleportedUnitsCount(u.upgrade);
    }

    /// <summary>The squad types listed: those the army may field, of the current category.</summary>
    protected virtual List<Unit> ListedUnits() => UnitLoader.GetAvailablePlayerUnits(null, currentCategory).ToList();

    /// <summary>Rebuilds the cards from index <paramref name="first"/>, clamped to the pages there are.</summary>
    public void Build(int first)
    {
        foreach (var b in buttons)
            if (b) DestroyImmediate(b.gameObject);
        buttons.Clear();
        currentUnits = ListedUnits();
        int count = currentUnits.Count;
        firstVisibleIndex = Math.Clamp(first, 0, Math.Max(count - maxVisibleButtons, 0));
        int n = Math.Min(count, maxVisibleButtons);
        if (unitSlot)
        {
            var at = unitSlot!.transform.localPosition;
            for (int j = 0; j < n; j++)
            {
                var card = Instantiate(unitSlot.gameObject, unitSlot.transform.parent);
                card.transform.localPosition = at + new Vector3(unitAreaSize * (j - (n - 1) / 2f), 0f, 0f);
                card.SetActive(true);
                var slot = card.GetComponent<UI_UnitSlot>()!;
                var u = currentUnits[firstVisibleIndex + j];
                slot.Setup(u, GetUnitCount(u));
                buttons.Add(slot);
            }
        }
        if (bkg)
        {
            var s = bkg!.localScale;
            bkg.localScale = new Vector3(Math.Max(unitAreaSize * n + 1f, minBackgroundWidth), s.Y, s.Z);
            bkg.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
        }
        ShowCapacity();
        bool paged = count > maxVisibleButtons;
        Page(buttonPrev, paged, firstVisibleIndex > 0);
        Page(buttonNext, paged, firstVisibleIndex < count - maxVisibleButtons);
    }

    static void Page(GameObject? button, bool shown, bool enabled)
    {
        if (!button) return;
        button!.SetActive(shown);
        if (shown) button.SendMessage("SetEnabledLeaveCollider", enabled, SendMessageOptions.DontRequireReceiver);
    }

    void ShowCapacity()
    {
        int c = Teleport.GetCapacity();
        var game = MultiplayerGame.instance;
        const float full = Teleport.capacityLimit;
        if (game && game!.gameConfig.armySize2x)
        {
            Progress(progressU, Math.Min(c, Teleport.capacityLimit) / full);
            Progress(progressU_multi_armySize2x, Math.Max(c - Teleport.capacityLimit, 0) / full);
        }
        else Progress(progressU, c / full);
    }

    static void Progress(Renderer? bar, float value)
    {
        if (bar && bar!.material) bar.material!.SetFloat("_progress", value);
    }

    public void OnSwitchCategory0() => SwitchCategory(0);
    public void OnSwitchCategory1() => SwitchCategory(1);
    public void OnSwitchCategory2() => SwitchCategory(2);
    public void OnSwitchCategoryAll() => SwitchCategory(-1);

    void SwitchCategory(int c)
    {
        currentCategory = c;
        Build(0);
    }

    public void OnScrollNext() => Build(firstVisibleIndex + 1);
    public void OnScrollPrev() => Build(firstVisibleIndex - 1);
}
