/*
 * Presents a chest's contents through static calls on one registered component. Awake registers it
 * and closes the window; Open then fills the slots from the chest and the gold, and Hide closes
 * the window and brings hideUI back. Open has no effect until Awake has run.
 */
namespace Tessarune.Game;

/// <summary>The window that shows what an opened chest held: up to two scrolls and the gold, centred in three slots.</summary>
public class UI_Chest : Behaviour
{
    public static UI_Chest? instance;

    /// <summary>Hidden while the window is open.</summary>
    public GameObject? hideUI;

    public GameObject? window;
    public TextMesh? title;
    public GameObject? closeSingle, closeMulti, infoMulti;
    public TextMesh?[] text = new TextMesh?[slots];
    public Renderer?[] icon = new Renderer?[slots];
    public Material? goldMaterial;

    const int slots = 3;

    protected override void Awake()
    {
        instance = this;
        SetActive(window, false);
        // The close buttons are chosen once, here, by whether a match exists at this moment;
        // OpenNow asks again only for the title.
        bool match = MultiplayerGame.instance;
        SetActive(closeSingle, !match);
        SetActive(closeMulti, match);
        SetActive(infoMulti, match);
    }

    protected override void OnDestroy()
    {
        // Awake overwrites the field, so a newer window may have registered since; only the
        // current holder may clear it.
        if (instance == this) instance = null;
    }

    public static void Open(Chest chest, int gold, bool multiRemote)
    {
        if (instance) instance!.OpenNow(chest, gold, multiRemote);
    }

    void OpenNow(Chest chest, int gold, bool multiRemote)
    {
        SetActive(hideUI, false);
        SetActive(window, true);
        if (title)
        {
            title!.text = Trl.Get(MultiplayerGame.instance && multiRemote ? "tNetChestOpenedByOther" : "tChestOpened");
            title.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        // Slots left from the last chest go off first, since Fill switches on only those that get
        // an item.
        for (int i = 0; i < slots; i++) ShowSlot(i, false);
        var items = new List<(Material? icon, string text)>();
        if (chest.scroll != eScroll.none && chest.scrollCount > 0) items.Add((Icon(chest.scroll), chest.scrollCount + "x"));
        if (chest.scroll2 != eScroll.none && chest.scroll2Count > 0) items.Add((Icon(chest.scroll2), chest.scroll2Count + "x"));
        if (gold > 0) items.Add((goldMaterial, gold.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // two items sit in the outer slots' middle: the second and third
        int first = items.Count == 2 ? 1 : 0;
        // One item lands in slot 0, two in 1 and 2, three in 0 to 2. Two scrolls and the gold are
        // the most that can be listed, so the index stays below slots.
        for (int i = 0; i < items.Count; i++) Fill(first + i, items[i].icon, items[i].text);
    }

    static Material? Icon(eScroll id) => ScrollsParam.Get(id) is { } p ? ScrollIconArt.IconOf(p) : null;

    void Fill(int slot, Material? material, string label)
    {
        ShowSlot(slot, true);
        if (icon[slot] is { } r && r) r.sharedMaterial = material;
        if (text[slot] is { } t && t) t.text = label;
    }

    void ShowSlot(int slot, bool on)
    {
        if (icon[slot] is { } r && r) r.gameObject.SetActive(on);
        if (text[slot] is { } t && t) t.gameObject.SetActive(on);
    }

    /// <summary>The slots shown, by index: what a test reads.</summary>
    internal bool[] ShownSlots() => Enumerable.Range(0, slots).Select(i => icon[i] is { } r && r && r.gameObject.activeSelf).ToArray();

    /// <summary>The close button.</summary>
    public void Close() => Hide();

    public static void Hide()
    {
        // Without the check for an open window, a stray call would switch hideUI on although this
        // window had not hidden it.
        if (!instance || !instance!.window || !instance.window!.activeSelf) return;
        instance.window.SetActive(false);
        SetActive(instance.hideUI, true);
    }

    public static bool IsVisible() => instance && instance!.window && instance.window!.activeSelf;

    internal static void ResetForTests() => instance = null;

    static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
