using System.Globalization;

namespace Tessarune.Game;

// The markers of what the selected squad can do: hexes to move to, enemies to attack and friends to heal (at once
// or after a move), and the hexes in its range. Markers are pooled: made once, then only moved, tinted, named and
// switched.
public partial class FightManager
{
    public const string tagMove = "hexMove";
    public const string tagAttack = "hexAttack";
    public const string tagHeal = "hexHeal";
    public const string tagJoin = "hexJoin";
    public const string tagScroll = "hexScroll";

    /// <summary>The name of an attack or heal marker whose target is in reach from where the squad stands.</summary>
    public const string reachNow = "A";

    public const string tintColor = "_TintColor";

    /// <summary>Layer of the attack and heal markers the player may tap, and of those only shown.</summary>
    public const string tappableLayer = "hex";
    public const string shownLayer = "Default";

    const int moveMarkers = 256;
    const int rangeMarkers = 256;
    const int attackMarkers = 32;
    const int healMarkers = 32;
    const float groundLift = 1f;
    const float targetLift = 1.1f;

    // one reach, one target table and one standing-hex list serve every build
    readonly List<Cube> reach = new();
    readonly List<Unit> targets = new();
    readonly List<int> standing = new();
    readonly List<Unit> inRange = new();
    static readonly Dictionary<(int, int), string> standNames = new();

    void MakePools()
    {
        if (hexHeal) hexHeal!.SetActive(false);
        if (hexRange) hexRange!.SetActive(false);
        var flat = hex ? hex!.transform.rotation : Quaternion.Identity;
        hexes ??= Pool(hex, moveMarkers, flat);
        hexesAM ??= Pool(hexAttack, attackMarkers, flat);
        hexesH ??= Pool(hexHeal, healMarkers, hexHeal ? hexHeal!.transform.rotation : flat);
        hexesR ??= Pool(hexRange, rangeMarkers, flat);
    }

    GameObject?[]? Pool(GameObject? template, int n, Quaternion rotation)
    {
        if (!template)
        {
            Debug.LogWarning("FightManager: " + name + " has no template for one kind of marker; none of them is shown");
            return null;
        }
        var pool = new GameObject?[n];
        for (int i = 0; i < n; i++) pool[i] = Instantiate(template!, Vector3.Zero, rotation);
        return pool;
    }

    /// <summary>Move markers on every free hex the selected squad can reach.</summary>
    public void BuildHexes()
    {
        var u = selected;
        if (!u || hexes is null) return;
        if (!Map.HexesToMove(u!.pos, u.type, u.MoveRange(), u.party, u, reach)) return;
        bool water = Map.ShouldUseWaterHexColor();
        for (int i = 0; i < reach.Count && i < hexes.Length; i++)
        {
            var c = reach[i];
            var marker = hexes[i];
            if (!marker || !IsFree(c)) continue;
            Place(marker!, c, groundLift);
            if (water)
            {
                var tint = Map.Get(c) == (int)eMapObject.water ? Map.GetWaterHexColor() : Map.GetMoveHexColor();
                marker!.GetComponent<Renderer>()?.material?.SetColor(tintColor, tint);
            }
            marker!.SetActive(true);
        }
    }

    /// <summary>Attack markers on the enemies the selected squad can reach, at once or after a move; heal markers first for healers.</summary>
    public void BuildHexesMoveAttack()
    {
        var u = selected;
        if (!u || !u!.CanAttack()) return;
        if (u.CanAttackTargetAllies()) BuildHexesMoveHeal();
        if (!u.CanAttackTargetEnemies() || hexesAM is null) return;
        CollectTargets(u, u.CanMoveAndAttack(), false);
        ShowTargets(hexesAM, u);
    }

    /// <summary>Heal markers on the friends the selected squad of the local player can treat, at once or after a move.</summary>
    public void BuildHexesMoveHeal()
    {
        var u = selected;
        if (!u || !u!.CanDoSomething() || !Party.IsLocalPlayerParty(u.party) || hexesH is null) return;
        CollectTargets(u, u.CanMoveAndAttack() && u.uIdentifier != eUnitIdentifier.GoblinSpirit, true);
        ShowTargets(hexesH, u);
    }

