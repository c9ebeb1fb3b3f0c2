/*
 * Starts a cast from a tapped scroll icon and puts up the markers that can be tapped as its
 * target. Phase1Now notes the caster and its hex, loads the definition into sParam, asks Refusal
 * whether the rules allow the cast and lets BuildMarkers lay out the hexes. scrollID, sParam,
 * casterUnit and markedTargets carry the cast on to the second phase. A scrollID of -1 means that
 * no cast is running, and phase becomes 1 only once BuildMarkers has succeeded.
 */
using System.Globalization;

namespace Tessarune.Game;

// The first phase of a cast: whether it is allowed, what the scroll does, and the hexes it may be cast on.
public partial class ScrollManager
{
    const float markerLift = 1.2f;
    /// <summary>
    /// Takes the place of a ruled-out hex in the cell list, so a marker is still made for it, but
    /// away from the hex that may not be chosen.
    /// </summary>
    static readonly Cube far = new(-100f, -100f, -100f);

    /// <summary>A scroll icon was tapped in battle: the selected hero starts casting it, or gives it up when it was this one.</summary>
    public static void Phase1(eScroll id)
    {
        if (instance) instance!.Phase1Now(id);
    }

    void Phase1Now(eScroll id)
    {
        if (!FightManager.IsHeroSelected() || FightManager.selected!.IsFrozen()) return;
        var caster = FightManager.selected!;
        // The caster is kept because the second phase charges casterUnit, not whatever is selected
        // by then.
        casterUnit = caster;
        casterHex = caster.pos;
        FightManager.Cancel();
        FightManager.ClearUndoMove();
        if ((int)id == scrollID)
        {
            CancelNow();
            return;
        }
        // Another scroll still being cast is given up while scrollID holds its id, before the new
        // id replaces it.
        if (scrollID != -1) CancelNow();
        scrollID = (int)id;
        sParam = ScrollsParam.Get(id);
        if (sParam is null)
        {
            Debug.LogError("ScrollManager: no definition of " + id);
            scrollID = -1;
            UpdateScrollsWindow();
            return;
        }
        // Each upgrade level adds one hex: a range of 3 at level 2 reaches 5.
        castRange = sParam.castRange + RangeUpgrade();
        string text = sParam.Name() + "\n" + sParam.Descr();
        if (Refusal(caster, id, out var key))
        {
            // Without this reset the next tap on the same icon would count as giving the cast up
            // and would not test the rules again.
            scrollID = -1;
            Show(key.Length == 0 ? text : text + "\n\n" + Trl.Get(key));
            UpdateScrollsWindow();
            return;
        }
        text += Remaining(caster, id);
        if (!BuildMarkers(caster))
        {
            scrollID = -1;
            Show(text + "\n\n" + Trl.GetFormat("tNoTargetInRange", castRange.ToString(CultureInfo.InvariantCulture)));
            UpdateScrollsWindow();
            return;
        }
        phase = 1;
        string tap = IsPotion(id) ? "tTapUnitToDrink"
            : sParam.castOn is not (eCastPlace.anywhere or eCastPlace.emptyGround) ? "tTapUnitToCast" : "tTapGroundToCast";
        Show(text + "\n\n" + Trl.Get(tap));
        UpdateScrollsWindow();
    }

    /// <summary>The level of the local player's scroll-range upgrade.</summary>
    static int RangeUpgrade()
    {
        var local = Party.GetLocalPlayerParty();
        // Races not listed here use the human upgrade.
        var upgrade = Party.GetPlayerRace(local) switch
        {
            eRace.greenskin => eUpgrade.greenskin_ScrollRange,
            eRace.elf => eUpgrade.elf_ScrollRange,
            eRace.dwarf => eUpgrade.dwarf_ScrollRange,
            _ => eUpgrade.human_ScrollRange,
        };
        return Player.GetUpgrade(local, upgrade);
    }

    static void Show(string text)
    {
        InfoWindow.Hide();
        UnitWindow.ShowScroll(text, sParam is null ? null : ScrollIconArt.IconOf(sParam));
    }

    /// <summary>Why the cast may not start: a key to show, or an empty key when the description alone is shown.</summary>
    bool Refusal(Unit caster, eScroll id, out string key)
    {
        key = "";
        var match = MultiplayerGame.instance;
        bool royale = match && match!.gameConfig.gameType == eMultiGameType.Royale;
        bool offensive = IsOffensiveScroll(id);
        // The first rule that matches decides which text is shown. For the cooldown, an offensive
        // scroll cast in turn 4 gives a difference of 1 in turn 5, which refuses, and 2 in turn 6,
        // which passes; within turn 4 it is 0, and outside Royale the test for the same id takes
        // over.
        if (caster.castCount <= 0) key = "tCantCastInThisTurn";
        else if (royale && Mission.turn < 2) return true;
        else if (royale && castedScrollsCount >= limitRoyaleScrollsCount) key = "tNetReachedRoyaleScrollsLimit";
        else if (royale && IsHealingPotion(id) && castedHealingCount >= limitRoyaleHealingCount) key = "tNetReachedRoyaleHealingLimit";
        else if (match && IsGolem(id) && castedGolemsCount >= limitMultiGolemsCount) key = "tNetReachedGolemsLimit";
        else if (royale && Mission.turn == (offensive ? lastOffensiveScrollTurn : lastDefensiveScrollTurn)) key = "tNetOneDefensiveOffensiveScrollInRoyale";
        else if (match && offensive && match!.gameConfig.useScrollsAndPotions != eMultiUseScrolls.unlimited
                 && Mission.turn - lastOffensiveScrollTurn == 1) key = "tNetCantCastOffensiveScrollCooldown";
        else if (match && offensive && thisTurnOffensiveScrolls.ContainsKey((int)id)) key = "tNetCantCastTheSameOffensiveScrollCooldown";
        else if (match && offensive && !caster.CanCastOffensiveScrollMP()) key = "tNetCastOffensiveAfterMoveAndAttack";
        // An empty key here means that no rule matched; the early Royale turns return true above,
        // with the key still empty.
        return key.Length > 0;
    }

