/*
 * Tests ScrollShop's buying and selling against the player's gold and scroll stock. Both calls
 * return null on success and a text key on refusal, so each test checks the answer first and the
 * balances after it. A refusal must leave gold and stock as they were, and a completed trade must
 * leave no unsaved change. Some tests edit the catalogue's own ScrollParam, which the shop then
 * reads.
 */
namespace Tessarune.Game.Tests.Base;

public class ShopTests : GameTest
{
    static ScrollParam Param(eScroll id) => ScrollsParam.Get(id)!;

    [Fact]
    public void BuyingAScrollTakesItsPriceAndTheRecordHoldsGoldAndScrollTogether()
    {
        Player.SetCurrentRace(eRace.human);
        int cost = Param(eScroll.fireRain).cost_gold;
        // Seven above the price, so a remainder of exactly 7 shows that the price was taken once
        // and in full.
        Player.SetGold(cost + 7);
        int before = Player.GetScrolls().GetScrollAmount(eScroll.fireRain);

        Assert.Null(ScrollShop.Buy(eScroll.fireRain));
        Assert.Equal(7, Player.GetGold());
        Assert.False(Player.IsChangesCounterRaisedSinceSave());

        StartOver();
        Assert.Equal(7, Player.GetGold());
        Assert.Equal(before + 1, Player.GetScrolls().GetScrollAmount(eScroll.fireRain));
    }

    [Fact]
    public void TooLittleGoldChangesNothingAndSaysWhy()
    {
        Player.SetCurrentRace(eRace.human);
        int cost = Param(eScroll.storm).cost_gold;
        Player.SetGold(cost - 1);
        // Saved first, so that the last assert sees only changes made by the refused purchase and
        // not the gold set here.
        Player.SaveToDisk();
        int before = Player.GetScrolls().GetScrollAmount(eScroll.storm);

        Assert.Equal("tNotEnoghGold", ScrollShop.Buy(eScroll.storm));
        Assert.Equal(cost - 1, Player.GetGold());
        Assert.Equal(before, Player.GetScrolls().GetScrollAmount(eScroll.storm));
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void SellingPaysHalfThePriceRoundedDownAndNeedsOneInStock()
    {
        Player.SetCurrentRace(eRace.human);
        var p = Param(eScroll.freeze);
        // An odd price shows the rounding: half of 75 is 37.5, and 37 is paid.
        p.cost_gold = 75;
        Assert.Equal(37, ScrollShop.SellPrice(p));
        Player.SetGold(0);
        int owned = Player.GetScrolls().GetScrollAmount(eScroll.freeze);
        // Adding the negative of the owned amount empties the stock, whatever the player started
        // with.
        Player.GetScrolls().AddScroll(eScroll.freeze, -owned);

        Assert.Equal("tShopNoneToSell", ScrollShop.Sell(eScroll.freeze));
        Assert.Equal(0, Player.GetGold());

        Player.GetScrolls().AddScroll(eScroll.freeze, 1);
        Assert.Null(ScrollShop.Sell(eScroll.freeze));
        Assert.Equal(37, Player.GetGold());
        Assert.Equal(0, Player.GetScrolls().GetScrollAmount(eScroll.freeze));
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
    }

    [Fact]
    public void AScrollOfAnotherRaceIsNotSold()
    {
        Player.SetCurrentRace(eRace.human);
        Param(eScroll.storm).race = eRace.elf;
        // Plenty of gold, so the refusal can only come from the scroll's race.
        Player.SetGold(100000);
        Assert.Equal("tShopNotForSale", ScrollShop.Buy(eScroll.storm));
        Assert.Equal(100000, Player.GetGold());
        Assert.Equal(0, Player.GetScrolls().GetScrollAmount(eScroll.storm));
    }
}