    /// <summary>
    /// The targets from the squad's own hex first, then those first reached from each free hex it can walk to, in
    /// reach order; <see cref="standing"/> holds -1 for the first kind and the reach index of the hex for the other.
    /// </summary>
    void CollectTargets(Unit u, bool afterMove, bool heal)
    {
        targets.Clear();
        standing.Clear();
        InRange(u, heal);
        foreach (var t in inRange)
        {
            targets.Add(t);
            standing.Add(-1);
        }
        if (!afterMove || !Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u, reach)) return;
        var own = u.pos;
        var ownPosition = u.transform.position;
        for (int i = 0; i < reach.Count; i++)
        {
            if (!IsFree(reach[i])) continue;
            u.SetPos(reach[i]);
            InRange(u, heal);
            foreach (var t in inRange)
                if (!targets.Contains(t))
                {
                    targets.Add(t);
                    standing.Add(i);
                }
        }
        u.pos = own;
        u.transform.position = ownPosition;
    }

    void InRange(Unit u, bool heal)
    {
        inRange.Clear();
        if (heal) UnitManager.GetUnitsForHealing(u.pos, u.attackRange, u, inRange);
        else UnitManager.GetUnitsInRange(u.pos, u.attackRangeMin, u.attackRange, u.party, !u.mortar, true, u, inRange);
    }

    void ShowTargets(GameObject?[] pool, Unit u)
    {
        bool tappable = Party.IsLocalPlayerParty(u.party) && MultiplayerMission.IsCurrentTurnOfLocalPlayer();
        int layer = Layers.NameToLayer(tappable ? tappableLayer : shownLayer);
        for (int i = 0; i < targets.Count && i < pool.Length; i++)
        {
            var marker = pool[i];
            if (!marker) continue;
            Place(marker!, targets[i].pos, targetLift);
            marker!.SetActive(true);
            marker.name = standing[i] < 0 ? reachNow : StandName(reach[standing[i]]);
            marker.layer = layer;
        }
    }

    /// <summary>The name that tells the second tap where to stand: x and y of the hex joined by ";".</summary>
    static string StandName(Cube c)
    {
        var key = ((int)c.x, (int)c.y);
        if (standNames.TryGetValue(key, out var n)) return n;
        n = c.x.ToString(CultureInfo.InvariantCulture) + ";" + c.y.ToString(CultureInfo.InvariantCulture);
        standNames[key] = n;
        return n;
    }

    /// <summary>The hex a marker's name stands for; none for "A" or a name that is not two numbers.</summary>
    public static Cube? StandingHex(string name)
    {
        var parts = name.Split(';');
        if (parts.Length != 2) return null;
        if (!float.TryParse(parts[0].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return null;
        return new Cube(x, y, -x - y);
    }

    /// <summary>Range markers on the hexes around pos that the selected squad could shoot at from there.</summary>
    public void BuildHexesRange(Cube pos)
    {
        ClearHexesRange();
        var u = selected;
        if (!u || !u!.CanAttack() || !u.CanDoSomething() || hexesR is null) return;
        var ring = Map.HexesInRanges(pos, u.attackRangeMin, u.attackRange);
        for (int i = 0; i < ring.Length && i < hexesR.Length; i++)
        {
            var c = ring[i];
            var marker = hexesR[i];
            if (!marker || Map.canAttack[Map.Get(c)] <= 0 || !(u.mortar || Map.IsVisible(pos, c))) continue;
            Place(marker!, c, groundLift);
            marker!.SetActive(true);
        }
    }

    /// <summary>No object of the battle places join markers; a scene that offers them puts them here to be cleared.</summary>
    public void BuildHexesJoin() { }

    public void ClearHexesRange() => SwitchOff(hexesR);

    public void ClearHexesAttack()
    {
        SwitchOff(hexesH);
        SwitchOff(hexesAM);
    }

    public void ClearHexes()
    {
        SwitchOff(hexes);
        SwitchOff(hexesH);
        SwitchOff(hexesAM);
        SwitchOff(hexesR);
        if (hexesJ is not null)
            foreach (var j in hexesJ)
                if (j) Destroy(j!);
        hexesJ = null;
    }

    static void SwitchOff(GameObject?[]? pool)
    {
        if (pool is null) return;
        foreach (var m in pool)
            if (m && m!.activeSelf) m.SetActive(false);
    }

    public static bool IsInTable(Unit u, Unit[]? a) => a is not null && Array.IndexOf(a, u) >= 0;

    /// <summary>A marker over a hex, lifted above the ground there.</summary>
    static void Place(GameObject marker, Cube c, float lift)
    {
        var p = Map.Cube2World(c);
        p.Y += lift;
        marker.transform.position = p;
    }

    /// <summary>A squad died: the first attack marker on it goes off.</summary>
    public static void ClearHexAttackNearUnit(Unit unit)
    {
        var pool = instance ? instance!.hexesAM : null;
        if (pool is null) return;
        var p = unit.transform.position;
        foreach (var marker in pool)
            if (marker && Vector3.DistanceSquared(marker!.transform.position, p) < 5f)
            {
                marker.SetActive(false);
                return;
            }
    }

    /// <summary>Testing aid: shows or hides the renderers of the ring, the arrows and every marker.</summary>
    public void UpdateTestShowHideHexes(bool visible)
    {
        UpdateTestShowHideHexes(hexSelect, visible);
        UpdateTestShowHideHexes(arrowMove, visible);
        UpdateTestShowHideHexes(arrowAttack, visible);
        UpdateTestShowHideHexes(arrowHeal, visible);
        UpdateTestShowHideHexes(arrowMoveEnd, visible);
        UpdateTestShowHideHexes(hexes, visible);
        UpdateTestShowHideHexes(hexesAM, visible);
        UpdateTestShowHideHexes(hexesR, visible);
        UpdateTestShowHideHexes(hexesH, visible);
        UpdateTestShowHideHexes(hexesJ, visible);
    }

    public static void UpdateTestShowHideHexes(GameObject?[]? objects, bool visible)
    {
        if (objects is null) return;
        foreach (var o in objects) UpdateTestShowHideHexes(o, visible);
    }

    public static void UpdateTestShowHideHexes(GameObject? go, bool visible)
    {
        if (!go) return;
        foreach (var r in go!.GetComponentsInChildren<Renderer>(true)) r.enabled = visible;
    }
}
