/*
 * Most tests here first install a catalogue of upgrade levels, then place a portal and make it the
 * current one, and last call Teleport's static methods. Capacity is worked out from the army size,
 * the upgrades, the turn and the record of squads already brought in, while CreateUnit charges
 * gold, copies the template and adds to that record. The record, the current portal, the gold and
 * the turn are static, so the order of the steps within a test matters. The save string serves
 * both as the thing tested and as a quick way to fill or empty the record.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>Portal capacity and cost, bringing a squad in, and the portal record.</summary>
public class TeleportTests : MissionTest
{
    const float dt = 1f / 30f;

    /// <summary>A catalogue with the humans' army size and the portal upgrades, each at the level given.</summary>
    void Catalogue(int armySize, int extraSlot = 0, int reset = 0, int cheap = 0, bool withArmySize = true)
    {
        // The level under test goes into startVal; the maximum of 9 lies above the levels used
        // here, so it doesn't cut them.
        static string Entry(string id, int start) =>
            $"{{\"name\": \"{id}\", \"components\": [{{\"type\": \"UParam\", \"id\": \"{id}\", \"startVal\": {start}, \"maxVal\": 9, \"unit\": false}}]}}";
        var entries = new List<string>
        {
            "{\"name\": \"human_Militia\", \"components\": [{\"type\": \"UParam\", \"id\": \"human_Militia\", \"startVal\": 1, \"maxVal\": 5, \"unitsCount\": 3}]}",
            Entry("extraTeleportSlot", extraSlot), Entry("resetTeleport", reset), Entry("cheapTeleport", cheap),
        };
        // Leaving the entry out altogether differs from a level of 0: the lookup itself fails and
        // is logged.
        if (withArmySize) entries.Add(Entry("human_ArmySize", armySize));
        UseContent(("_PARAMETERS/UpgradesParam.json",
            "{\"name\": \"UpgradesParam\", \"components\": [{\"type\": \"Upgrades\"}], \"children\": [" + string.Join(",", entries) + "]}"));
        // The reset comes after the new content is in place, so that levels are read from this
        // catalogue and not kept from an earlier one.
        Upgrades.ResetForTests();
        // The race selects which army size entry counts, here human_ArmySize.
        Player.currentRace = eRace.human;
    }

    static Teleport Portal(int x = 6, int y = 6)
    {
        var go = new GameObject("Portal");
        go.transform.position = Map.CellCentre(Battlefield.C(x, y));
        return go.AddComponent<Teleport>();
    }

    /// <summary>An army squad kept out of the battle: a hidden object carrying its type and price.</summary>
    static Unit ArmySquad(int cost = 75)
    {
        // A template is not active in the scene, so a test can tell it from the active copy made
        // of it.
        var go = GameObject.CreateTemplate("Militia");
        var u = go.AddComponent<Unit>();
        u.uName = "Militia";
        u.upgrade = eUpgrade.human_Militia;
        u.teleportCost = cost;
        u.HP = u.maxHP = 50f;
        return u;
    }

    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(6, 3, 7)]
    public void CapacityIsTheArmySizePlusTheExtraSlotAtMostSeven(int armySize, int extra, int capacity)
    {
        // Army size 6 with 3 extra gives 9, which is cut to 7; 2 with 1 gives 3 and stays under
        // the limit.
        Catalogue(armySize, extra);
        Portal();
        Assert.Equal(capacity, Teleport.GetCapacity());
    }

    [Fact]
    public void TwoSquadsUseUpACapacityOfTwoAndThePortalTakesNoMore()
    {
        Catalogue(2);
        Teleport.currentTeleport = Portal();
        var militia = ArmySquad();
        // Two squads at the default price of 75 cost 150, which leaves 350 of the 500.
        Mission.gold = 500;
        Teleport.CreateUnit(militia);
        Assert.Equal(1, Teleport.GetCapacity());
        Teleport.CreateUnit(militia);
        Assert.Equal(0, Teleport.GetCapacity());
        Assert.False(Teleport.CanTeleport());
        Assert.Equal(350, Mission.gold);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(10, 4)]
    [InlineData(60, 7)]
    public void WithThePortalRenewalAPlaceIsAddedEveryFiveTurns(int turn, int capacity)
    {
        // The turn is divided by five without remainder and added to the army size of 2: turn 4
        // adds 0, turn 5 adds 1, turn 10 adds 2. Turn 60 would add 12, and the limit holds the sum
        // at 7.
        Catalogue(2, reset: 1);
        Portal();
        Mission.turn = turn;
        Assert.Equal(capacity, Teleport.GetCapacity());
    }

    [Fact]
    public void InASkirmishTheCapacityIsSevenLessTheSquadsBroughtIn()
    {
        // An army size of 1 would leave no place after two squads, so the 5 shows that a skirmish
        // starts from 7 and ignores this entry.
        Catalogue(1);
        Teleport.currentTeleport = Portal();
        Skirmish.skirmish = true;
        Teleport.CreateUnit(ArmySquad());
        Teleport.CreateUnit(ArmySquad());
        Assert.Equal(5, Teleport.GetCapacity());
    }

    [Fact]
    public void AMissingArmySizeEntryGivesNoPlaceAndSaysSo()
    {
        Catalogue(2, withArmySize: false);
        Portal();
        Assert.Equal(0, Teleport.GetCapacity());
        Assert.Contains(Errors, e => e.Contains("no upgrade entry human_ArmySize"));
    }

    [Fact]
    public void CapacityNeverGoesBelowZero()
    {
        Catalogue(1);
        // Three recorded squads against one place would give -2; callers get 0 instead.
        Teleport.LoadFromString("3@5@5@5@");
        Assert.Equal(0, Teleport.GetCapacity());
    }

    [Theory]
    [InlineData(0, 75, 75)]
    [InlineData(1, 75, 37)]
    public void TheCheaperPortalsHalveThePrice(int cheap, int cost, int paid)
    {
        // Halving drops the fraction: 75 becomes 37, so 63 of the 100 gold remain.
        Catalogue(3, cheap: cheap);
        Teleport.currentTeleport = Portal();
        Mission.gold = 100;
        Teleport.CreateUnit(ArmySquad(cost));
        Assert.Equal(100 - paid, Mission.gold);
    }

    [Fact]
    public void TheCopyStandsOnThePortalsHexOnThePlayersSideAndIsRecorded()
    {
        Catalogue(3);
        var portal = Portal(4, 7);
        Teleport.currentTeleport = portal;
        var militia = ArmySquad();
        // The template carries a Team of its own, so the copy takes the value one above it and not
        // the race's default.
        militia.gameObject.AddComponent<Team>().team = eTeam.humanEmpire;
        var copy = Teleport.CreateUnit(militia)!;
        Assert.NotSame(militia, copy);
        Assert.True(copy.gameObject.activeSelf);
        Assert.Equal(Battlefield.C(4, 7), Map.World2Cube(copy.transform.position));
        Assert.Equal((eParty.player, eUnitCreateType.teleport), (copy.party, copy.createType));
        Assert.Equal(eTeam.humanEmpire + 1, copy.GetComponentInChildren<Team>()!.team);
        Assert.Equal(1, Teleport.GetTeleportedUnitsCount(eUpgrade.human_Militia));
        // The record is the number of squads followed by one upgrade number for each, with an @
        // after every value.
        Assert.Equal("1@" + (int)eUpgrade.human_Militia + "@", Teleport.GetSaveString());
    }

    [Theory]
    [InlineData(eRace.human, eTeam.humanPlayer)]
    [InlineData(eRace.greenskin, eTeam.goblinPlayer)]
    [InlineData(eRace.dwarf, eTeam.dwarfPlayer)]
    public void AnArmyTemplateWithoutColoursComesInTheColoursOfItsRacesPlayer(eRace race, eTeam colours)
    {
        Catalogue(3);
        Teleport.currentTeleport = Portal(4, 7);
        var squad = ArmySquad();
        // No Team is added to this template, so the race alone decides the colours and the copy
        // must gain the component.
        squad.race = race;
        Assert.Equal(colours, Teleport.CreateUnit(squad)!.GetComponent<Team>()!.team);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    public void ThePortalShowsALightForEachPlaceLeftAndItsGlowWhileAnyIs(int armySize, int lights, bool glow)
    {
        Catalogue(armySize);
        var portal = Portal();
        var fx = new GameObject("Effects").AddComponent<TeleportEffects>();
        // The effects hang below the portal before the frame is stepped, since that frame switches
        // the lights.
        fx.transform.SetParent(portal.transform, false);
        fx.mainEffect = new GameObject("Glow");
        fx.effect = Enumerable.Range(0, Teleport.capacityLimit).Select(i => (GameObject?)new GameObject("Light" + i)).ToList();
        Engine.Engine.StepFrames(1, dt);
        Assert.Equal(lights, fx.effect.Count(e => e!.activeSelf));
        // Counting is not enough: the lit ones must be the first in the list, with no gaps.
        Assert.All(fx.effect.Take(lights), e => Assert.True(e!.activeSelf));
        Assert.Equal(glow, fx.mainEffect.activeSelf);
    }

    [Fact]
    public void WithoutAnOpenPortalNothingIsBroughtIn()
    {
        Catalogue(3);
        // The portal exists but is not made the current one, so CreateUnit returns null before
        // gold or record change.
        Portal();
        Mission.gold = 100;
        Assert.Null(Teleport.CreateUnit(ArmySquad()));
        Assert.Equal((100, 0), (Mission.gold, Teleport.GetAllTeleportedUnitsCount()));
    }

    [Theory]
    [InlineData("2@5@7@", 2)]
    [InlineData("0@", 0)]
    public void TheRecordIsReadAsWritten(string record, int count)
    {
        // Each string must survive reading and writing unchanged; in the first, 2 is the count and
        // 5 and 7 are the squads' types.
        Teleport.LoadFromString(record);
        Assert.Equal(count, Teleport.GetAllTeleportedUnitsCount());
        Assert.Equal(record, Teleport.GetSaveString());
    }

    [Fact]
    public void SquadsPastTheFortySlotsAreKeptAcrossAReload()
    {
        Catalogue(3);
        Skirmish.skirmish = true;
        Teleport.currentTeleport = Portal();
        // 42 squads go far past the capacity of 7, so CreateUnit does not enforce it; a caller has
        // to ask CanTeleport first.
        for (int i = 0; i < 42; i++) Teleport.CreateUnit(ArmySquad());
        Assert.Equal(42, Teleport.GetAllTeleportedUnitsCount());
        var record = Teleport.GetSaveString();
        // The record is emptied in between, so the 42 can only come from the saved string.
        Teleport.LoadFromString("0@");
        Teleport.LoadFromString(record);
        Assert.Equal(42, Teleport.GetTeleportedUnitsCount(eUpgrade.human_Militia));
        Assert.StartsWith("42@", Teleport.GetSaveString());
    }

    [Fact]
    public void APortalPlacedDuringTheMissionKeepsTheSquadsAlreadyRecorded()
    {
        // The record is loaded before the portal is made, so a portal that cleared it on creation
        // would fail here.
        Teleport.LoadFromString("2@5@7@");
        Portal();
        Assert.Equal("2@5@7@", Teleport.GetSaveString());
    }

    [Fact]
    public void ANewMissionStartsWithEveryPlaceFree()
    {
        Teleport.LoadFromString("2@5@7@");
        // Adding a Mission is what empties the record, unlike adding a portal.
        new GameObject("Next mission").AddComponent<Mission>();
        Assert.Equal("0@", Teleport.GetSaveString());
    }

    [Fact]
    public void SixFramesAfterItsStartThePortalsHexCannotBeWalked()
    {
        Portal(3, 3);
        // Ten frames leave a margin over the six the portal waits before it marks its hex.
        Engine.Engine.StepFrames(10, dt);
        Assert.Equal((int)eMapObject.noMove, Map.Get(Battlefield.C(3, 3)));
    }

    [Fact]
    public void ThePortalOnAHexIsFoundAndAPortalOfAMatchPlayerByItsSide()
    {
        var a = Portal(2, 2);
        var b = Portal(8, 8);
        // Only the second portal gets this side, so the lookup must tell the two apart, and an
        // unknown side yields null instead of some other portal.
        b.multiplayerParty = (eParty)21;
        Assert.Same(a, Teleport.FindTeleportAtPoint(Map.CellCentre(Battlefield.C(2, 2))));
        Assert.Null(Teleport.FindTeleportAtPoint(Map.CellCentre(Battlefield.C(5, 5))));
        Assert.Same(b, Teleport.FindTeleportOfMultiplayerParty((eParty)21));
        Assert.Null(Teleport.FindTeleportOfMultiplayerParty((eParty)22));
    }

    [Fact]
    public void ARemoteSquadWhoseTemplateIsMissingIsLoggedAndNotMade()
    {
        // No militia of level 9 can be found; the call logs the type and level and returns null
        // without throwing.
        Assert.Null(Teleport.OnRemoteTeleportCreateUnit((eParty)21, 7, Battlefield.C(1, 1), eUpgrade.human_Militia, 9));
        Assert.Contains(Errors, e => e == "Unit human_Militia lvl 9 not found");
    }

    [Fact]
    public void APressAndReleaseOnThePortalOpensItOnlyWhilePlacesAreLeft()
    {
        Catalogue(1);
        var portal = Portal();
        Engine.Engine.StepFrames(1, dt);
        // The press takes a frame of its own, as the portal must be selected before a release can
        // open it. The input fields are static, so they are put back at the end.
        MUI_Input.hitObject = portal.gameObject;
        Engine.Engine.StepFrames(1, dt);
        Assert.True(portal.selected);
        (MUI_Input.bUp, MUI_Input.hitObjectUp) = (true, portal.gameObject);
        Engine.Engine.StepFrames(1, dt);
        Assert.Same(portal, Teleport.currentTeleport);
        Assert.False(portal.selected);

        // with no place left the release opens nothing
        Teleport.currentTeleport = null;
        // One recorded squad uses up the army size of 1, so no place is left.
        Teleport.LoadFromString("1@5@");
        (MUI_Input.bUp, MUI_Input.hitObject) = (false, portal.gameObject);
        Engine.Engine.StepFrames(1, dt);
        // hitObjectUp still holds the portal from the first release, so only the lack of places
        // keeps it shut.
        MUI_Input.bUp = true;
        Engine.Engine.StepFrames(1, dt);
        Assert.Null(Teleport.currentTeleport);
        (MUI_Input.bUp, MUI_Input.hitObject, MUI_Input.hitObjectUp) = (false, null, null);
    }
}
