using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The dwarf mission that teaches the main hero's stance change: the change stays locked until the mission's
/// logic asks for it, then a pointer and a bobbing arrow show the hero until the player has changed its stance.
/// </summary>
public class TutorialDwarfStance : Behaviour
{
    public static TutorialDwarfStance? instance;

    /// <summary>The pointer shown while the lesson waits.</summary>
    public GameObject? arrow;

    /// <summary>Bobs over the hero.</summary>
    public GameObject? arrow2;

    public bool enableChangeStance;
    public bool requirePlayerToChangeStance;
    public bool playerChangedStance;

    const int heroId = 1;

    protected override void Awake()
    {
        instance = this;
        StartCoroutine(Lesson());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IEnumerator Lesson()
    {
        if (arrow) arrow!.SetActive(false);
        while (!requirePlayerToChangeStance) yield return null;
        enableChangeStance = true;
        var hero = UnitManager.GetUnitByID(heroId);
        if (!hero)
        {
            Debug.LogError("No hero!");
            yield break;
        }
        if (arrow) arrow!.SetActive(true);
        hero!.info = "tUnitInfoDwarfMainHeroMelee";
        var bob = arrow2 ? arrow2!.GetComponent<SinMove>() : null;
        while (hero && !playerChangedStance)
        {
            if (bob) bob!.UpdateOriginalPosition(hero.transform.position);
            yield return null;
        }
        if (arrow) arrow!.SetActive(false);
    }

    public static bool IsDwarfFirstMission() => instance;

    public static bool IsChangeStanceEnabled() => !instance || instance!.enableChangeStance;

    /// <summary>The logic action notifyDwarfMission: the lesson begins.</summary>
    public void ForceRequirePlayerToChangeStance() => requirePlayerToChangeStance = true;

    /// <summary>The hero (mission id 1) learns which text to show after a change of stance.</summary>
    public static void NotifyStanceChanged()
    {
        if (!instance) return;
        var hero = UnitManager.GetUnitByID(heroId);
        if (!hero) return;
        if (instance!.requirePlayerToChangeStance)
        {
            hero!.info = "tUnitInfoDwarfMainHeroRanged";
            instance.playerChangedStance = true;
        }
        else hero!.info = "tUnitInfoDwarfMainHeroEarly";
    }

    internal static void ResetForTests() => instance = null;
}
