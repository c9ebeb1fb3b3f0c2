/*
 * Checks what the turn cycle does to the player's gold and how the manager treats other nations,
 * near and far. Income is the sum over a nation's fields and is paid as the player's turn begins,
 * once within Start and again within each EndTurn. The alliance tests mostly go through Select and
 * Confirm, where the remaining actions, the gold and an existing alliance decide what a tap
 * offers.
 */
namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The income of each turn, the other nations' passing turns, and alliances.</summary>
public sealed class IncomeAllianceTests : WorldmapTest
{
    static WorldmapLayout Neighbours()
    {
        var w = Blank();
        Put(w, 3, 3, eField.capitol, eNation.human1);
        Put(w, 2, 3, eField.mine, eNation.human1);
        Put(w, 3, 2, eField.castle, eNation.human1);
        // This village touches the player's capitol and can be attacked, while the green capitol
        // below lies out of reach and can only be approached for an alliance.
        Put(w, 4, 3, eField.village, eNation.elf1);
        Put(w, 8, 6, eField.capitol, eNation.green2);
        return w;
    }

    [Fact]
    public void EveryTurnPaysTheSumOfTheFieldsIncomeAndEndingItComesStraightBack()
    {
        Start(Neighbours(), gold: 0);
        // capitol 20, mine 15, castle -10
        Assert.Equal(25, Worldmap.CountNationIncome(eNation.human1));
        // The purse began at 0, so these 25 are the first turn's income, paid during Start.
        Assert.Equal(25, Player.GetGold());
        Assert.Contains(log, l => l.text == "actionsLeft 1 " + WorldManager.GetNationName(eNation.human1));
        log.Clear();
        manager.EndTurn();
        Assert.Equal(50, Player.GetGold());
        Assert.Equal(eNation.human1, manager.activeNation);
        // Twelve nations less the player's own make eleven passing turns; the log was cleared so
        // that only this round is counted.
        Assert.Equal(11, log.Count(l => l.text.StartsWith("Turn : ", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.text == "Turn : " + WorldManager.GetNationName(eNation.green3));
    }

    [Fact]
    public void ALosingLandTakesGoldEachTurn()
    {
        var w = Blank();
        Put(w, 3, 3, eField.castle, eNation.human1);
        Put(w, 4, 3, eField.castle, eNation.human1);
        Start(w, gold: 100);
        // Two castles at -10 each take 20 a turn, the first turn included: 100, then 80, then 60.
        Assert.Equal(80, Player.GetGold());
        manager.EndTurn();
        Assert.Equal(60, Player.GetGold());
    }

    /// <summary>
    /// Three fields of the player plus the one at (5, 5) make four whatever its kind, even empty;
    /// only a capitol there raises the count of capitols.
    /// </summary>
    [Theory]
    [InlineData(eField.empty, 0)]
    [InlineData(eField.capitol, 1)]
    [InlineData(eField.village, 0)]
    public void CountsAskAboutOneNationOnly(eField extra, int extraCapitols)
    {
        var w = Neighbours();
        Put(w, 5, 5, extra, eNation.human1);
        Start(w);
        Assert.Equal(4, Worldmap.CountNationFields(eNation.human1));
        Assert.Equal(1 + extraCapitols, Worldmap.CountFields(eField.capitol, eNation.human1));
        Assert.Equal(1, Worldmap.CountFields(eField.capitol, eNation.green2));
        Assert.Equal(0, Worldmap.CountNationFields(eNation.dwarf3));
    }

    [Fact]
    public void AForeignNeighbourIsAttackedUntilAnAllianceIsMadeAndThenOffersToBreakIt()
    {
        Start(Neighbours());
        Assert.True(manager.CanAttack(At(4, 3)));
        manager.Select(At(4, 3));
        Assert.False(question.activeSelf);
        Assert.True(WorldmapWindows.IsShown(eWindow.attackField));

        // with no action left the neighbour can only be asked for an alliance
        WorldManager.actionsLeft = 0;
        int gold = Player.GetGold();
        manager.Select(At(4, 3));
        Assert.Equal(eAct.startAlliance, WorldManager.action);
        Assert.Equal(Trl.GetFormat("tStartAlliance", WorldManager.GetNationName(eNation.elf1), "100") + "\n" + Trl.Get("tStartAllianceQuestion"), Text(question));
        Confirm();
        Assert.True(manager.IsAlliance(eNation.elf1));
        Assert.Equal(gold - 100, Player.GetGold());
        Assert.False(manager.CanAttack(At(4, 3)));
        Assert.False(manager.CanAlliance(eNation.elf1));

        // The action is given back so that the alliance itself, and not a lack of actions, is what
        // turns the tap from an attack into an offer to break it.
        WorldManager.actionsLeft = 1;
        manager.Select(At(4, 3));
        Assert.Equal(eAct.breakAlliance, WorldManager.action);
        Confirm();
        Assert.False(manager.IsAlliance(eNation.elf1));
        Assert.True(manager.CanAttack(At(4, 3)));
    }

    [Fact]
    public void AFarNationIsOfferedAnAllianceOnlyWhenItCanBePaid()
    {
        Start(Neighbours(), gold: 0);
        // Set after Start, which pays income of its own; 99 is one short of the price.
        Player.SetGold(99);
        manager.Select(At(8, 6));
        Assert.False(question.activeSelf);
        Assert.Equal(Trl.GetFormat("tStartAlliance", WorldManager.GetNationName(eNation.green2), "100"), Text(message));
        // The tap offered nothing, so the action is planted by hand to show that DoAction checks
        // the price itself.
        WorldManager.action = eAct.startAlliance;
        Confirm();
        Assert.False(manager.IsAlliance(eNation.green2));
        Assert.Equal(99, Player.GetGold());
    }

    [Theory]
    [InlineData(eNation.none, false)]
    [InlineData(eNation.human1, false)]
    [InlineData(eNation.num, false)]
    [InlineData(eNation.dwarf2, true)]
    public void OnlyAnotherOfTheTwelveCanBeAnAlly(eNation n, bool can)
    {
        Start(Neighbours());
        Assert.Equal(can, manager.CanAlliance(n));
        // Called whatever CanAlliance answered, so DoAlliance must itself turn away no nation, the
        // player's own and the end value num.
        manager.DoAlliance(n);
        Assert.Equal(can, manager.IsAlliance(n));
    }
}
