namespace Tessarune.Game;

/// <summary>
/// One upgrade or unit type of the catalogue. The catalogue lives for the whole run, so an entry is also the
/// player's state for it: the level and, for unit types, how many squads of it the army holds.
/// </summary>
public partial class UParam : Behaviour
{
    public const int maxUnitsCount = 6;

    public eUpgrade id;
    public int startVal;
    public int maxVal = 5;
    public eUpgrade previous = eUpgrade.none;
    public int previousVal = 1;
    public bool unit = true;
    public int unitsCount;
    public bool premium;
    public string sku = "";
    public string skuPrice = "0.99$/1.99$";
    public int currentVal;

    protected override void Awake() => currentVal = startVal;

    public int GetVal() => currentVal;

    public void SetVal(int a) => SetVal(a, false);

    public void SetVal(int a, bool fromSave)
    {
        currentVal = ClampVal(a);
        if (!fromSave) Player.RaiseChangesCounter();
    }

    public void AddVal(int a)
    {
        currentVal = ClampVal(currentVal + a);
        Player.RaiseChangesCounter();
    }

    int ClampVal(int a) => a < startVal ? startVal : a > maxVal ? maxVal : a;

    public int GetUnitsCountWithoutMultiplayerLimits() => unitsCount;

    public int GetUnitsCount()
    {
        var game = MultiplayerGame.instance;
        if (!game || game!.gameConfig.useScrollsAndPotions == eMultiUseScrolls.unlimited) return unitsCount;
        return id switch
        {
            eUpgrade.human_Mage => Math.Min(unitsCount, 3),
            eUpgrade.greenskin_Mage or eUpgrade.elf_Mage => Math.Min(unitsCount, game.gameConfig.armySize2x ? 5 : 3),
            _ => unitsCount,
        };
    }

    public void SetUnitsCount(int a) => SetUnitsCount(a, false);

    public void SetUnitsCount(int a, bool fromSave)
    {
        unitsCount = Math.Clamp(a, 0, maxUnitsCount);
        if (!fromSave) Player.RaiseChangesCounter();
    }

    /// <summary>Gems for the next level: 1 for levels 0 to 2, 2 for 3 to 5, and so on.</summary>
    public int UpgradePriceGem() => currentVal / 3 + 1;

    public bool CanUpgrade()
    {
        if (currentVal >= maxVal) return false;
        return IsPreviousAvailable();
    }

    public bool IsPreviousAvailable()
    {
        var prev = Upgrades.GetParam(previous);
        return prev is null || prev.GetVal() >= previousVal;
    }

    public void Reset()
    {
        currentVal = startVal;
        unitsCount = premium || id == eUpgrade.human_Militia ? 1 : 0;
        Player.RaiseChangesCounter();
    }

    public void UpdateName() => gameObject.name = id.ToString();
}