    /// <summary>The lines of what is left: casts this round, and a match's remaining scrolls, healing potions and golems.</summary>
    string Remaining(Unit caster, eScroll id)
    {
        var match = MultiplayerGame.instance;
        bool royale = match && match!.gameConfig.gameType == eMultiGameType.Royale;
        string t = Line("tCastRemaining", caster.castCount);
        int scrollsLeft = limitRoyaleScrollsCount - castedScrollsCount;
        if (royale) t += Line("tNetRoyaleScrollsRemaining", scrollsLeft);
        // A healing potion also uses up one of the Royale scrolls, so the smaller remainder is
        // shown: 4 potions left with 2 scrolls left reads 2. Golems follow the same rule below.
        if (royale && IsHealingPotion(id)) t += Line("tNetRoyaleHealingRemaining", Math.Min(limitRoyaleHealingCount - castedHealingCount, scrollsLeft));
        if (match && IsGolem(id))
        {
            int golems = limitMultiGolemsCount - castedGolemsCount;
            t += Line("tNetGolemsRemaining", royale ? Math.Min(golems, scrollsLeft) : golems);
        }
        return t;
    }

    static string Line(string key, int n) => "\n" + Trl.Get(key) + " " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The target markers around the caster; false when no squad could be found to cast on.</summary>
    bool BuildMarkers(Unit caster)
    {
        var p = sParam!;
        var match = MultiplayerGame.instance;
        var local = Party.GetLocalPlayerParty();
        Cube[]? cells;
        bool onSquads = false;
        switch (p.castOn)
        {
            case eCastPlace.anywhere:
                cells = Map.HexesInRange(casterHex, castRange);
                // In a match, a hex under a living hero cannot be the centre of such a cast.
                if (match) cells = cells.Select(c => UnitManager.GetUnitAt(c) is { hero: true } u && u.IsAlive() ? far : c).ToArray();
                break;
            case eCastPlace.emptyGround:
                bool summon = Scroll.IsSpawnUnitScroll(p.id);
                // Outside a match a greenskin player gets the spawnable hexes within 5, whatever
                // castRange says.
                cells = !match && Party.GetPlayerRace(local) == eRace.greenskin
                    ? Map.HexesSpawnable(casterHex, 5)
                    : Map.HexesEmpty(casterHex, castRange, !(summon && match));
                // Null would be reported as no target in range; an empty array lets the cast start
                // without markers.
                cells ??= Array.Empty<Cube>();
                // For summons, ProcessHex asks CanSummonAtPos once more before it makes the squad.
                if (MissionRules.HasInstance() && MissionRules.ShouldFilterSummonHexes())
                    cells = cells.Select(c => MissionRules.CanSummonAtPos(Map.Cube2World(c)) ? c : far).ToArray();
                break;
            case eCastPlace.friend or eCastPlace.woundedFriend or eCastPlace.armedFriend:
                cells = UnitManager.GetUnitsPos(local, false, casterHex, castRange, true, p.castOn == eCastPlace.woundedFriend,
                    p.castOn == eCastPlace.armedFriend, p.id);
                onSquads = true;
                break;
            default:
                cells = UnitManager.GetUnitsPos(local, true, casterHex, castRange, p.castOn == eCastPlace.enemy, false, false, p.id);
                // The null-conditional call keeps a null result null, so the test after the switch
                // can still report that no squad was found.
                cells = cells?.Where(c => Map.Get(c) != (int)eMapObject.forceField).ToArray();
                onSquads = true;
                break;
        }
        if (cells is null) return false;
        var template = p.castHex ? p.castHex : hexScroll;
        foreach (var c in cells)
        {
            var marker = Marker(template, c, true);
            // Remembers who stands on the hex now; ProcessHex compares this with who stands there
            // at the final tap.
            if (marker && onSquads) markedTargets[marker!] = UnitManager.GetUnitAt(c);
        }
        return true;
    }

    /// <summary>A marker over the hex, lifted above the ground; one that cannot be tapped lies on a layer the pointer skips.</summary>
    GameObject? Marker(GameObject? template, Cube c, bool tappable)
    {
        if (!template) return null;
        var pos = Map.Cube2World(c);
        pos.Y = Map.GetH(pos) + markerLift;
        var m = Instantiate(template!, pos, template!.transform.rotation);
        if (!tappable) m.layer = Layers.NameToLayer(FightManager.shownLayer);
        m.SetActive(true);
        hexes.Add(m);
        return m;
    }
}
