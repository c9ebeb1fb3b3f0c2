/*
 * Checks the text record of a squad in both directions: GetSaveString and GetScrollsSave write it,
 * CreateUnitFromString, LoadFromString and LoadScrollsFromSave read it. Fields are separated by
 * "@" and counted from 0: hit points, mission id, side, three coordinates, angle, template path,
 * effects, team, view range, soldiers, side before the scroll and computer play. A restored squad
 * still goes through its start-up, so the helpers step the engine ten times before a test looks at
 * it. Refused records return null and leave a line in Errors.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>A squad's record in the suspend save: what it writes, and the squad made again from it.</summary>
public class SquadRecordTests : ActionTest
{
    const string militia = "Units/human/Unit_Militia_1";

    static Unit Started(string path, int x, int y, eParty party = eParty.player)
    {
        // Start-up fills in hit points, count and ranges several frames after creation, so a test
        // sets its own values only after these steps.
        var u = FromTemplate(path, x, y, party);
        Step(10);
        return u;
    }

    static Unit Restored(string record)
    {
        var u = Unit.CreateUnitFromString(record);
        Assert.NotNull(u);
        Step(10);
        return u!;
    }

    [Fact]
    public void ASquadWritesItsFourteenFieldsTruncatedTowardZero()
    {
        var u = Started(militia, 3, 3, eParty.enemy);
        u.HP = 450.7f;
        u.missionID = -1;
        u.count = 5;
        u.viewRange = 20;
        // Coordinates are stored times ten and cut toward zero: 2.16 becomes 21, and -43.25
        // becomes -432, where rounding down would give -433.
        u.transform.position = new Vector3(12.34f, 2.16f, -43.25f);
        u.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Equal("450@-1@1@123@21@-432@90@" + militia + "@0@0@20@5@-1@0@", u.GetSaveString());
    }

    [Fact]
    public void AnEffectIsWrittenAsIdTurnsSideParameterAndReadBackExactly()
    {
        var u = Started(militia, 3, 3);
        u.AddScroll(eScroll.healing_50, 3, 0, eParty.player, false, false);
        // The number 101 is the id, followed by 3 turns, side 0 for the player and parameter 0.
        Assert.Equal("101;3_0_0;", u.GetScrollsSave());
        var copy = Started(militia, 6, 6);
        copy.LoadScrollsFromSave("101;3_0_0;");
        var s = copy.scrolls!.Where(Scroll.IsPresent).Single();
        Assert.Equal((eScroll.healing_50, 3, eParty.player, 0), (s!.id, s.turns, s.createdAtRoundOfParty, s.param1));
    }

    [Fact]
    public void AnEffectWithNoTurnsLeftIsNotWritten()
    {
        var u = Started(militia, 3, 3);
        u.AddScroll(eScroll.poison_30, 2, 0, eParty.enemy, false, false);
        u.AddScroll(eScroll.haste_3, 2, 5, eParty.player, false, false);
        // Poison was added first, yet only haste appears below, with its parameter 5 in last
        // place.
        u.GetScroll(eScroll.poison_30)!.turns = 0;
        Assert.Equal("107;2_0_5;", u.GetScrollsSave());
    }

    [Fact]
    public void ASquadMadeFromItsRecordStandsAndFightsAsItWasLeft()
    {
        var u = Started(militia, 4, 4, eParty.enemy);
        u.gameObject.AddComponent<Team>().team = eTeam.goblinEmpire;
        // The extra 0.4 is lost in the record, which is why the hit points are compared as whole
        // numbers.
        u.HP = u.maxHP * 0.5f + 0.4f;
        u.count = 4;
        u.missionID = 7;
        u.viewRange = 12;
        u.partyBeforeScroll = (int)eParty.player;
        u.AIsetting = eAIType.lane;
        u.AddScroll(eScroll.poison_30, 2, 0, eParty.enemy, false, false);
        u.TurnTo(Map.Cube2World(C(4, 6)));
        // The record has to be taken while the squad still stands; Remove and two steps then free
        // the cell for its successor.
        var record = u.GetSaveString();
        u.Remove();
        Step(2);

        var r = Restored(record);
        Assert.Equal((int)(u.maxHP * 0.5f + 0.4f), (int)r.HP);
        Assert.Equal(4, r.count);
        Assert.Equal((eParty.enemy, 7, 12, (int)eParty.player, eAIType.lane), (r.party, r.missionID, r.viewRange, r.partyBeforeScroll, r.AIsetting));
        Assert.Equal(C(4, 4), r.pos);
        // The angle is stored in whole degrees, so it may differ by up to one.
        Assert.Equal(u.transform.eulerAngles.Y, r.transform.eulerAngles.Y, 1f);
        Assert.Equal(eTeam.goblinEmpire, r.GetComponent<Team>()!.team);
        Assert.Equal(2, r.GetScroll(eScroll.poison_30)!.turns);
        Assert.Equal(militia, r.templatePath);
        // Writing the restored squad again must give the same text, which also covers fields
        // without an assertion of their own.
        Assert.Equal(record, r.GetSaveString());
    }

    [Fact]
    public void AShortRecordLeavesTheLaterFieldsAtTheTemplatesValues()
    {
        // Ends after the effects, field 8. Team, view range, soldiers, former side and computer
        // play are missing, so no Team component is added and the count follows from the 40 hit
        // points.
        var r = Restored("40@3@1@" + Pos(5, 5) + "@0@" + militia + "@101;2_1_0;");
        var template = Resources.Load<GameObject>(militia)!.GetComponent<Unit>()!;
        Assert.Equal((40, 3, eParty.enemy), ((int)r.HP, r.missionID, r.party));
        Assert.True(r.HasScroll(eScroll.healing_50));
        Assert.Null(r.GetComponent<Team>());
        // Start-up raises the view range to at least the attack range, so the template's own
        // number may not be the final one.
        Assert.Equal(Math.Max(template.viewRange, template.attackRange), r.viewRange);
        Assert.Equal(-1, r.partyBeforeScroll);
        Assert.Equal(template.AIsetting, r.AIsetting);
        Assert.Equal(2, r.count);
    }

    [Fact]
    public void SavedHitPointsAboveTheTemplatesAreCutToItsMaximum()
    {
        var r = Restored("99999@-1@0@" + Pos(5, 5) + "@0@" + militia + "@0@1@20@9@-1@0@");
        Assert.Equal(r.maxHP, r.HP);
    }

    [Fact]
    public void FirstFieldsThatAreNoNumbersKeepTheTemplatesValues()
    {
        // Only hit points, mission id and side are this lenient; a bad coordinate or angle makes
        // the whole record unreadable.
        var r = Restored("x@y@z@" + Pos(5, 5) + "@0@" + militia + "@0@");
        Assert.Equal((r.maxHP, -1, eParty.player), (r.HP, r.missionID, r.party));
    }

    /// <summary>
    /// Each record spoils one place, and the second value must occur in the logged reason. The last
    /// one breaks off after field 5, before any template is named.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "40@-1@0@1x@0@0@0@" + militia + "@0@1@20@9@-1@0@", "field 3" },
        { "40@-1@0@10@0@0@ninety@" + militia + "@0@1@20@9@-1@0@", "field 6" },
        { "40@-1@0@10@0@0@0@" + militia + "@101;two_0_0;@1@20@9@-1@0@", "effects" },
        { "40@-1@0@10@0@0@0@" + militia + "@0@1@20@many@-1@0@", "field 11" },
        { "40@-1@0@10@0@0@", "fields" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ARecordThatCannotBeReadMakesNoSquadAndSaysWhy(string record, string why)
    {
        Assert.Null(Unit.CreateUnitFromString(record));
        // Gives anything created on the way time to disappear before the search for squads.
        Step(3);
        Assert.Empty(EngineObject.FindObjectsOfType<Unit>());
        Assert.Contains(Errors, e => e.StartsWith("Unit: skipped a squad record", StringComparison.Ordinal) && e.Contains(why, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Units/human/Unit_Nobody_1")]
    [InlineData("")]
    public void ARecordNamingNoTemplateMakesNoSquadAndSaysSo(string path)
    {
        Assert.Null(Unit.CreateUnitFromString("40@-1@0@10@0@10@0@" + path + "@0@1@20@9@-1@0@"));
        Assert.Empty(EngineObject.FindObjectsOfType<Unit>());
        Assert.Contains(Errors, e => e.Contains("template '" + path + "' is no squad template", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTemplatesStartingEffectsGiveWayToTheSavedOnes()
    {
        // The record carries only haste, so the template's own starting effect must neither be
        // present nor be added later.
        var r = Restored("400@-1@0@" + Pos(5, 5) + "@0@Units/dwarf/Unit_MainHero_1@107;2_0_0;@1@20@9@-1@0@");
        Assert.Null(r.GetComponent<AddScrollOnStart>());
        Assert.False(r.HasScroll(eScroll.stance));
        Assert.True(r.HasScroll(eScroll.haste_3));
    }

    [Fact]
    public void ASimpleSquadIgnoresARecord()
    {
        var u = Fighter(3, 3, set: s => s.simple = true);
        float hp = u.HP;
        // Reading this record would give 1 hit point, mission 5 and the enemy side; the call
        // returns false and changes none of them.
        Assert.False(u.LoadFromString("1@5@1@10@0@10@0@x@0@"));
        Assert.Equal((hp, -1, eParty.player), (u.HP, u.missionID, u.party));
    }

    /// <summary>Fields 3 to 5 for the centre of a cell.</summary>
    static string Pos(int x, int y)
    {
        // Written as GetSaveString does it, times ten and cut to whole numbers; the fixed 10 is
        // the height 1 at which squads stand.
        var w = Map.Cube2World(C(x, y));
        return (int)(w.X * 10f) + "@" + 10 + "@" + (int)(w.Z * 10f);
    }
}
