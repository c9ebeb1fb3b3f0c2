/*
 * Checks how FigureParts.Get shares meshes between looks and how it packs a part that contains
 * cloth. A test hands it a key, an object name and a delegate that adds boxes to a FigureMesh,
 * then inspects the returned mesh and cloth flag. Sharing is judged by reference, so instances are
 * compared and not their vertices.
 */
namespace Tessarune.Game.Tests.Battle;

public class FigurePartsTests : GameTest
{
    static Action<FigureMesh> Head(Color skin) => m => m.Box(FigureMesh.plain, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), skin);

    [Fact]
    public void PartsOfTwoLooksThatComeOutTheSameShareOneMeshAndDifferentOnesDoNot()
    {
        var skin = new Color(0.9f, 0.7f, 0.6f);
        var (militia, _) = FigureParts.Get("militia/head", "Figure_head", Head(skin));
        // Only the key differs from the militia's call, so sharing has to rest on what was built.
        var (pikeman, _) = FigureParts.Get("pikeman/head", "Figure_head", Head(skin));
        var (orc, _) = FigureParts.Get("orc/head", "Figure_head", Head(new Color(0.4f, 0.6f, 0.3f)));
        Assert.Same(militia, pikeman);
        Assert.NotSame(militia, orc);
        var (clothed, cloth) = FigureParts.Get("knight/head", "Figure_head", m => m.Box(FigureMesh.cloth, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), skin));
        Assert.True(cloth);
        Assert.NotSame(militia, clothed);
    }
    [Fact]
    public void APartWithClothIsOneSubmeshWhosePlainPiecesAreMarkedAndKeepTheirColour()
    {
        var steel = new Color(0.7f, 0.7f, 0.75f);
        var (mesh, cloth) = FigureParts.Get("knight/arm", "Figure_arm", m =>
        {
            m.Box(FigureMesh.plain, Vector3.Zero, new Vector3(0.1f, 0.4f, 0.1f), steel);
            m.Box(FigureMesh.cloth, new Vector3(0f, 0f, 0.2f), new Vector3(0.3f, 0.3f, 0.02f), FigureMesh.team2);
        });
        Assert.True(cloth);
        Assert.Equal(1, mesh.subMeshCount);
        Assert.Equal(mesh.vertexCount, mesh.GetTriangles(0).Distinct().Count());
        var plain = mesh.colors.Where(c => c.a < 0.5f).ToArray();
        var worn = mesh.colors.Where(c => c.a >= 0.5f).ToArray();
        // One box gives 36 vertices: 6 faces × 2 triangles × 3 corners, none shared.
        Assert.Equal(36, plain.Length);
        Assert.Equal(36, worn.Length);
        // Alpha is the marker: 0 means plain, while red, green and blue keep the steel.
        Assert.All(plain, c => Assert.Equal(new Color(steel.r, steel.g, steel.b, 0f), c));
        Assert.All(worn, c => Assert.Equal(FigureMesh.team2, c));
        Assert.Equal(1f, FigureParts.Cloth.GetFloat("_OwnColors"));
    }
}
