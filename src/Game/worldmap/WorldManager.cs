using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The conquest game on the world map: the player's nation captures neutral fields next to its land, develops its
/// own, searches hills, cuts forests and makes or breaks alliances, paying with the profile's gold and earning its
/// fields' income each turn. The other nations pass their turns.
/// </summary>
public partial class WorldManager : Behaviour
{
    const int startFrames = 7;
    const float markerHeight = 0.5f;
    const float hiddenHeight = 100f;

    public static WorldManager? instance;

    public eNation ourNation = eNation.human1;
    public eNation activeNation;
    public GameObject? hex;
    public int mineralSearchPrice = 50;
    public int buildMinePrice = 100;
    public int buildVillagePrice = 100;
    public int buildTownPrice = 100;
    public int buildCapitolPrice = 100;
    public int buildCastlePrice = 100;
    public int cutForestIncome = 200;
    public bool terrainHit;
    public bool[]? alliance;

    /// <summary>The seed the world was drawn from, kept with the game.</summary>
    public int seed;

    /// <summary>Where the game is written after every action and turn; none keeps it in the scene only.</summary>
    public string saveKey = "";

    /// <summary>A stored game to continue instead of the markers' start, read before the scene was built.</summary>
    public WorldmapSave? restore;

    public static int actionsLeft = 1;
    public static Cube aPos;
    public static eNation aNation;
    public static eField aField;
    public static eAct action;

    /// <summary>The player's turn has begun and the map takes taps.</summary>
    public bool started { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MUI_Input.RemoveLayer("ground");
    }

    protected override void Start()
    {
        MUI_Input.AddLayer("ground");
        Clear();
        activeNation = ourNation;
        StartCoroutine(Opening());
    }

    IEnumerator Opening()
    {
        for (int i = 0; i < startFrames; i++) yield return null;
        if (restore is not null) restore.Apply(this);
        else StartTurn();
        started = true;
    }

    public static eNation GetOurNation() => instance ? instance!.ourNation : eNation.none;

    /// <summary>The player's turn: the fields' income is paid, and every capitol gives one action.</summary>
    public void StartTurn()
    {
        Player.AddGold(Worldmap.CountNationIncome(ourNation));
        actionsLeft = Worldmap.CountFields(eField.capitol, ourNation);
        Debug.Log("actionsLeft " + actionsLeft + " " + GetNationName(ourNation));
        Save();
    }

    public void EndTurn()
    {
        Clear();
        if (!IsNation(ourNation))
        {
            Debug.LogError("WorldManager.EndTurn: the player's nation " + (int)ourNation + " is none of the twelve");
            return;
        }
        while (true)
        {
            activeNation = activeNation >= eNation.green3 || activeNation <= eNation.none ? eNation.human1 : activeNation + 1;
            if (activeNation == ourNation)
            {
                StartTurn();
                return;
            }
            Debug.Log("Turn : " + GetNationName(activeNation));
        }
    }

    /// <summary>The first of a race's three nations, the one its player leads.</summary>
    public static eNation NationOf(eRace race) => race switch
    {
        eRace.greenskin => eNation.green1,
        eRace.elf => eNation.elf1,
        eRace.dwarf => eNation.dwarf1,
        _ => eNation.human1,
    };

    public static string GetNationName(eNation n) => Trl.Get("tNationName_" + (int)n);

    /// <summary>Hides the selection marker high above the map.</summary>
    public void Clear()
    {
        if (hex) hex!.transform.localPosition = new Vector3(0f, hiddenHeight, 0f);
    }

    void ShowMarker(Cube pos)
    {
        if (hex) hex!.transform.localPosition = Map.CellCentre(pos) + new Vector3(0f, markerHeight, 0f);
    }

    /// <summary>Writes the game where it is kept, when it is kept.</summary>
    public void Save()
    {
        if (saveKey.Length > 0) WorldmapSave.Capture(this).Store(saveKey);
    }

    internal static void ResetForTests()
    {
        instance = null;
        actionsLeft = 1;
        aPos = default;
        aNation = eNation.none;
        aField = eField.empty;
        action = eAct.captureField;
    }
}
