namespace Tessarune.Game;

/// <summary>A squad's attack effect grows with an upgrade's level of its side, once, at its first frame.</summary>
public class ChangeScrollPowerOnStart : Behaviour
{
    public eUpgrade upgrade;

    /// <summary>The bonus for upgrade levels 0 to 5.</summary>
    public int[] bonusValue = { 0, 5, 10, 15, 20, 25 };

    protected override void Start()
    {
        OnUnitInitialized(GetComponent<Unit>());
        Destroy(this);
    }

    public void OnUnitInitialized(Unit? u)
    {
        if (!u || upgrade == eUpgrade.none) return;
        int level = Player.GetUpgrade(u!.party, upgrade);
        // levels beyond the table add nothing
        if (level >= 0 && level < bonusValue.Length) u.scrollParam1 += bonusValue[level];
    }
}
