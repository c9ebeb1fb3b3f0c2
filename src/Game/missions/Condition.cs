namespace Tessarune.Game;

/// <summary>
/// One condition of a logic node. Of the kinds, those that read the mission's counters and the sides' squad
/// counts are built; the others answer false with a log line until the scripted missions come.
/// </summary>
[Serializable]
public class Condition
{
    public eCondition condition;
    public int param;
    public GameObject? go;
    public int range;

    public bool Check() => condition switch
    {
        eCondition.turnEqual => Mission.turn == param,
        eCondition.stepEqual => Mission.step == param,
        eCondition.enemyPartyDestroyed => UnitManager.CountUnits(eParty.enemy) <= 0,
        eCondition.always_true => true,
        eCondition.enemyPartyCountLowerThan => UnitManager.CountUnits(eParty.enemy) < param,
        eCondition.ePartyCountLowerThan => UnitManager.CountUnits((eParty)param) < range,
        eCondition.turnEqualOrGreaterThan => Mission.turn >= param,
        _ => NotBuilt(),
    };

    public bool IsBuilt() => condition is eCondition.turnEqual or eCondition.stepEqual or eCondition.enemyPartyDestroyed
        or eCondition.always_true or eCondition.enemyPartyCountLowerThan or eCondition.ePartyCountLowerThan or eCondition.turnEqualOrGreaterThan;

    /// <summary>Logs what the scene asks of a kind that cannot be tested yet.</summary>
    public void CheckData()
    {
        if (!IsBuilt()) Debug.LogError("MissionLogic: the condition " + condition + " is not built yet; it never holds");
    }

    bool NotBuilt()
    {
        CheckData();
        return false;
    }
}
