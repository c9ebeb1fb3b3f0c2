using System.Collections;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// Whole battles with the computer playing the player's side too: humans against greenskins of mixed kinds on a
/// small field with woods and a pond, turn after turn until one side has no squads left.
/// </summary>
public sealed class ComputerAutoplayTests : ComputerPlayTest
{
    const int turnLimit = 30;
    const float settleLimit = 5f;

    static readonly (string path, int x, int y)[] humans =
    {
        ("Units/human/Unit_Militia_1", 1, 3), ("Units/human/Unit_Pikeman_1", 1, 5), ("Units/human/Unit_ShieldBearer_1", 2, 7),
        ("Units/human/Unit_Crossbow_1", 0, 4), ("Units/human/Unit_Calvary_1", 1, 9), ("Units/human/Unit_HealerP_1", 0, 6),
        ("Units/human/Unit_Mage_1", 0, 8),
    };

    static readonly (string path, int x, int y)[] greenskins =
    {
        ("Units/greenskin/Unit_Orc_1", 12, 3), ("Units/greenskin/Unit_MeleeNew_1", 11, 5), ("Units/greenskin/Unit_Shield_1", 11, 7),
        ("Units/greenskin/Unit_BowNew_1", 13, 4), ("Units/greenskin/Unit_WolfNew_1", 12, 9), ("Units/greenskin/Unit_Shaman_1", 13, 6),
        ("Units/greenskin/Unit_WyvernNew_1", 13, 8),
    };

    /// <summary>The field and both armies, as the battle scene would start them; zones of control on.</summary>
    static List<Unit> Armies()
    {
        MUI_data.Set(eCheck.controlField, true);
        new Battlefield(15, 12)
            .Cell(6, 4, eMapObject.forest).Cell(7, 4, eMapObject.forest).Cell(6, 5, eMapObject.forest)
            .Cell(7, 8, eMapObject.water).Cell(8, 8, eMapObject.water).Cell(5, 2, eMapObject.road).Cell(6, 2, eMapObject.road);
        var all = new List<Unit>();
        foreach (var (path, x, y) in humans) all.Add(FromTemplate(path, x, y, eParty.player));
        foreach (var (path, x, y) in greenskins) all.Add(FromTemplate(path, x, y, eParty.enemy));
        return all;
    }

    /// <summary>One turn of the battle: the player's side as the computer plays it, then the computer's sides, then every squad's new turn.</summary>
    static IEnumerator Round(FightManager fight)
    {
        yield return fight.SideTurn(eParty.player);
        yield return fight.AITurn();
        UnitManager.EndTurn(true);
        Mission.turn++;
    }

    static bool Over => UnitManager.CountUnits(eParty.player) == 0 || UnitManager.CountUnits(eParty.enemy) == 0;

    /// <summary>Plays the battle to its end; what every squad was at the end of each turn.</summary>
    List<string> PlayOut(FightManager fight, List<Unit> squads)
    {
        var record = new List<string>();
        int turns = 0;
        while (!Over && turns < turnLimit)
        {
            turns++;
            RunToEnd(fight, Round(fight), 600f);
            float settled = 0f;
            while (squads.Any(s => s && Busy(s)) && settled < settleLimit)
            {
                Step();
                settled += dt;
            }
            Assert.True(settled < settleLimit, "a squad was still busy " + settleLimit + " s after turn " + turns + ": "
                + string.Join(", ", squads.Where(s => s && Busy(s)).Select(s => s.uName)));
            Assert.False(Missile.HaveActiveMissiles());
            record.AddRange(squads.Select(s => $"{turns} {s.uName} {s.party} {s.pos} {s.HP:0.###}"));
        }
        Assert.True(Over, "the battle was not over after " + turnLimit + " turns");
        return record;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheComputerPlaysBothSidesToTheEndOfTheBattleWithinTheTurnLimit(bool fastMoves)
    {
        MUI_data.Set(eCheck.fastMoves, fastMoves);
        var squads = Armies();

        var record = PlayOut(fight, squads);

        Assert.NotEmpty(record);
        Assert.Contains(squads, s => !s.IsAlive());
        Assert.Equal(Array.Empty<string>(), BattleErrors);
    }

    [Fact]
    public void TheSameBattleIsPlayedTheSameWayTwice()
    {
        var first = PlayOut(fight, Armies());

        var again = Restart();
        var second = PlayOut(again, Armies());

        Assert.Equal(first, second);
    }

    /// <summary>Everything of the first battle gone, every static as at the start, and the settings of this fixture again.</summary>
    FightManager Restart()
    {
        foreach (var root in EngineObject.FindObjectsOfType<Transform>(true).Select(t => t.root).Distinct().ToArray())
            EngineObject.Destroy(root.gameObject);
        Step();
        UseEdition(Edition.LinuxDesktop);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        MUI_data.Set(eCheck.fastMoves, true);
        Player.Init();
        Player.currentRace = eRace.elf;
        return new GameObject("FightManager").AddComponent<FightManager>();
    }
}
