namespace Tessarune.Game;

/// <summary>
/// The portal window: a card for each squad type of the army that may come through the open portal, paged (by
/// buttons or by dragging the list) when they do not all fit the screen, with categories to narrow the list, a
/// description, and the portal's places left as a bar.
/// </summary>
public partial class UI_Teleport : Behaviour
{
    public static UI_Teleport? instance;

    /// <summary>The width of one card.</summary>
    public const float unitAreaSize = 2.5f;
    const float minBackgroundWidth = 13.5f;
    const string multiParamsName = "UnitOverwrittenParams";

    /// <summary>The window's panel, hidden until a portal opens it.</summary>
    public GameObject? window;
    public UI_UnitSlot? unitSlot;
    public Transform? bkg;
    public Renderer? progressU;
    public Renderer? progressU_multi_armySize2x;

    /// <summary>Its distance from the window's centre is the half width of the screen the cards may fill.</summary>
    public Transform? anchorCorner;
    public TextMesh? descrLong;
    public TextMesh? descrShort;
    public GameObject? closeButton;
    public GameObject? moreInfoButton;

    /// <summary>Index 0 ticks all categories, 1 + c category c.</summary>
    public CloudSave_Checkbox?[] categoryCheckboxes = Array.Empty<CloudSave_Checkbox?>();
    public GameObject? buttonPrev;
    public GameObject? buttonNext;
    public GameObject? confirmDialog;
    public GameObject? multiParamsParent;

    /// <summary>Cards shown at once.</summary>
    public int maxVisibleButtons = 4;
    public bool sizeInitialized;
    public int sizeInitializedWidthHeight;
    public bool isSizeForAllUnits = true;

    /// <summary>The squad category listed; -1 for all.</summary>
    public int currentCategory = -1;
    public int firstVisibleIndex;
    public float prevNextOffset, closeOffset, infoOffset;
    public List<Unit> currentUnits = new();
    public readonly List<UI_UnitSlot> buttons = new();

    protected override void Awake()
    {
        instance = this;
        if (window) window!.SetActive(false);
        if (unitSlot) unitSlot!.gameObject.SetActive(false);
        float half = bkg ? bkg!.localScale.X / 2f : 0f;
        prevNextOffset = Offset(buttonNext, half);
        closeOffset = Offset(closeButton, half);
        infoOffset = Offset(moreInfoButton, half);
    }

