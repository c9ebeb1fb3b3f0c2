using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// A skirmish map's set-up: from the seed it picks the enemy start area and fills it with a generated army, brings
/// the player's hero in through a portal, and ends the battle when one side has no squad left.
/// </summary>
public class Skirmish : Behaviour
{
    /// <summary>A skirmish map is running.</summary>
    public static bool skirmish;

    /// <summary>0 easy, 1 medium, 2 hard.</summary>
    public static int difficulty;

    /// <summary>The race of the enemy army.</summary>
    public static int race = (int)eRace.greenskin;

    /// <summary>The seed the start area and the army are drawn from; -1 draws one.</summary>
    public static int seed = -1;

    /// <summary>The hero the player leads in the skirmish.</summary>
    public static eUpgrade heroUpgrade = eUpgrade.human_Hero1;

    public const string enemyStartPrefix = "SKIRMISH_ENEMY_";
    public const int maxDifficulty = 2;
    const float firstCheckDelay = 10f;
    const float checkInterval = 3f;
    const int openingFrames = 6;
    const int settleFrames = 3;
    const float viewRangeDelay = 25f;
    const float viewRangeInterval = 5f;
    const int fewEnemiesLeft = 8;
    const int closeViewRange = 1;
    const int fullViewRange = 99;

    public GameObject? enemyStart;
    public Unit? hero;
    public bool working;
    public float time;

    /// <summary>
    /// The skirmish's own generator: only the start area and the army draw from it, so a seed gives the same
    /// battle however much else the scene draws from the shared ones meanwhile.
    /// </summary>
    public GameRandom random = new(0);

    protected override void Awake()
    {
        enemyStart = null;
        skirmish = true;
        time = Time.time + firstCheckDelay;
        if (!IsKnownDifficulty(difficulty))
        {
            Debug.LogError("Skirmish: difficulty " + difficulty + " is not 0 to " + maxDifficulty + "; played as " + Math.Clamp(difficulty, 0, maxDifficulty));
            difficulty = Math.Clamp(difficulty, 0, maxDifficulty);
        }
        if (seed < 0) seed = GameRandom.Local.Range(0, int.MaxValue);
        random = new GameRandom(seed);
        StartCoroutine(Opening());
    }

    protected override void OnDisable() => skirmish = false;

    public static bool IsKnownDifficulty(int d) => d >= 0 && d <= maxDifficulty;

    public static bool IsKnownRace(int r) => r >= (int)eRace.human && r <= (int)eRace.dwarf;

    IEnumerator Opening()
    {
        ChooseStartArea();
        if (SaveLoadManager.HasSave())
        {
            if (enemyStart) Destroy(enemyStart!);
            for (int i = 0; i < settleFrames; i++) yield return null;
            StartCoroutine(ViewRange());
            working = true;
            yield break;
        }
        for (int i = 0; i < openingFrames; i++) yield return null;
        SpawnArmy();
        StartCoroutine(HeroArrives());
        StartCoroutine(ViewRange());
        time = Time.time + firstCheckDelay;
    }

    /// <summary>Keeps one of the areas numbered from 1 up to the first missing number; the others go.</summary>
    public void ChooseStartArea()
    {
        var areas = new List<GameObject>();
        while (GameObject.Find(enemyStartPrefix + (areas.Count + 1).ToString(CultureInfo.InvariantCulture)) is { } a) areas.Add(a);
        if (areas.Count == 0) return;
        int k = random.Range(1, areas.Count + 1);
        enemyStart = areas[k - 1];
        foreach (var a in areas)
            if (a != enemyStart) DestroyImmediate(a);
    }

    /// <summary>Fills the start area's spawn points in order: ranged squads on walls and towers, the bosses first elsewhere.</summary>
    public List<Unit> SpawnArmy()
    {
        var placed = new List<Unit>();
        if (!enemyStart) return placed;
        int d = difficulty;
        int skip = random.Range(0, 8 - 4 * d);
        var army = SkirmishArmyManager.GetArmy((eRace)race, d, random);
        int total = 12 + 4 * d, bosses = d / 2 + 1;
        if (!army) return placed;
        var t = enemyStart!.transform;
        for (int i = skip; i < t.childCount && placed.Count < total; i++)
        {
            var point = t.GetChild(i);
            var cell = (eMapObject)Map.Get(Map.World2Cube(point.position));
            bool high = cell is eMapObject.enforced or eMapObject.wall;
            bool boss = false;
            GameObject? template;
            if (high || cell == eMapObject.stairs) template = army!.GetRangeUnit(random);
            else if (bosses > 0) { template = army!.GetBoss(random); boss = true; bosses--; }
            else template = army!.GetUnit(random);
            if (!template) continue;
            var copy = Instantiate(template!, point.position, point.rotation);
            Teleport.Wear(copy, Race.EmpireTeam((eRace)race));
            copy.SendMessage("SetParty", eParty.enemy);
            copy.SendMessage("SetViewRange", high ? closeViewRange : fullViewRange);
            copy.SendMessage("SetHero", boss);
            if (copy.GetComponent<Unit>() is { } u) placed.Add(u);
        }
        return placed;
    }

