/*
 * Drives one scroll icon, from its picture to what a tap on it does. SetScroll comes first, since
 * it stores the id and definition that Click and GetDisabledMsg read. Both SetScroll and Click ask
 * GetDisabledMsg, where an empty string means allowed: the first greys the picture, the second
 * shows the reason and stops. The grey is decided only in SetScroll, while Click asks afresh, so
 * after a change of the match's settings the picture needs another SetScroll to follow.
 */
namespace Tessarune.Game;

/// <summary>
/// One icon of the scroll picker with its count: in battle a tap starts casting, in the base it opens the shop
/// that sells the scroll. In a match a scroll the match's settings forbid is greyed and explains why.
/// </summary>
public class ScrollIcon : Behaviour
{
    public TextMesh? text;
    public Color colorDisabled = new(0.35f, 0.35f, 0.35f, 1f);
    public eScroll id;
    public ScrollParam? sp;
    public bool inBase;

    /// <summary>The renderer that shows the scroll's picture.</summary>
    public Renderer? picture;

    protected override void Awake() => inBase = LoadingLevel.IsCurrentLoadedLevelBase();

    public void SetScroll(eScroll i)
    {
        id = i;
        if (text) text!.gameObject.SetActive(true);
        // Must be set before GetDisabledMsg is asked, which skips the ban lists while there is no
        // definition.
        sp = ScrollsParam.Get(i);
        if (sp is null) return;
        var r = picture ? picture : GetComponent<Renderer>();
        if (!r) return;
        var icon = ScrollIconArt.IconOf(sp);
        if (GetDisabledMsg().Length > 0)
        {
            // Tinted on a copy, because the icon belongs to the definition or to the cache of
            // drawn pictures and other displays may be using it.
            icon = new Material(icon);
            icon.color = colorDisabled;
        }
        r!.sharedMaterial = icon;
    }

    public void SetScrollNum(int count)
    {
        if (text) text!.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Click()
    {
        var disabled = GetDisabledMsg();
        if (disabled.Length > 0)
        {
            UI_Multiplayer.MessageInfo(disabled, 3f, true);
            return;
        }
        if (!inBase)
        {
            ScrollManager.Phase1(id);
            return;
        }
        // The two golems are tested first, so they go to the premium window whatever their
        // numbers; of the rest, ids 101 to 198 are potions and the others scrolls.
        var window = id is eScroll.golem_stone or eScroll.golem_lava ? eBaseUIWindow.PremiumScrolls
            : (int)id is > 100 and < 199 ? eBaseUIWindow.ShopPotions : eBaseUIWindow.ShopScrolls;
        KeyboardControl.OnShowBuildingWindow(window, id);
    }

    /// <summary>Why the scroll may not be used in this match; empty when it may.</summary>
    public string GetDisabledMsg()
    {
        var match = MultiplayerGame.instance;
        if (!match) return "";
        bool potion = (int)id is > 100 and < 199;
        // Completes a translation key by kind: a potion with "DisabledBySessionConfig" gives
        // "tNetPotionDisabledBySessionConfig".
        string Kind(string rest) => (potion ? "tNetPotion" : "tNetScroll") + rest;
        if (match!.gameConfig.useScrollsAndPotions == eMultiUseScrolls.none) return Trl.Get(Kind("DisabledBySessionConfig"));
        if (sp is not null)
        {
            // The first match wins, so an id on several lists is explained by the Royale rule
            // before the general one, and by that before the limited ones. An empty key falls
            // through to the hidden start check.
            string key = IsDisabledScrollByMultiplayer_Royale(id) ? "DisabledByRoyaleFormat"
                : IsDisabledScrollByMultiplayer_Always(id) ? "DisabledByMultiplayerFormat"
                : IsDisabledScrollByMultiplayer_limited(id) ? "DisabledByLimitedModeFormat"
                : IsDisabledScrollByMultiplayer_limited_armySize2x(id) ? "DisabledByArmySize2xFormat" : "";
            if (key.Length > 0) return Trl.GetFormat(Kind(key), sp.Name());
        }
        return MultiplayerMission.IsHiddenStartTurn() ? Trl.Get("tNetScrollPotionNotAvailableInHiddenStart") : "";
    }

    static MultiplayerGameConfig? Config() => MultiplayerGame.instance ? MultiplayerGame.instance!.gameConfig : null;

    /// <summary>
    /// A missing list bans nothing.
    /// </summary>
    static bool Listed(eScroll[]? list, eScroll s) => list is not null && Array.IndexOf(list, s) >= 0;

    public static bool IsDisabledScrollByMultiplayer_Royale(eScroll s) =>
        Config() is { gameType: eMultiGameType.Royale } && Listed(MultiplayerConfig.disabledScrolls_Royale, s);

    public static bool IsDisabledScrollByMultiplayer_Always(eScroll s) =>
        Config() is not null && Listed(MultiplayerConfig.disabledScrolls_always, s);

    public static bool IsDisabledScrollByMultiplayer_limited(eScroll s) =>
        Config() is { useScrollsAndPotions: eMultiUseScrolls.limited } && Listed(MultiplayerConfig.disabledScrolls_limited, s);

    /// <summary>
    /// Needs limited mode and the doubled army together; either setting alone leaves this list
    /// without effect.
    /// </summary>
    public static bool IsDisabledScrollByMultiplayer_limited_armySize2x(eScroll s) =>
        Config() is { useScrollsAndPotions: eMultiUseScrolls.limited, armySize2x: true }
        && Listed(MultiplayerConfig.disabledScrolls_limited_armySize2x, s);
}
