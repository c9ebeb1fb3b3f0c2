namespace Tessarune.Game;

/// <summary>The dwarf mission that teaches the main hero's stance change.</summary>
public class TutorialDwarfStance : Behaviour
{
    public static TutorialDwarfStance? instance;

    public bool enableChangeStance;
    public bool requirePlayerToChangeStance;
    public bool playerChangedStance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsDwarfFirstMission() => instance;

    public static bool IsChangeStanceEnabled() => !instance || instance!.enableChangeStance;

    /// <summary>The hero (mission id 1) learns which text to show after a change of stance.</summary>
    public static void NotifyStanceChanged()
    {
        if (!instance) return;
        var hero = UnitManager.GetUnitByID(1);
        if (instance!.requirePlayerToChangeStance)
        {
            if (hero) hero!.info = "tUnitInfoDwarfMainHeroRanged";
            instance.playerChangedStance = true;
        }
        else if (hero) hero!.info = "tUnitInfoDwarfMainHeroEarly";
    }

    internal static void ResetForTests() => instance = null;
}