    IEnumerator HeroArrives()
    {
        Debug.Log("SpawnPlayerHero");
        var portals = enemyStart && enemyStart!.GetComponent<SkirmishTeleports>() is { } st && st
            ? st.teleports.Where(p => p).ToList()
            : Teleport.allTeleports.Where(p => p).ToList();
        Teleport? portal = null;
        if (portals.Count > 0)
        {
            portal = portals[random.Range(0, portals.Count)];
            var path = Player.GetHeroUnitPathFromUpgrade(Party.GetLocalPlayerParty(), heroUpgrade);
            var template = Resources.Exists<GameObject>(path) ? Resources.Load<GameObject>(path) : null;
            if (template)
            {
                var copy = Instantiate(template!, portal!.transform.position, portal.transform.rotation);
                hero = copy.GetComponent<Unit>();
                Teleport.Wear(copy, Race.PlayerTeam(hero ? hero!.race : Player.currentRace));
                if (hero) hero!.SetParty(Party.GetLocalPlayerParty());
            }
            else Debug.LogError("Skirmish: no hero template " + path);
        }
        else Debug.LogError("Skirmish: no portal for the player's hero");
        for (int i = 0; i < settleFrames; i++) yield return null;
        if (enemyStart) Destroy(enemyStart!);
        if (portal) CameraMove.LookAt(portal!.transform.position);
        working = true;
    }

    IEnumerator ViewRange()
    {
        yield return new WaitForSeconds(viewRangeDelay);
        while (UnitManager.CountUnits(eParty.enemy) >= fewEnemiesLeft) yield return new WaitForSeconds(viewRangeInterval);
        UnitManager.ExtendViewRange(eParty.enemy);
    }

    protected override void Update()
    {
        if (!working || Time.time < time) return;
        time = Time.time + checkInterval;
        if (!CheckVictory()) CheckDefeat();
    }

    public bool CheckVictory() => End(eParty.enemy, UI_Victory.Victory);

    public bool CheckDefeat() => End(eParty.player, UI_Victory.Defeat);

    bool End(eParty side, Action show)
    {
        if (UnitManager.CountUnits(side) > 0) return false;
        show();
        working = false;
        return true;
    }

    /// <summary>"0" outside a skirmish, else difficulty@race@seed.</summary>
    public static string GetSaveString()
    {
        if (!skirmish) return "0";
        var c = CultureInfo.InvariantCulture;
        return difficulty.ToString(c) + "@" + race.ToString(c) + "@" + seed.ToString(c);
    }

    /// <summary>A record whose difficulty or race the game does not know is refused whole: the set-up stays as it was.</summary>
    public static void LoadFromString(string str)
    {
        if (!skirmish) return;
        var f = str.Split('@');
        if (f.Length < 3) return;
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.Integer, c, out var d) || !int.TryParse(f[1], NumberStyles.Integer, c, out var r)
            || !int.TryParse(f[2], NumberStyles.Integer, c, out var s))
            Debug.LogError("Skirmish: ignored a skirmish record that is not three numbers: " + str);
        else if (!IsKnownDifficulty(d))
            Debug.LogError("Skirmish: ignored a skirmish record with difficulty " + d + ": " + str);
        else if (!IsKnownRace(r))
            Debug.LogError("Skirmish: ignored a skirmish record with unknown race " + r + ": " + str);
        else
            (difficulty, race, seed) = (d, r, s);
    }

    internal static void ResetForTests()
    {
        skirmish = false;
        difficulty = 0;
        race = (int)eRace.greenskin;
        seed = -1;
        heroUpgrade = eUpgrade.human_Hero1;
    }
}
