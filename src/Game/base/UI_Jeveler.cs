using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The jeweller: a gem for 300 gold, or 100 gold for a gem. Each trade changes gold and gems together and
/// writes the profile once; a refused one changes nothing and says why.
/// </summary>
public class UI_Jeveler : Behaviour
{
    const int buy = 300;
    const int sell = 100;

    public TextMesh? text;
    public TextMesh? textSell;

    public static int PriceBuy() => buy;

    public static int PriceSell() => sell;

    protected override void OnEnable() => Print("tJevelerPriceInfo", "tJevelerPriceInfo");

    public void Buy() => Print(BuyGem() ?? "tGemPurchased", "tJevelerPriceInfo");

    public void Sell() => Print("tJevelerPriceInfo", SellGem() ?? "tGemSold");

    /// <summary>null when a gem was bought, else the key of the reason.</summary>
    public static string? BuyGem()
    {
        int gold = Player.GetGold();
        if (gold < buy) return "tNotEnoghGold";
        Player.SetGold(gold - buy);
        Player.SetGems(Player.GetGems() + 1);
        Player.SaveToDisk();
        return null;
    }

    /// <summary>null when a gem was sold, else the key of the reason.</summary>
    public static string? SellGem()
    {
        int gems = Player.GetGems();
        if (gems < 1) return "tNotEnoghGems";
        Player.SetGems(gems - 1);
        Player.SetGold(Player.GetGold() + sell);
        Player.SaveToDisk();
        return null;
    }

    void Print(string b, string s)
    {
        var c = CultureInfo.CurrentCulture;
        if (text) text!.text = Trl.GetFormat("tJevelerInfo", buy.ToString(c)) + "\n" + Trl.Get(b);
        if (textSell) textSell!.text = Trl.GetFormat("tJevelerSellInfo", sell.ToString(c)) + "\n" + Trl.Get(s);
    }
}
