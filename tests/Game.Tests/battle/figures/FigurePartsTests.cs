namespace Tessarune.Game.Tests.Battle;

public class FigurePartsTests : GameTest
{
    static Action<FigureMesh> Head(Color skin) => m => m.Box(FigureMesh.plain, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), skin);

    [Fact]
    public void PartsOfTwoLooksThatComeOutTheSameShareOneMeshAndDifferentOnesDoNot()
    {
        var skin = new Color(0.9f, 0.7f, 0.6f);
        var (militia, _) = FigureParts.Get("militia/head", "Figure_head", Head(skin));
        var (pikeman, _) = FigureParts.Get("pikeman/head", "Figure_head", Head(skin));
        var (orc, _) = FigureParts.Get("orc/head", "Figure_head", Head(new Color(0.4f, 0.6f, 0.3f)));
        Assert.Same(militia, pikeman);
        Assert.NotSame(militia, orc);
        var (clothed, cloth) = FigureParts.Get("knight/head", "Figure_head", m => m.Box(FigureMesh.cloth, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), skin));
        Assert.True(cloth);
        Assert.NotSame(militia, clothed);
    }
}
