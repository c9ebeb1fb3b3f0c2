using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A headless game in the human base that buys one scroll after another for as long as it lives, each purchase
/// reported on a line of its own ("shopper: bought N") once the shop has answered; or, to check, the gold and
/// the stock of that scroll the profile holds ("shopper: profile gold G stock S").
/// </summary>
internal sealed class Shopper(bool check)
{
    public const string scene = "base_human";
    const int startGold = 1_000_000;
    static readonly TimeSpan startLimit = TimeSpan.FromSeconds(60);

    public int? result { get; private set; }

    public void Play()
    {
        try
        {
            var (scroll, price) = Started();
            if (check)
            {
                var (gold, stock) = WindowScript.Ask(() => (Player.GetGold(), Player.GetScrolls().GetScrollAmount(scroll)));
                Say($"profile gold {gold} stock {stock} price {price}");
                Quit(0);
                return;
            }
            var (g0, s0) = WindowScript.Ask(() =>
            {
                Player.SetGold(startGold);
                Player.SaveToDisk();
                return (Player.GetGold(), Player.GetScrolls().GetScrollAmount(scroll));
            });
            Say($"start gold {g0} stock {s0} price {price}");
            for (int n = 1; ; n++)
            {
                var refusal = WindowScript.Ask(() => ScrollShop.Buy(scroll));
                if (refusal is not null) throw new InvalidOperationException("the shop refused: " + refusal);
                Say($"bought {n}");
            }
        }
        catch (Exception e)
        {
            Say("FAILED: " + e.Message);
            Quit(3);
        }
    }

    /// <summary>Waits for the base, then the scroll it sells first and its price.</summary>
    static (eScroll scroll, int price) Started()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if (WindowScript.Ask(() => SceneManager.activeScene.name) == scene)
                    return WindowScript.Ask(() =>
                    {
                        var row = EngineObject.FindObjectsOfType<ScrollShopButton>(true)[0];
                        return (row.scroll, ScrollsParam.Get(row.scroll)!.cost_gold);
                    });
            }
            catch (TimeoutException) when (waited.Elapsed < startLimit) { }
            if (waited.Elapsed > startLimit) throw new TimeoutException("the base did not load");
            Thread.Sleep(50);
        }
    }

    void Quit(int code)
    {
        result = code;
        MainThread.Post(() => Application.Quit(code));
    }

    static void Say(string line) => Console.WriteLine("shopper: " + line.ToString(CultureInfo.InvariantCulture));
}
