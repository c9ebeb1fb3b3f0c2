using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The scripted lessons of a tutorial battle, the human one or the dwarf one: squads shown one by one, the player
/// asked to select, move, end the turn, fight one enemy and then groups, each step explained in dialogues and
/// banners. Losing restarts the battle; winning marks the race's tutorial finished.
/// </summary>
public partial class Tutorial : Behaviour
{
    /// <summary>A tutorial mission runs.</summary>
    public static bool tutorial;

    /// <summary>The script's step; 1 while the end-turn lesson waits for the player.</summary>
    public static int step;

    public const string humanScene = "Tutorial";
    public const string dwarfScene = "TutorialDwarf";

    /// <summary>The player's squads, shown one by one: 0 the first hero, 3 the last squad.</summary>
    public List<Unit?> unit = new();

    /// <summary>The enemy squads, shown in waves: 0 alone, then 1–2, 3–5 and 6–8.</summary>
    public List<Unit?> enemy = new();

    /// <summary>Pointers at squads and target hexes: 0 the hex for squad 1, 1 and 2 the hexes for squads 0 and 2, 3 over squad 0, 4 over squad 1.</summary>
    public List<Transform?> point = new();

    public bool dwarfTutorial;

    /// <summary>The phase of the script running now, 1 to 19; 0 before it starts, -1 once it has ended.</summary>
    public int phase;

    const string dwarfSuffix = "Dwarf";
    const string humanHeroSpeaker = "#h_Hero_1";
    const string dwarfHeroSpeaker = "#d_TankHero";

    protected override void Awake()
    {
        CameraMove.locZoom = true;
        tutorial = true;
    }

    protected override void Start() => StartCoroutine(Script());

    protected override void OnDisable()
    {
        CameraMove.locZoom = false;
        tutorial = false;
        step = 0;
    }

    /// <summary>In the dwarf tutorial its own text when there is one, else the human text spoken by the dwarf hero.</summary>
    public void ShowDialogue(string key)
    {
        if (!dwarfTutorial)
        {
            Dialogue.Show(key);
            return;
        }
        if (Trl.Has(key + dwarfSuffix)) Dialogue.Show(key + dwarfSuffix);
        else Dialogue.ShowTranslated(Trl.Get(key).Replace(humanHeroSpeaker, dwarfHeroSpeaker));
    }

    public void ShowMessage(string key) => Message.Show(dwarfTutorial && Trl.Has(key + dwarfSuffix) ? key + dwarfSuffix : key);

    internal static void ResetForTests()
    {
        tutorial = false;
        step = 0;
    }
}
