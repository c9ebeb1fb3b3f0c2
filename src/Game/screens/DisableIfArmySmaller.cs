namespace Tessarune.Game;

/// <summary>Switches the base's skirmish button off while the player's army is too small for a skirmish.</summary>
public class DisableIfArmySmaller : Behaviour
{
    public static int amount = 4;

    public GameObject? button;
    public GameObject? info;

    // the squad types counted for each race, both ends included
    static readonly (eUpgrade first, eUpgrade last)[] armyRanges =
    {
        ((eUpgrade)4, (eUpgrade)25),
        ((eUpgrade)202, (eUpgrade)219),
        ((eUpgrade)301, (eUpgrade)311),
        ((eUpgrade)104, (eUpgrade)120),
    };

    protected override void OnEnable()
    {
        bool disabled = IsDisabled();
        if (button) button!.SetActive(!disabled);
        if (info) info!.SetActive(disabled);
    }

    /// <summary>The player owns fewer squads of the current race's squad types than a skirmish needs.</summary>
    public static bool IsDisabled()
    {
        Player.Init();
        int race = (int)Player.currentRace;
        var (first, last) = (eUpgrade.none, eUpgrade.none);
        if (race is >= 0 and < 4) (first, last) = armyRanges[race];
        else Debug.LogError("Other races - uzupelnic");
        int sum = 0;
        for (var id = first; id <= last; id++)
            if (Upgrades.GetParam(id) is { unit: true } p && p.GetVal() > 0) sum += p.GetUnitsCount();
        return sum < amount;
    }
}
