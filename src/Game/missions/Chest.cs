using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// A treasure chest on a battle map, opened by the first suitable squad of the player that ends a move on it
/// (or next to it, when the chest allows): its scrolls, potions and gold go to the mission's stock, or in a
/// match to the match's rewards and the other players; the chest window shows them, a linked logic node runs,
/// and the chest gives way to its hidden replacement. Skirmish and match chests are filled at random.
/// </summary>
public partial class Chest : Behaviour
{
    public eScroll scroll;
    public int scrollCount = 1;
    public eScroll scroll2;
    public int scroll2Count;

    /// <summary>The gold is drawn from goldMin up to but not including goldMax.</summary>
    public int goldMin, goldMax;

    /// <summary>Dialogue key shown once the chest is gone; "" for none.</summary>
    public string playDialog = "";

    public MissionLogic? forceLogic;
    public bool allowNonHeroPickup;
    public GameObject?[] toggleObjects = Array.Empty<GameObject?>();
    public bool allowNeighbourPickup;

    /// <summary>A squad on the chest's own hex stands on the bridge above it.</summary>
    public bool underBridge;

    /// <summary>The scene's chests, gathered on first need and forgotten whenever a chest is made.</summary>
    public static List<Chest>? chests;

    const float reachSqr = 24f;
    const float neighbourReachSqr = 30f;
    const int fillFrames = 3;

    protected override void Awake() => chests = null;

    protected override void Start() => StartCoroutine(FillLater());

    IEnumerator FillLater()
    {
        yield return new WaitForFrames(fillFrames);
        if (Skirmish.skirmish) FillRandom(true);
        else if (MultiplayerGame.instance) FillRandom(false);
    }

    static int R(int min, int maxExclusive) => GameRandom.Shared.Range(min, maxExclusive);

    /// <summary>Random loot: a skirmish's grows with its difficulty; a match's gold is one exact amount.</summary>
    public void FillRandom(bool skirmish)
    {
        if (skirmish)
        {
            int d = Skirmish.difficulty;
            scroll = (eScroll)(R(0, 4) == 0 ? R(1, 19) : R(1, 16));
            scrollCount = R(d + 1, d + 3);
            int a = R(d, d + 4);
            scroll2Count = a;
            scroll2 = a > 0 ? (eScroll)R(101, 113) : eScroll.none;
            goldMin = 30 * d + 20;
            goldMax = 30 * d + 100;
            return;
        }
        int m = R(0, 2);
        scroll = (eScroll)(R(0, 2) == 0 ? R(1, 19) : R(1, 16));
        scrollCount = R(m, R(2, 5));
        scroll2 = (eScroll)R(101, 113);
        scroll2Count = R(m == 0 ? 1 : 0, R(2, 5));
        int g = R(20, 100);
        goldMin = g + 40;
        goldMax = g + 41;
    }

    public static void Check(Vector3 pos, bool hero) => Check(pos, hero, null);

    /// <summary>A squad arrived at pos: the first chest that may be opened from there is opened.</summary>
    public static void Check(Vector3 pos, bool hero, Unit? u)
    {
        var hex = Map.World2Cube(pos);
        foreach (var c in Gathered())
        {
            if (!c) continue;
            var p = c.transform.position;
            if (c.underBridge && Map.World2Cube(p) == hex) continue;
            if (Vector3.DistanceSquared(p, pos) < (c.allowNeighbourPickup ? neighbourReachSqr : reachSqr))
            {
                c.Get(hero, u);
                return;
            }
        }
    }

    static List<Chest> Gathered() => chests ??= FindObjectsOfType<Chest>().ToList();

