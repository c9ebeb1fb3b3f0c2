/*
 * Tests UpgradeShop.Buy, which returns null when it raises an upgrade by one level and a text key
 * when it refuses. Each refusal test arranges its upgrade so that the expected reason applies,
 * then checks that the gems are untouched. Upgrades are mostly picked from the catalogue by their
 * properties, so the tests need at least one entry that fits.
 */
namespace Tessarune.Game.Tests.Base;

public class UpgradeShopTests : GameTest
{
    /// <summary>
    /// The division drops the remainder: level 2 gives 0 + 1 = 1 gem, level 3 gives 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    public void TheNextLevelCostsLevelDivThreePlusOneGemsAndIsBoughtWithExactlyThat(int level, int price)
    {
        Player.Init();
        // A maximum of at least 5 leaves room to raise the highest tested level, 4.
        var p = Upgrades.GetParams().First(u => !u.premium && u.startVal == 0 && u.maxVal >= 5);
        // Without a prerequisite, only the gems can decide the outcome.
        p.previous = eUpgrade.none;
        p.SetVal(level);
        Player.SetGems(price - 1);
        Assert.Equal("tNotEnoghGems", UpgradeShop.Buy(p.id));
        Assert.Equal(level, p.GetVal());
        Assert.Equal(price - 1, Player.GetGems());

        Player.SetGems(price);
        Assert.Null(UpgradeShop.Buy(p.id));
        Assert.Equal(0, Player.GetGems());
        Assert.False(Player.IsChangesCounterRaisedSinceSave());

        StartOver();
        Assert.Equal(0, Player.GetGems());
        Assert.Equal(level + 1, Player.GetUpgrade(p.id));
    }

    [Fact]
    public void AnUpgradeAtItsMaximumIsNotRaisedAndKeepsTheGems()
    {
        Player.Init();
        var p = Upgrades.GetParam(eUpgrade.human_ArmySize)!;
        p.SetVal(p.maxVal);
        Player.SetGems(10);
        Assert.Equal("tUpgradeAtMaximum", UpgradeShop.Buy(eUpgrade.human_ArmySize));
        Assert.Equal(10, Player.GetGems());
        Assert.Equal(p.maxVal, p.GetVal());
    }

    [Fact]
    public void AnUpgradeWhosePrerequisiteIsMissingIsRefused()
    {
        Player.Init();
        var p = Upgrades.GetParams().First(u => !u.premium && Upgrades.GetParam(u.previous) is not null && u.GetVal() < u.maxVal);
        var prev = Upgrades.GetParam(p.previous)!;
        prev.SetVal(prev.startVal);
        // If the prerequisite's starting level already meets the demand, the demand moves one
        // above it: level 0 with 0 needed becomes 1 needed.
        if (prev.GetVal() >= p.previousVal) p.previousVal = prev.GetVal() + 1;
        Player.SetGems(10);
        int level = p.GetVal();
        Assert.Equal("tNeedUpgrade", UpgradeShop.Buy(p.id));
        Assert.Equal(level, p.GetVal());
        Assert.Equal(10, Player.GetGems());
    }

    [Fact]
    public void APremiumUpgradeIsNotSoldForGems()
    {
        Player.Init();
        // Below its maximum, so the refusal comes from the upgrade being premium and not from its
        // level.
        var p = Upgrades.GetParams().First(u => u.premium && u.GetVal() < u.maxVal);
        Player.SetGems(10);
        Assert.Equal("tStoreNotAvailable", UpgradeShop.Buy(p.id));
        Assert.Equal(10, Player.GetGems());
    }
}
