namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// Entering the seven-against-seven battle, headless: its fourteen squads make their figures a few a frame, not all in
/// one, and all of them have their figures and are ready before the first turn is offered.
/// </summary>
public class MeadowEntryTests : GameTest
{
    static int FiguresMade(IEnumerable<Unit> squads) =>
        squads.Sum(u => u.soldier is null ? 0 : u.soldier.Count(f => f is not null));

    [Fact]
    public void TheSquadsMakeTheirFiguresAFewAFrameAndAllBeforeTheFirstTurn()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        var perFrame = new List<int>();
        int made = 0;
        static bool Offered() => FightManager.instance is { newTurnWindow: { activeSelf: true } };
        for (int frame = 0; frame < 600 && !Offered(); frame++)
        {
            Engine.Engine.Step(1f / 60f);
            int now = FiguresMade(EngineObject.FindObjectsOfType<Unit>());
            perFrame.Add(now - made);
            made = now;
        }
        var squads = EngineObject.FindObjectsOfType<Unit>();
        Assert.Equal(14, squads.Length);
        Assert.All(squads, u => Assert.Equal(u.count, FiguresMade(new[] { u })));
        Assert.All(squads, u => Assert.True(u.IsReady(), u.name + " is not ready"));
        Assert.Equal(squads.Sum(u => u.count), made);
        Assert.All(perFrame, n => Assert.InRange(n, 0, Unit.figuresPerFrame));
        Assert.True(perFrame.Count(n => n > 0) >= squads.Sum(u => u.count) / Unit.figuresPerFrame, string.Join(" ", perFrame));
        Assert.True(Offered(), "no first turn offered");
    }
}