    static float Offset(GameObject? button, float half) => button ? half - button!.transform.localPosition.X : 0f;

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
        if (FightManager.instance && FightManager.instance!.undoMoveButton) FightManager.instance.undoMoveButton!.SetActive(false);
        instance.window!.SetActive(true);
        // the window stands in for the HUD while it is open
        UI_Ingame.Hide();
        if (instance.confirmDialog) instance.confirmDialog!.SetActive(false);
        if (instance.progressU_multi_armySize2x) instance.progressU_multi_armySize2x!.gameObject.SetActive(IsMatch2x());
        instance.Build(0);
    }

    public static void Hide()
    {
        if (!IsShown()) return;
        instance!.window!.SetActive(false);
        instance.dragScrolling = false;
        UI_Ingame.Show();
    }

    /// <summary>The close button.</summary>
    public void OnClose() => Hide();

    /// <summary>The info button beside the short description: the whole of it.</summary>
    public void OnMoreInfo() => InfoWindow.Show(Trl.Get("tTeleportInfo"));

    /// <summary>The squads of that type in the army not yet brought in; -1 for a type without parameters.</summary>
    public static int GetUnitCount(Unit u)
    {
        var p = Upgrades.GetParam(u.upgrade);
        return p is null ? -1 : p.GetUnitsCount() - Teleport.GetTeleportedUnitsCount(u.upgrade);
    }

    /// <summary>The squad types the army may field, of a category (-1 for all).</summary>
    protected virtual List<Unit> ListedUnits(int category) => UnitLoader.GetAvailablePlayerUnits(multiParamsParent, category).ToList();

    static bool IsMatch() => MultiplayerGame.instance;

    static bool IsMatch2x() => MultiplayerGame.instance is { } g && g && g.gameConfig.armySize2x;

    /// <summary>Lays the window out for the screen's size, once for each size.</summary>
    public void Layout()
    {
        int size = Screen.width + Screen.height;
        if (sizeInitialized && size == sizeInitializedWidthHeight) return;
        sizeInitialized = true;
        sizeInitializedWidthHeight = size;
        if (descrShort)
        {
            descrShort!.text = FirstSentence(Trl.Get("tTeleportInfo"));
            descrShort.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        if (IsMatch()) RenewMultiParams();
        int all = ListedUnits(-1).Count;
        if (anchorCorner)
            maxVisibleButtons = Math.Max(1, (int)((MathF.Abs(anchorCorner!.localPosition.X) * 2f / MUI_data.scale - 1f) / unitAreaSize));
        isSizeForAllUnits = all <= maxVisibleButtons;
        Show(descrShort?.gameObject, !isSizeForAllUnits);
        Show(moreInfoButton, !isSizeForAllUnits && !IsMatch2x());
        foreach (var c in categoryCheckboxes) Show(c?.gameObject, !isSizeForAllUnits);
        if (!isSizeForAllUnits) TickCategory();
        Show(descrLong?.gameObject, isSizeForAllUnits);
        Show(buttonPrev, false);
        Show(buttonNext, false);
    }

    /// <summary>The text up to its first full stop, when that is not its first character.</summary>
    public static string FirstSentence(string text)
    {
        int dot = text.IndexOf('.');
        return dot > 0 ? text[..(dot + 1)] : text;
    }

    // the squads of a match carry their own parameters, kept under the window while it lists them
    void RenewMultiParams()
    {
        if (multiParamsParent) Destroy(multiParamsParent!);
        multiParamsParent = new GameObject(multiParamsName);
        multiParamsParent.transform.SetParent(transform, false);
    }

    /// <summary>Rebuilds the cards from index <paramref name="first"/>, clamped to the pages there are.</summary>
    public void Build(int first)
    {
        Layout();
        foreach (var b in buttons)
            if (b) DestroyImmediate(b.gameObject);
        buttons.Clear();
        if (IsMatch()) RenewMultiParams();
        currentUnits = ListedUnits(currentCategory);
        int count = currentUnits.Count;
        firstVisibleIndex = Math.Clamp(first, 0, Math.Max(count - maxVisibleButtons, 0));
        int n = Math.Min(count, maxVisibleButtons);
        float s = MUI_data.scale;
        if (unitSlot)
        {
            var at = unitSlot!.transform.localPosition;
            var size = unitSlot.transform.localScale;
            for (int j = 0; j < n; j++)
            {
                var card = Instantiate(unitSlot.gameObject, unitSlot.transform.parent);
                card.transform.localPosition = at + new Vector3(unitAreaSize * s * (j - (n - 1) / 2f), 0f, 0f);
                card.transform.localScale = size * s;
                card.SetActive(true);
                var slot = card.GetComponent<UI_UnitSlot>()!;
                var u = currentUnits[firstVisibleIndex + j];
                slot.Setup(u, GetUnitCount(u));
                buttons.Add(slot);
            }
        }
        float width = Math.Max(unitAreaSize * n + 1f, minBackgroundWidth);
        if (bkg)
        {
            var sc = bkg!.localScale;
            bkg.localScale = new Vector3(width, sc.Y, sc.Z);
            bkg.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
        }
        PlaceAtEdge(buttonNext, width / 2f - prevNextOffset);
        PlaceAtEdge(closeButton, width / 2f - closeOffset);
        PlaceAtEdge(moreInfoButton, width / 2f - infoOffset);
        PlaceAtEdge(buttonPrev, -width / 2f + prevNextOffset);
        ShowCapacity();
        bool paged = count > maxVisibleButtons;
        Page(buttonPrev, paged, firstVisibleIndex > 0);
        Page(buttonNext, paged, firstVisibleIndex < count - maxVisibleButtons);
    }

    static void PlaceAtEdge(GameObject? button, float x)
    {
        if (!button) return;
        var p = button!.transform.localPosition;
        button.transform.localPosition = new Vector3(x, p.Y, p.Z);
    }

    static void Page(GameObject? button, bool shown, bool enabled)
    {
        if (!button) return;
        button!.SetActive(shown);
        if (shown) button.SendMessage("SetEnabledLeaveCollider", enabled, SendMessageOptions.DontRequireReceiver);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    void ShowCapacity()
    {
        int c = Teleport.GetCapacity();
        const float full = Teleport.capacityLimit;
        if (IsMatch2x())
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
        TickCategory();
        Build(0);
    }

    void TickCategory()
    {
        for (int i = 0; i < categoryCheckboxes.Length; i++)
            if (categoryCheckboxes[i]) categoryCheckboxes[i]!.isChecked = i == currentCategory + 1;
    }

    public void OnScrollNext() => Build(firstVisibleIndex + 1);
    public void OnScrollPrev() => Build(firstVisibleIndex - 1);
}