    /// <summary>Opens the chest for the squad, or explains in the message box why it may not.</summary>
    public void Get(bool hero, Unit? u)
    {
        if (u && u!.uIdentifier == eUnitIdentifier.GoblinSpirit)
        {
            MessageBox.Show(Trl.Get("tChestIllusionInfo"));
            return;
        }
        if (!hero && !allowNonHeroPickup)
        {
            MessageBox.Show(Trl.Get("tChestHeroInfo"));
            return;
        }
        FightManager.DisableNextUndo();
        if (forceLogic) forceLogic!.StepLogicFromChest(this);
        int gold = R(goldMin, goldMax);
        if (scroll != eScroll.none || scroll2 != eScroll.none || gold > 0) UI_Chest.Open(this, gold, false);
        var match = MultiplayerGame.instance;
        if (match)
        {
            if (scroll != eScroll.none) MultiplayerMission.AddChestScroll(scroll, scrollCount);
            if (scroll2 != eScroll.none && scroll2Count > 0) MultiplayerMission.AddChestScroll(scroll2, scroll2Count);
            if (gold > 0) MultiplayerMission.AddChestGold(gold);
            match!.SendChestOpened(Party.GetLocalPlayerParty(), Map.World2Cube(transform.position), scroll, scrollCount, scroll2, scroll2Count, gold);
        }
        else
        {
            if (scroll != eScroll.none)
            {
                Mission.AddScroll(scroll, scrollCount);
                UI_ScrollsWindow.UpdateButtons();
            }
            if (scroll2 != eScroll.none && scroll2Count > 0)
            {
                Mission.AddScroll(scroll2, scroll2Count);
                UI_ScrollsWindow.UpdateButtons();
            }
            if (gold > 0) Mission.AddGold(gold);
        }
        StartCoroutine(LateRemove(false));
    }

    /// <summary>Outside a match the chest stays until its window is closed; then its dialogue, and it goes.</summary>
    IEnumerator LateRemove(bool remote)
    {
        if (!MultiplayerGame.instance)
            while (UI_Chest.IsVisible()) yield return null;
        if (!remote)
        {
            FightManager.ClearUndoMove();
            if (playDialog != "")
            {
                Dialogue.chestDialogue = true;
                Dialogue.Show(playDialog);
            }
        }
        Remove(this);
    }

    /// <summary>Another player opened the chest on that hex, with that loot.</summary>
    public static void OnRemoteChestOpened(eParty party, Cube pos, eScroll scroll, int scrollCount, eScroll scroll2, int scroll2Count, int gold)
    {
        var c = Gathered().FirstOrDefault(c => c && Near(Map.World2Cube(c.transform.position), pos));
        if (!c)
        {
            Debug.LogError("Chest not fount at " + pos.x + "," + pos.y + "," + pos.z);
            return;
        }
        if (c!.forceLogic) c.forceLogic!.StepLogicFromChest(c);
        c.scroll = scroll;
        c.scrollCount = scrollCount;
        c.scroll2 = scroll2;
        c.scroll2Count = scroll2Count;
        c.goldMin = gold;
        c.goldMax = gold + 1;
        if (scroll != eScroll.none || scroll2 != eScroll.none || gold > 0) UI_Chest.Open(c, gold, true);
        if (scroll != eScroll.none && scrollCount > 0) MultiplayerMission.AddChestScroll(scroll, scrollCount);
        if (scroll2 != eScroll.none && scroll2Count > 0) MultiplayerMission.AddChestScroll(scroll2, scroll2Count);
        if (gold > 0) MultiplayerMission.AddChestGold(gold);
        c.StartCoroutine(c.LateRemove(true));
    }

    static bool Near(Cube a, Cube b)
    {
        var d = a - b;
        return d.x * d.x + d.y * d.y + d.z * d.z < 0.5f;
    }

    /// <summary>The chest is recorded as removed, its replacement moves in, its objects switch, and it is destroyed.</summary>
    public static void Remove(Chest chest)
    {
        Record(ReducePos(chest.transform.position));
        Unveil(chest);
        chests?.Remove(chest);
        Destroy(chest.gameObject);
    }

    static void Unveil(Chest chest)
    {
        var replacement = chest.GetComponent<ChestDisabled>() ?? chest.GetComponentInChildren<ChestDisabled>(true);
        var parent = chest.transform.parent;
        if (!replacement && parent)
            foreach (Transform sibling in parent!)
                if (sibling.GetComponent<ChestDisabled>() is { } d)
                {
                    replacement = d;
                    break;
                }
        if (replacement) replacement!.Activate();
        foreach (var o in chest.toggleObjects)
            if (o) o!.SetActive(!o.activeSelf);
    }

    internal static void ResetForTests()
    {
        ResetRecord();
        chests = null;
    }
}
