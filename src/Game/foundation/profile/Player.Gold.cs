namespace Tessarune.Game;

// Gold, gems and the scroll stock.
public static partial class Player
{
    public static int GetGems()
    {
        Init();
        return gems;
    }

    public static int GetGold()
    {
        Init();
        return gold;
    }

    public static void SetGems(int a)
    {
        Init();
        gems = a;
        RaiseChangesCounter();
    }

    public static void SetGold(int g)
    {
        Init();
        gold = g;
        RaiseChangesCounter();
    }

    /// <summary>Gems are bought with money: the record is written at once.</summary>
    public static void AddGems(int a)
    {
        Init();
        gems += a;
        RaiseChangesCounter();
        SaveToDisk();
    }

    public static void AddGold(int g)
    {
        Init();
        gold += g;
        RaiseChangesCounter();
    }

    public static string GemsText(int i) =>
        i is >= 0 and <= 4 ? " " + Trl.Get("t" + i + "Gems") : " " + i + " " + Trl.Get("tGems");

    /// <summary>The player's own stock; callers change it in place and raise the counter themselves.</summary>
    public static Scrolls GetScrolls()
    {
        Init();
        return scrolls;
    }
}
