namespace Tessarune.Game.Tests.Scenes;

/// <summary>The first battle's frame at its opening zoom, headless, once nothing moves any more.</summary>
public class BattleFrameAllocationTests : GameTest
{
    [Fact]
    public void AFrameWithNothingMovingAllocatesNothing()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(TutorialScene.name);
        // the squads' entry, the camera's first glide, the woods merged and the first collections behind
        Engine.Engine.StepFrames(600, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Engine.StepFrames(600, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 600 frames, {allocated / 600} a frame");
    }
}
