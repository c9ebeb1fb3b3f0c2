/*
 * Plays each skirmish map with the computer moving both sides, and checks the map data and the
 * portal window. Begin sets race, mission, difficulty, seed, hero and army, then loads the map and
 * runs to the new-turn window. In the long test each turn brings squads in through the portals,
 * lets the computer play the player's side and ends the turn, until someone wins or the turn limit
 * is reached. Skirmish, Teleport and Upgrades hold this state statically, so Begin has to come
 * before any turn.
 */
using Xunit.Abstractions;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>The skirmish maps played to their end with the computer on both sides, the army brought in through the portals.</summary>
public sealed class SkirmishSceneTests : GameTest
{
    /// <summary>
    /// Caps the loop so that a battle nobody can win fails with a message and does not run forever.
    /// </summary>
    const int turnLimit = 30;
    readonly ITestOutputHelper output;

    public SkirmishSceneTests(ITestOutputHelper output)
    {
        this.output = output;
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>
    /// Gives the theories one case per map, so a map added to SkirmishScene.maps is tested without
    /// a change here.
    /// </summary>
    public static IEnumerable<object[]> Maps() => SkirmishScene.maps.Select(m => new object[] { m.id });

    void Begin(string id, eRace player, eRace enemy, int difficulty, int seed)
    {
        Player.SetCurrentRace(player);
        Player.SetCurrentMission(id);
        (Skirmish.race, Skirmish.difficulty, Skirmish.seed) = ((int)enemy, difficulty, seed);
        // Needs at least one available hero, which Player.Init in the constructor has to provide;
        // an empty list would throw.
        Skirmish.heroUpgrade = Player.GetAvailableHeroes()[0];
        // a seasoned army: every foot and ranged type of the race at level 2, two squads of each
        foreach (var t in UParam.GetCurrentRaceTeleportOrder().Where(t => t.category != eUpgradeCategory.vehicle))
            if (Upgrades.GetParam(t.upgrade) is { } p && UParam.GetUpgradeRace(t.upgrade) == player)
            {
                p.SetVal(2);
                p.SetUnitsCount(2);
            }
        // Loading comes last, after the skirmish settings and the squad counts are in place for
        // the battle to start from.
        SceneManager.LoadSceneImmediate(id);
        UntilNewTurnWindow();
    }

    /// <summary>Each portal with nobody on its hex brings in the next squad type the army still has at home.</summary>
    static int BringInThroughThePortals()
    {
        // Counts the squads brought in by this one call; the caller adds the calls up over the
        // battle.
        int brought = 0;
        foreach (var portal in Teleport.allTeleports.ToArray())
        {
            // An occupied hex or a refusal from CanTeleport skips this portal only, whereas a null
            // type below ends the loop, since no squad is left for any other portal either.
            if (!Teleport.CanTeleport() || UnitManager.GetUnitAt(Map.World2Cube(portal!.transform.position))) continue;
            var type = UnitLoader.GetAvailablePlayerUnits(null, -1).FirstOrDefault(u => UI_Teleport.GetUnitCount(u) > 0);
            if (type is null) break;
            // CreateUnit is given only the type, so the portal to use has to be set first.
            Teleport.currentTeleport = portal;
            Assert.NotNull(Teleport.CreateUnit(type));
            brought++;
        }
        return brought;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheComputerPlaysBothSidesOfASkirmishToItsEnd(string id)
    {
        Begin(id, eRace.human, eRace.greenskin, 0, 4242);
        Assert.True(Skirmish.skirmish);
        Assert.Equal(12, UnitManager.CountUnits(eParty.enemy));
        Assert.Equal(1, UnitManager.CountUnits(eParty.player));
        int turn = 0, brought = 0;
        while (!UI_Victory.shown && !UI_Victory.IsDefeatVisible() && turn < turnLimit)
        {
            turn++;
            BeginTurn();
            brought += BringInThroughThePortals();
            PlayerSideAsTheComputer();
            // The battle can end during the player's half of the turn, and then there is no turn
            // left to end.
            if (UI_Victory.shown || UI_Victory.IsDefeatVisible()) break;
            EndTurnUntilNextOrEnd();
        }
        // the checks run every three seconds
        Step(60 * 4);
        output.WriteLine($"{id}: {(UI_Victory.IsDefeatVisible() ? "defeat" : "victory")} in turn {Mission.turn}, {brought} squads brought in");
        Assert.True(UI_Victory.shown || UI_Victory.IsDefeatVisible(), id + " had no end after " + turnLimit + " turns");
        // At least four squads must have come in, so a battle decided without the portals does not
        // pass.
        Assert.InRange(brought, 4, Teleport.capacityLimit);
        // back to the mission list the skirmish was chosen from
        Assert.Equal(LoadingLevel.levelMissionsPrefix + eRace.human, EngineObject.FindObjectOfType<LeaveBattleButton>()!.Destination());
        // The game's own count must agree with the squads this test brought in, each counted once.
        Assert.Equal(brought, Teleport.GetAllTeleportedUnitsCount());
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryStartAreaHoldsTheHardArmyAndEveryPortalStandsOnOpenGround(string id)
    {
        var map = SkirmishScene.maps.Single(m => m.id == id);
        // The portal cells are checked against the pixels of the map picture, so no battle has to
        // be loaded.
        var picture = Resources.Load<Texture2D>(map.map)!;
        Assert.Equal(3, map.areas.Length);
        Assert.All(map.areas, a => Assert.True(SkirmishScene.SpawnCells(a, map).Count >= 20, id + ": an area has room for fewer than 20 squads"));
        Assert.All(map.portals, p => Assert.True(picture.GetPixel(p.x, p.y) is { r: >= 0.1f, b: < 0.3f }, id + ": a portal stands on water or rock"));
        // An area names its portals by index into map.portals: with four portals, 0 to 3 are
        // valid.
        Assert.All(map.areas, a => Assert.All(a.portals, i => Assert.InRange(i, 0, map.portals.Length - 1)));
    }

    [Fact]
    public void TheHudsPortalWindowOpensOnAFreePortalInPlaceOfTheHudAndTheTurnsEndClosesIt()
    {
        Begin(SkirmishScene.maps[0].id, eRace.human, eRace.greenskin, 0, 77);
        BeginTurn();
        var free = Teleport.allTeleports.First(p => !UnitManager.GetUnitAt(Map.World2Cube(p!.transform.position)));
        Teleport.currentTeleport = free;
        UI_Teleport.Show();
        Assert.True(UI_Teleport.IsShown());
        Assert.False(UI_Ingame.IsVisible());
        Assert.NotEmpty(UI_Teleport.instance!.buttons);
        // Nothing has been brought in yet, so the whole capacity is still free.
        Assert.Equal(Teleport.capacityLimit, Teleport.GetCapacity());
        FightManager.instance!.EndTurnFromStatic(false);
        Step(2);
        Assert.False(UI_Teleport.IsShown());
        Assert.Empty(log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text));
    }
}
