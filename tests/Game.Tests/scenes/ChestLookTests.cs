namespace Tessarune.Game.Tests.Scenes;

/// <summary>The chest as it is built, headless: its boxes of a colour share one material and all share one mesh, so
/// the window draws each colour of both chests (closed and open) as one instanced call.</summary>
public class ChestLookTests : GameTest
{
    [Fact]
    public void TheChestsBoxesShareOneMeshAndAMaterialPerColour()
    {
        var chest = ChestLook.Build(new BattleChest(12, 9, eScroll.fireRain, 1, gold: 50));
        var boxes = chest.transform.parent!.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(13, boxes.Length);
        Assert.Single(boxes.Select(b => b.GetComponent<MeshFilter>()!.sharedMesh).Distinct());
        var paints = boxes.GroupBy(b => b.sharedMaterial).ToDictionary(g => g.Key!.name, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["ChestWood"] = 3, ["ChestBrass"] = 8, ["ChestInside"] = 1, ["ChestGold"] = 1 }, paints);
    }
}
