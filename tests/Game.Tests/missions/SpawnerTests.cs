/*
 * Each test builds a small scene of spawners under one manager, runs the manager's work and judges
 * the result by the units copied from the template. Manager() takes a callback that puts spawners
 * under the root or under the reserve wave, so a test lists only positions and ids. Work can be
 * reached through the mission action or called directly. The spawn flag is static and tells about
 * the latest work only, so it is read straight after the call it belongs to.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>Enemy waves: spawners place their squads on free hexes once, a reserve wave waits for its release.</summary>
public class SpawnerTests : ActionTest
{
    static BlockableSpawner Point(GameObject parent, int x, int y, GameObject template, int id = -1)
    {
        var go = new GameObject($"Spawner ({x}, {y})");
        go.transform.SetParent(parent.transform, false);
        go.transform.position = Map.CellCentre(Battlefield.C(x, y));
        var s = go.AddComponent<BlockableSpawner>();
        (s.unitToSpawn, s.setMissionId) = (template, id);
        return s;
    }

    static Cube HexOf(Unit u) => Map.World2Cube(u.transform.position);

    /// <summary>The manager with its spawners, and a reserve wave below it; made as a scene loads them, the manager last.</summary>
    static BlockableSpawnerManager Manager(Action<GameObject, GameObject> spawners)
    {
        var root = new GameObject("Spawners");
        // The root stays inactive until the manager and its specialWaveGO are set, so activation
        // finds the scene complete.
        root.SetActive(false);
        var wave = new GameObject("Special wave");
        wave.transform.SetParent(root.transform, false);
        // The wave is switched off by itself, so activating the root leaves its spawners inactive.
        wave.SetActive(false);
        spawners(root, wave);
        var m = root.AddComponent<BlockableSpawnerManager>();
        m.specialWaveGO = wave;
        root.SetActive(true);
        return m;
    }

    [Fact]
    public void AWaveGoesToTheFreeHexesAsEnemiesWithTheirIdsAndEverySpawnerIsSpent()
    {
        var t = Template();
        var m = Manager((root, _) =>
        {
            Point(root, 7, 7, t, 31);
            Point(root, 8, 7, t);
        });
        Run(Do(eAction.blockableSpawnerManager, go: m.gameObject));
        var copies = Copies();
        Assert.Equal(2, copies.Length);
        Assert.All(copies, c => Assert.Equal(eParty.enemy, c.party));
        Assert.Equal(31, copies.Single(c => HexOf(c) == Battlefield.C(7, 7)).missionID);
        // A spawner without an id hands on its default of -1.
        Assert.Equal(-1, copies.Single(c => HexOf(c) == Battlefield.C(8, 7)).missionID);
        Assert.True(BlockableSpawnerManager.DidUnitSpawnThisTurn());

        // spent: the next work places nothing
        m.Work();
        Assert.Equal(2, Copies().Length);
        Assert.False(BlockableSpawnerManager.DidUnitSpawnThisTurn());
    }

    [Fact]
    public void ASpawnerOnAnOccupiedHexPlacesNothingAndIsSpent()
    {
        var t = Template();
        BlockableSpawner? blocked = null;
        var m = Manager((root, _) => blocked = Point(root, 3, 3, t));
        // The squad must stand there before the work runs, as that is when the hex is tested.
        Battlefield.Squad(3, 3, eParty.player);
        m.Work();
        Assert.Empty(Copies());
        Assert.False(blocked!.gameObject.activeSelf);
        Assert.False(BlockableSpawnerManager.DidUnitSpawnThisTurn());
    }

    [Fact]
    public void TheReserveWaveWaitsForItsReleaseAndThenComesWithTheNextWork()
    {
        var t = Template();
        var m = Manager((root, wave) =>
        {
            Point(root, 7, 7, t);
            Point(wave, 5, 10, t);
        });
        // The spawner in the inactive wave is counted too, though the first work places one copy
        // only.
        Assert.Equal(2, m.blockableSpawners.Length);
        m.Work();
        Assert.Single(Copies());
        BlockableSpawnerManager.ActivateSpecialWave();
        m.Work();
        // Single also proves that the spent spawner at (7, 7) added no second copy elsewhere.
        Assert.Equal(Battlefield.C(5, 10), HexOf(Copies().Single(c => HexOf(c) != Battlefield.C(7, 7))));
        Assert.True(BlockableSpawnerManager.DidUnitSpawnThisTurn());
    }

    [Fact]
    public void WithoutAManagerNothingSpawnedAndNoWaveIsReleased()
    {
        // With no manager in the scene the static call must pass without an exception.
        BlockableSpawnerManager.ActivateSpecialWave();
        Assert.False(BlockableSpawnerManager.DidUnitSpawnThisTurn());
    }
}
