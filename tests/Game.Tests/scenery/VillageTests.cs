/*
 * Loads three scenes that use the clear look and checks its houses against both the scene's
 * objects and the map's cells, so that a house is seen on the ground and also blocks the cells
 * under it.
 */
namespace Tessarune.Game.Tests.Scenery;

/// <summary>The meadow's hamlet as the battles and the scenery preview dress the map.</summary>
public class VillageTests : GameTest
{
    [Theory]
    [InlineData("sceneryPreview")]
    [InlineData("Tutorial")]
    [InlineData("Rampart")]
    public void EveryHouseStandsOnTheGroundOnTwoCellsNobodyEnters(string scene)
    {
        GameScenes.RegisterAll();
        Player.Init();
        SceneManager.LoadSceneImmediate(scene);
        for (int i = 0; i < 30; i++) Engine.Engine.Step(1f / 60f);
        // Instantiating adds "(Clone)" to a name, which tells placed houses from their templates.
        var houses = EngineObject.FindObjectsOfType<Transform>().Where(t => SceneryLook.clear.houses.Any(h => t.name == h.house + "(Clone)")).ToArray();
        Assert.Equal(SceneryLook.clear.houses.Length, houses.Length);
        foreach (var (name, x, y, _) in SceneryLook.clear.houses)
        {
            Assert.Equal((int)eMapObject.house, Map.Get(x, y));
            var house = houses.Single(h => h.name == name + "(Clone)");
            Assert.Equal(Map.GetH(house.position), house.position.Y, 3);
            Assert.Contains(house.Cast<Transform>(), p => p.GetComponent<MeshFilter>()!.sharedMesh is { vertexCount: > 0 });
        }
        // Counts house cells over the 24 by 24 grid: at two cells a house, ten means five houses,
        // and a stray or overlapping cell would change the total.
        Assert.Equal(10, Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 24).Select(y => Map.Get(x, y))).Count(c => c == (int)eMapObject.house));
        Assert.DoesNotContain(Errors, e => e.Contains("House", StringComparison.Ordinal));
    }
}
